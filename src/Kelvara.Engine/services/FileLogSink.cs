namespace Kelvara.Engine.Services;

/// <summary>Appends log lines to a file under the data folder's logs/ folder.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly Lock _lock = new();
    private bool _closed;

    /// <summary>Opens logs/<paramref name="fileName"/> under <paramref name="dataFolder"/>, creating the folder.</summary>
    public FileLogSink(string dataFolder, string fileName = "kelvara.log")
    {
        var folder = System.IO.Path.Combine(dataFolder, "logs");
        Directory.CreateDirectory(folder);
        Path = System.IO.Path.Combine(folder, System.IO.Path.GetFileName(fileName));
        _writer = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public string Path { get; }

    /// <remarks>A line that reaches a closed sink (another thread took the sink list before its removal) is dropped.</remarks>
    public void Write(LogEntry entry)
    {
        lock (_lock)
        {
            if (!_closed) _writer.WriteLine($"{entry.Level}: {entry.Message}");
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _closed = true;
            _writer.Dispose();
        }
    }
}
