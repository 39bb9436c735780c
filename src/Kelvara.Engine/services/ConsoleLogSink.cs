namespace Kelvara.Engine.Services;

/// <summary>Writes log lines to standard error, so standard output stays for the program's own answers.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock _lock = new();

    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        lock (_lock) Console.Error.WriteLine($"[{entry.Level}] {entry.Message}");
    }
}
