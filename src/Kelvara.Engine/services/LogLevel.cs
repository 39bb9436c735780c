/*
 * Grades a log entry; FileLogSink writes the member's name before the message.
 */
namespace Kelvara.Engine.Services;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
