using Kelvara.Engine.Services;

namespace Kelvara.Engine.Testing;

/// <summary>A notification service that shows nothing and records what was scheduled.</summary>
public sealed class RecordingNotificationService : ILocalNotificationService
{
    private readonly List<LocalNotification> _scheduled = new();

    public IReadOnlyList<LocalNotification> Scheduled => _scheduled;

    public void Schedule(LocalNotification notification) => _scheduled.Add(notification);
}
