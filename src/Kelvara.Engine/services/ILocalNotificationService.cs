namespace Kelvara.Engine.Services;

/// <summary>Schedules notifications that the desktop shows later, even after the game has been closed and started again.</summary>
public interface ILocalNotificationService
{
    /// <summary>Schedules <paramref name="notification"/>, replacing a pending one with the same identifier.</summary>
    void Schedule(LocalNotification notification);
}
