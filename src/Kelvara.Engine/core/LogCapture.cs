/*
 * Collects log entries for one code flow, linked to the capture that was current when it opened.
 * Log.Write adds each entry to the whole chain, so an outer capture also sees what an inner one
 * records.
 */
namespace Kelvara.Engine.Core;

/// <summary>The log lines of one code flow, for tests to assert.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly Lock _lock = new();

    internal LogCapture(LogCapture? outer) => Outer = outer;

    internal LogCapture? Outer { get; }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            // Returns a copy, so callers can enumerate it while other threads add entries.
            lock (_lock) return _entries.ToArray();
        }
    }

    public IReadOnlyList<string> Messages => Entries.Select(e => e.Message).ToArray();

    public bool Contains(string message) => Entries.Any(e => e.Message == message);

    public bool ContainsPart(string part) => Entries.Any(e => e.Message.Contains(part, StringComparison.Ordinal));

    internal void Add(LogEntry entry)
    {
        lock (_lock) _entries.Add(entry);
    }

    public void Dispose() => Log.EndCapture(this);
}
