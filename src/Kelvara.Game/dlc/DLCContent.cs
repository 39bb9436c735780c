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

    private (long Length, DateTime Written, bool Matches)? _verdict;

    /// <summary>True when the file's SHA-256 is the configured one, or none is configured.</summary>
    /// <remarks>The verdict is kept for the file's size and modification time, so the same file is hashed once.</remarks>
    public bool MatchesSha256()
    {
        if (Sha256.Length == 0) return true;
        var file = new FileInfo(path);
        if (!file.Exists) return false;
        var (length, written) = (file.Length, file.LastWriteTimeUtc);
        if (_verdict is { } known && known.Length == length && known.Written == written) return known.Matches;
        var hash = DLCManager.HashOf(path);
        if (hash is null) return false;
        _verdict = (length, written, string.Equals(hash, Sha256, StringComparison.OrdinalIgnoreCase));
        return _verdict.Value.Matches;
    }

    public bool IsLoaded => AssetBundle is { IsUnloaded: false };
}
