namespace Kelvara.Engine.Services;

/// <summary>One line written to the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
