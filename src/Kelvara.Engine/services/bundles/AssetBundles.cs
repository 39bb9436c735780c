using System.Collections;
using Kelvara.Engine.Core;

namespace Kelvara.Engine.Services.Bundles;

/// <summary>Loads bundle files for one runtime and knows the loaded ones, so their scenes can be found by path.</summary>
/// <remarks>
/// A file is read on the main thread a slice per frame (so a load shows its progress and never stalls a frame for
/// long), then checked and opened in memory. A missing or refused file ends the request with no bundle and a log line.
/// </remarks>
public sealed class AssetBundles
{
    /// <summary>Bytes read per frame.</summary>
    public int SliceBytes { get; set; } = 256 * 1024;

    public ArchiveLimits Limits { get; set; } = ArchiveLimits.Default;

    private readonly Runtime _runtime;
    private readonly List<AssetBundle> _loaded = [];

    private AssetBundles(Runtime runtime) => _runtime = runtime;

    /// <summary>The bundle loader of <paramref name="runtime"/>, made on first use.</summary>
    public static AssetBundles Of(Runtime runtime)
    {
        if (runtime.GetService<AssetBundles>() is { } existing) return existing;
        var created = new AssetBundles(runtime);
        runtime.SetService(created);
        return created;
    }

    public IReadOnlyList<AssetBundle> Loaded => _loaded;

    /// <summary>How many bundle files have been read since the start; a test can count re-reads with it.</summary>
    public int FilesRead { get; private set; }

    public AssetBundleCreateRequest LoadFromFileAsync(string path)
    {
        var request = new AssetBundleCreateRequest(path);
        _runtime.Routines.Start(Load(request));
        return request;
    }

    /// <summary>The loaded bundle holding the scene at <paramref name="path"/>, or null when none does.</summary>
    public AssetBundle? FindScene(string path)
    {
        foreach (var bundle in _loaded)
            if (bundle.SceneData(path) is not null) return bundle;
        return null;
    }

    /// <summary>Loads a bundle file at once, for tools and the command line; null, with a log line, when it fails.</summary>
    public AssetBundle? LoadFromFile(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > Limits.MaxTotalBytes)
            {
                Log.Warning($"Bundle {path} refused: the file is {info.Length} bytes, more than {Limits.MaxTotalBytes}.");
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Bundle {path} cannot be read: {e.Message}");
            return null;
        }
        FilesRead++;
        return Open(bytes, path);
    }

    private AssetBundle? Open(byte[] bytes, string path)
    {
        var archive = BundleArchive.Read(bytes, path, Limits);
        if (archive is null) return null;
        var bundle = new AssetBundle(archive, path);
        bundle.Unloaded += b => _loaded.Remove(b);
        _loaded.Add(bundle);
        return bundle;
    }

    private IEnumerator Load(AssetBundleCreateRequest request)
    {
        yield return null;
        byte[] bytes;
        FileStream? file = null;
        try
        {
            file = File.OpenRead(request.Path);
            if (file.Length > Limits.MaxTotalBytes)
            {
                Log.Warning($"Bundle {request.Path} refused: the file is {file.Length} bytes, more than {Limits.MaxTotalBytes}.");
                file.Dispose();
                request.Finish(null);
                yield break;
            }
            bytes = new byte[file.Length];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            file?.Dispose();
            Log.Warning($"Bundle {request.Path} cannot be read: {e.Message}");
            request.Finish(null);
            yield break;
        }
        using (file)
        {
            FilesRead++;
            var offset = 0;
            while (offset < bytes.Length)
            {
                int read;
                try
                {
                    read = file.Read(bytes, offset, Math.Min(SliceBytes, bytes.Length - offset));
                }
                catch (IOException e)
                {
                    Log.Warning($"Bundle {request.Path} cannot be read: {e.Message}");
                    request.Finish(null);
                    yield break;
                }
                if (read == 0) break;
                offset += read;
                request.Progress = 0.9f * offset / bytes.Length;
                if (offset < bytes.Length) yield return null;
            }
        }
        request.Finish(Open(bytes, request.Path));
    }
}
