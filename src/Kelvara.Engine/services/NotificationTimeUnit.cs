namespace Kelvara.Engine.Services;

/// <summary>The unit of a notification template's delay.</summary>
public enum NotificationTimeUnit
{
    Seconds,
    Minutes,
    Hours,
    Days,
}
