using Kelvara.Engine.Core;
using Kelvara.Engine.Services;

/// <summary>Schedules the reminder notification through the desktop's notification service.</summary>
/// <remarks>The first component survives scene changes, so the template keeps one notification identity for the whole run.</remarks>
public sealed class Zelt_Notifications : Behaviour
{
    internal NotificationTemplate notification = new();

    public static Zelt_Notifications? instance { get; private set; }

    protected override void Awake()
    {
        if (instance is not { IsAlive: true } current || current.Runtime != Runtime)
        {
            DontDestroyOnLoad(GameObject);
            instance = this;
            // Creating the service shows what fell due while the game was closed, even when nothing is scheduled now.
            PlatformServices.Notifications(Runtime);
        }
        else if (current != this)
        {
            Destroy(GameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SendNotification(string title, string message, int delay)
    {
        notification.Title = title ?? string.Empty;
        notification.Message = message ?? string.Empty;
        notification.Delay = delay;
        SendNotification();
    }

    public void SendNotification() => notification.Send(PlatformServices.Notifications(Runtime));

    internal static void ResetStatics() => instance = null;
}
