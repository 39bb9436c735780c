namespace Kelvara.Engine.Services.Bundles;

/// <summary>A loaded bundle: its name, its scene paths and their data, until it is unloaded.</summary>
public sealed class AssetBundle
{
    private BundleArchive? _archive;

    internal AssetBundle(BundleArchive archive, string file)
    {
        _archive = archive;
        Name = archive.Manifest.bundleName;
        File = file;
        _scenePaths = archive.Manifest.scenes.Select(s => s.path).ToArray();
    }

    private readonly string[] _scenePaths;

    public string Name { get; }

    /// <summary>The file it was read from.</summary>
    public string File { get; }

    public bool IsUnloaded => _archive is null;

    /// <summary>The scene paths in the manifest's order; empty once unloaded.</summary>
    public string[] GetAllScenePaths() => _archive is null ? [] : (string[])_scenePaths.Clone();

    /// <summary>The data of the scene at <paramref name="path"/>, or null when this bundle (still loaded) has none.</summary>
    public byte[]? SceneData(string path)
    {
        var scene = _archive?.Manifest.scenes.FirstOrDefault(s => s.path == path);
        return scene is null ? null : _archive!.Entry(scene.data);
    }

    /// <summary>The bytes of any entry of the bundle's archive, or null (also once unloaded).</summary>
    public byte[]? Entry(string entryName) => _archive?.Entry(entryName);

    /// <summary>Lets the bundle go. What was taken from it stays; <paramref name="unloadAllLoadedObjects"/> is accepted for the callers' sake only.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        _archive = null;
        Unloaded?.Invoke(this);
    }

    internal event Action<AssetBundle>? Unloaded;
}
