using System.Diagnostics;

namespace Kelvara.Engine.Services;

/// <summary>Replaces files so that a crash mid-write leaves either the old or the new content, never a torn mix.</summary>
public static class AtomicFile
{
    /// <summary>Writes to a temporary file in the same folder, flushes it to disk, renames it over the target and syncs the folder.</summary>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, TempPrefix(path) + Environment.ProcessId + TempSuffix);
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

    /// <summary>Deletes the temporary files that writers of <paramref name="path"/> left when they died mid-write; returns how many.</summary>
    /// <remarks>A file whose writer still runs is left alone: it may be renaming it into place right now.</remarks>
    public static int RemoveStaleTemporaryFiles(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var prefix = TempPrefix(path);
        var removed = 0;
        try
        {
            foreach (var temp in Directory.EnumerateFiles(folder, prefix + "*" + TempSuffix))
            {
                var name = Path.GetFileName(temp);
                if (!int.TryParse(name.AsSpan(prefix.Length, name.Length - prefix.Length - TempSuffix.Length), out var pid) || IsRunning(pid)) continue;
                if (TryDelete(temp)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed has nothing we could remove either.
        }
        return removed;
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

    private const string TempSuffix = ".tmp";

    private static string TempPrefix(string path) => "." + Path.GetFileName(path) + ".";

    /// <summary>True while a process of that id runs (this one included).</summary>
    internal static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(pid);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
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

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
