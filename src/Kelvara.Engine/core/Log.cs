namespace Kelvara.Engine.Core;

/// <summary>The engine's one logger; hosts choose its sinks, tests capture what their own code logs.</summary>
/// <remarks>
/// A <see cref="LogCapture"/> sees the lines logged by the code flow that opened it (and by tasks it started), so tests
/// running in parallel do not see each other's lines.
/// </remarks>
public static class Log
{
    private static readonly Lock s_lock = new();
    private static ILogSink[] s_sinks = [];
    private static readonly AsyncLocal<LogCapture?> s_capture = new();

    public static void AddSink(ILogSink sink)
    {
        lock (s_lock) s_sinks = [.. s_sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_lock) s_sinks = s_sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>Starts capturing the lines this code flow logs; dispose to stop.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(s_capture.Value);
        s_capture.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture)
    {
        if (s_capture.Value == capture) s_capture.Value = capture.Outer;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string where) => Write(LogLevel.Error, $"{e.GetType().Name} {where}: {e.Message}\n{e.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message ?? string.Empty);
        for (var c = s_capture.Value; c is not null; c = c.Outer) c.Add(entry);
        foreach (var sink in s_sinks)
        {
            try
            {
                sink.Write(entry);
            }
            catch (IOException)
            {
                // A full disk or a closed console must not take the game down with it.
            }
        }
    }
}
