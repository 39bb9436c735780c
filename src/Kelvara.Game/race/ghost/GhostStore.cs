using Kelvara.Engine.Core;
using Kelvara.Engine.Services;

namespace Kelvara.Game.Race.Ghost;

/// <summary>The ghosts of the best times, one file per map, level and category in the data folder's "ghosts".</summary>
/// <remarks>
/// A file that cannot be read, or that is damaged, truncated, too large or made for another level, is ignored with a log
/// line and left in place: the next best time replaces it.
/// </remarks>
public sealed class GhostStore
{
    public const string FolderName = "ghosts";

    public GhostStore(string dataFolder) => Folder = Path.Combine(Path.GetFullPath(dataFolder), FolderName);

    public string Folder { get; }

    public string PathFor(GhostKey key)
    {
        var path = Path.GetFullPath(Path.Combine(Folder, key.FileName));
        // The name comes from checked enums; this only guards against a future change to how it is built.
        if (Path.GetDirectoryName(path) != Folder) throw new InvalidOperationException($"ghost path {path} leaves {Folder}");
        return path;
    }

    /// <summary>Keeps <paramref name="run"/> as the ghost of its level, replacing the file atomically; false (and a log line) when it cannot.</summary>
    /// <remarks>A ghost is an extra: failing to keep one must not disturb the end of the race, nor the old file.</remarks>
    public bool Save(GhostRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var path = PathFor(run.Key);
        try
        {
            AtomicFile.Write(path, GhostFormat.Write(run));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ghost {path} could not be written: {e.Message}.");
            return false;
        }
    }

    /// <summary>The stored ghost of <paramref name="key"/>, or null when there is none or it cannot be used.</summary>
    public GhostRun? Load(GhostKey key)
    {
        var path = PathFor(key);
        if (Directory.Exists(path))
        {
            Log.Warning($"Ghost {path} is ignored: it is a folder, not a file.");
            return null;
        }
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(path, GhostFormat.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"Ghost {path} is ignored: {e.Message}.");
            return null;
        }
        var run = GhostFormat.TryRead(bytes, out var reason);
        if (run is null)
        {
            Log.Warning($"Ghost {path} is ignored: {reason}.");
            return null;
        }
        if (run.Key != key)
        {
            Log.Warning($"Ghost {path} is ignored: it belongs to {run.Key.FileName}.");
            return null;
        }
        return run;
    }
}
