namespace Kelvara;

/// <summary>Who this application is on the desktop; the engine and the game learn it from here at boot.</summary>
internal static class AppIdentity
{
    public const string Name = "Kelvara";

    /// <summary>The package name the store and sharing links are built from.</summary>
    public const string Identifier = "com.kelvara.offroad";
}
