namespace Kelvara.Engine.Services;

/// <summary>Replaces files so that a crash mid-write leaves either the old or the new content, never a torn mix.</summary>
public static class AtomicFile
{
    /// <summary>Writes to a temporary file in the same folder, flushes it to disk, renames it over the target and syncs the folder.</summary>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(content);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        SyncFolder(folder);
    }

    /// <summary>Moves an unreadable file aside under a new name, so that nothing the player had is lost; returns the new path.</summary>
    public static string? KeepAside(string path, string suffix = "corrupt")
    {
        if (!File.Exists(path)) return null;
        for (var i = 1; i < 1000; i++)
        {
            var aside = $"{path}.{suffix}{(i == 1 ? "" : "-" + i)}";
            if (File.Exists(aside)) continue;
            File.Move(path, aside);
            return aside;
        }
        return null;
    }

    private static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            using var handle = File.OpenHandle(folder, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, FileOptions.None);
            RandomAccess.FlushToDisk(handle);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Some file systems refuse to open or sync a folder; the rename itself is already in place.
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
