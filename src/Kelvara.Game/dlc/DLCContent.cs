using Kelvara.Engine.Services.Bundles;

namespace DLCSystem;

/// <summary>One configured bundle at run time: where its file lives and the bundle while it is loaded.</summary>
public sealed class DLCContent
{
    public DLCContent(string name, string path)
    {
        this.name = name;
        this.path = path;
    }

    internal readonly string name;
    internal readonly string path;

    public AssetBundle? AssetBundle;

    public string Name => name;

    public string Path => path;

    /// <summary>The SHA-256 from the configuration, or empty when it gives none.</summary>
    public string Sha256 { get; init; } = "";

    public bool BuiltIn { get; init; }

    public bool IsDownloaded => File.Exists(path);

    public bool IsLoaded => AssetBundle is { IsUnloaded: false };
}
