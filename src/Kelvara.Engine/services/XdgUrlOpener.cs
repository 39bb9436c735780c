namespace Kelvara.Engine.Services;

/// <summary>Opens addresses with xdg-open, the address passed as its only argument.</summary>
/// <remarks>
/// A desktop without a handler for a scheme (market: on most) makes xdg-open fail; that is logged and never an error,
/// because the player can do nothing about it.
/// </remarks>
public sealed class XdgUrlOpener : IUrlOpener
{
    public const string ProgramName = "xdg-open";

    private readonly IProcessLauncher _launcher;
    private readonly Func<string?> _findProgram;

    public XdgUrlOpener(IProcessLauncher launcher, Func<string?>? findProgram = null)
    {
        _launcher = launcher;
        _findProgram = findProgram ?? (() => ExecutableFinder.Find(ProgramName));
    }

    public bool Open(string url)
    {
        if (UrlPolicy.WhyNotOpenable(url) is { } reason)
        {
            Log.Warning($"Address not opened, {reason}: '{url}'");
            return false;
        }
        var program = _findProgram();
        if (program is null)
        {
            Log.Warning($"No {ProgramName} on this desktop; {url} was not opened.");
            return false;
        }
        return _launcher.Start(program, [url], code =>
        {
            if (code != 0) Log.Warning($"The desktop has no application for {url} ({ProgramName} exited with {code}).");
        });
    }
}
