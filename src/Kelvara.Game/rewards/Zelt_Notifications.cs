using Kelvara.Engine.Core;
using Kelvara.Engine.Services;

/// <summary>Schedules the reminder notification through the desktop's notification service.</summary>
/// <remarks>The first component survives scene changes, so the template keeps one notification identity for the whole run.</remarks>
public sealed class Zelt_Notifications : Behaviour
{
    internal NotificationTemplate notification = new();

    /// <summary>The current runtime's surviving front.</summary>
    public static Zelt_Notifications? instance => Registered<Zelt_Notifications>.Current;

    protected override void Awake()
    {
        if (Registered<Zelt_Notifications>.In(Runtime) is not { IsAlive: true } current)
        {
            DontDestroyOnLoad(GameObject);
            Registered<Zelt_Notifications>.Register(this);
            // Creating the service shows what fell due while the game was closed, even when nothing is scheduled now.
            PlatformServices.Notifications(Runtime);
        }
        else if (current != this)
        {
            Destroy(GameObject);
        }
    }

    protected override void OnDestroy() => Registered<Zelt_Notifications>.Forget(this);

    public void SendNotification(string title, string message, int delay)
    {
        notification.Title = title ?? string.Empty;
        notification.Message = message ?? string.Empty;
        notification.Delay = delay;
        SendNotification();
    }

    public void SendNotification() => notification.Send(PlatformServices.Notifications(Runtime));
}
