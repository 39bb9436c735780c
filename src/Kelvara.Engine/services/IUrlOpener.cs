namespace Kelvara.Engine.Services;

/// <summary>Hands an address to the desktop: the browser, the mail program or whatever handles its scheme.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/>; false when it was refused or could not be handed over (the reason is logged).</summary>
    bool Open(string url);
}
