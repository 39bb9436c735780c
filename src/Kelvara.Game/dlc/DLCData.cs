namespace DLCSystem;

/// <summary>One configured bundle: its name, the SHA-256 its file must have, and whether the game carries its own copy.</summary>
public sealed class DLCData
{
    public string name = "";

    /// <summary>Lower-case hex; a download whose bytes hash otherwise is thrown away.</summary>
    public string sha256 = "";

    /// <summary>Installed from the game's own folder rather than downloaded.</summary>
    public bool builtIn;
}
