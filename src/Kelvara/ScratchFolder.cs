namespace Kelvara;

/// <summary>A temporary data folder for one run, removed afterwards.</summary>
internal sealed class ScratchFolder : IDisposable
{
    public ScratchFolder() => Path = Directory.CreateTempSubdirectory("kelvara-race-").FullName;

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A log file still open on a slow file system; the system's temp cleaning takes it.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
