namespace Kelvara;

/// <summary>Makes sure the data folder exists before anything opens files in it, and finds out whether it can be written.</summary>
internal static class DataFolderCheck
{
    /// <summary>Creates <paramref name="folder"/> if needed; null with the reason when it is no usable folder.</summary>
    /// <returns>True when files can be written there, false when the folder exists but is read-only.</returns>
    public static bool? Prepare(string folder, out string? problem)
    {
        problem = null;
        if (File.Exists(folder))
        {
            problem = "it is a file, not a folder";
            return null;
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"it cannot be created ({e.Message.TrimEnd('.')})";
            return null;
        }
        return CanWrite(folder);
    }

    private static bool CanWrite(string folder)
    {
        var probe = Path.Combine(folder, $".kelvara-write-test-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
