namespace Kelvara.Engine.Services;

/// <summary>A designer-set notification: its identity, texts and delay, sent through a local-notification service.</summary>
public sealed class NotificationTemplate
{
    public string Identifier { get; set; } = "reminder";

    public string Title { get; set; } = string.Empty;

    public string Message { get; set; } = string.Empty;

    /// <summary>The delay in <see cref="TimeUnit"/>s.</summary>
    public int Delay { get; set; }

    public NotificationTimeUnit TimeUnit { get; set; } = NotificationTimeUnit.Seconds;

    /// <summary>The delay as a span; negative delays mean now, delays beyond what a span holds mean never.</summary>
    public TimeSpan DelaySpan
    {
        get
        {
            double unit = TimeUnit switch
            {
                NotificationTimeUnit.Seconds => 1,
                NotificationTimeUnit.Minutes => 60,
                NotificationTimeUnit.Hours => 3600,
                NotificationTimeUnit.Days => 86400,
                _ => throw new ArgumentOutOfRangeException(nameof(TimeUnit)),
            };
            var seconds = Math.Max(0, Delay) * unit;
            return seconds >= TimeSpan.MaxValue.TotalSeconds - 1 ? TimeSpan.MaxValue : TimeSpan.FromSeconds(seconds);
        }
    }

    /// <summary>Schedules this template's notification with <paramref name="service"/>.</summary>
    public void Send(ILocalNotificationService service) => service.Schedule(new LocalNotification(Identifier, Title, Message, DelaySpan));
}
