namespace Kelvara.Engine.Core;

/// <summary>Receives log lines; sinks may be called from any thread.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}
