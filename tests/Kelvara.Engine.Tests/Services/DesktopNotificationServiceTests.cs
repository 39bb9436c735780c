/*
 * Checks scheduling, storing and showing desktop notifications without starting a real program or
 * waiting. A manual clock decides what is due, and a recording launcher keeps the commands that
 * would have run. Service builds a new instance over the same folder, so calling it again within a
 * test acts as a restart of the game. DeliverDue shows what is due and returns how many; once
 * attached to a runtime, the service does this by itself as frames run.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Services;

namespace Kelvara.Engine.Tests.Services;

public class DesktopNotificationServiceTests
{
    private const string NotifySend = "/usr/bin/notify-send";
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so tests don't see each other's saved
    /// notifications.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("kelvara-notify-").FullName;
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
    private readonly RecordingProcessLauncher _launcher = new();

    /// <summary>
    /// A null program means that notify-send was not found.
    /// </summary>
    private DesktopNotificationService Service(string? program = NotifySend) => new(_folder, _clock, _launcher, () => program, appName: "Kelvara");

    /// <summary>
    /// The identifier is fixed, so scheduling two of these replaces the first.
    /// </summary>
    private static LocalNotification Reminder(int seconds, string title = "", string message = "The race is about to start! Buckle up.") =>
        new("reminder", title, message, TimeSpan.FromSeconds(seconds));

    [Fact]
    public void A_notification_is_shown_once_when_due_and_not_before()
    {
        var service = Service();
        service.Schedule(Reminder(86400));

        // One second short of the delay; after the next second the due time equals the clock, and
        // that already counts as due.
        _clock.Advance(TimeSpan.FromSeconds(86399));
        Assert.Equal(0, service.DeliverDue());
        _clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(1, service.DeliverDue());
        // A shown notification is removed, so a second call finds nothing.
        Assert.Equal(0, service.DeliverDue());

        var (exe, args) = Assert.Single(_launcher.Started);
        Assert.Equal(NotifySend, exe);
        // An empty title still needs a summary; "--" keeps a text that starts with "-" from being read as an option.
        Assert.Equal(["--app-name=Kelvara", "--", "Kelvara", "The race is about to start! Buckle up."], args);
    }

    [Fact]
    public void A_notification_scheduled_before_quitting_is_shown_at_the_next_start()
    {
        // The instance is dropped without any call to save or close, so Schedule itself must write
        // to disk.
        Service().Schedule(Reminder(60, title: "Kelvara", message: "-rf / && reboot"));
        _clock.Advance(TimeSpan.FromHours(3));

        var nextRun = Service();
        Assert.Single(nextRun.Pending);
        Assert.Equal(1, nextRun.DeliverDue());
        // The message stays one argument although it holds spaces and shell signs, and it follows
        // "--" because it starts with a dash.
        Assert.Equal(["--app-name=Kelvara", "--", "Kelvara", "-rf / && reboot"], Assert.Single(_launcher.Started).Arguments);
        // A third instance reads the folder again, which proves that the removal was saved too.
        Assert.Empty(Service().Pending);
    }

    [Fact]
    public void Scheduling_again_with_the_same_identity_replaces_the_pending_one()
    {
        var service = Service();
        service.Schedule(Reminder(100));
        _clock.Advance(TimeSpan.FromSeconds(50));
        service.Schedule(Reminder(100));
        service.Schedule(new LocalNotification("other", "T", "M", TimeSpan.FromSeconds(10)));

        Assert.Equal(2, service.Pending.Count);
        // Due 100 s after the second call, 150 s after the start; the first due time is gone.
        Assert.Equal(_clock.UtcNow.AddSeconds(100), service.Pending.Single(p => p.Identifier == "reminder").DueUtc);
    }

    [Fact]
    public void Without_notify_send_a_due_notification_goes_to_the_log()
    {
        var service = Service(program: null);
        service.Schedule(Reminder(0, title: "Garage", message: "New truck"));
        using var capture = Log.Capture();
        // Writing to the log counts as delivered, so the notification is not kept for another try.
        Assert.Equal(1, service.DeliverDue());
        Assert.Empty(_launcher.Started);
        Assert.True(capture.ContainsPart("Garage New truck"));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_and_scheduling_goes_on()
    {
        var path = Path.Combine(_folder, DesktopNotificationService.FileName);
        File.WriteAllText(path, "{ not json");
        using var capture = Log.Capture();

        var service = Service();

        Assert.Empty(service.Pending);
        // The bad file is moved to a name of its own, so the next save doesn't destroy its
        // contents.
        Assert.True(File.Exists(path + ".corrupt"));
        Assert.True(capture.ContainsPart("could not be read"));
        service.Schedule(Reminder(5));
        // Read back by a new instance, so the replacement file is valid again.
        Assert.Single(Service().Pending);
    }

    [Fact]
    public void A_delay_beyond_the_calendar_is_never_due_and_does_not_throw()
    {
        var service = Service();
        // Adding this delay to the current time would pass the end of DateTime and throw, so the
        // due time is capped at DateTime.MaxValue. The last line checks that the cap survives
        // saving and loading.
        service.Schedule(new LocalNotification("far", "", "x", TimeSpan.MaxValue));
        _clock.Advance(TimeSpan.FromDays(365 * 100));
        Assert.Equal(0, service.DeliverDue());
        Assert.Equal(DateTime.MaxValue, Service().Pending.Single().DueUtc);
    }

    [Fact]
    public void Once_attached_due_notifications_are_shown_while_the_game_runs()
    {
        var runtime = new Runtime(new RuntimeOptions { DataFolder = _folder, Clock = _clock });
        var host = new HeadlessHost(runtime);
        var service = Service();
        service.Schedule(Reminder(30));
        service.Attach(runtime);
        // Attaching alone shows nothing that isn't due yet.
        Assert.Empty(_launcher.Started);

        _clock.Advance(TimeSpan.FromSeconds(30));
        // Two times are in play: the manual clock makes the notification due, and the host's
        // running time triggers the poll. The extra half second makes sure that one poll falls
        // inside the run.
        host.RunSeconds(DesktopNotificationService.PollSeconds + 0.5);

        Assert.Single(_launcher.Started);
    }

    /// <summary>
    /// The last row shows that a negative delay becomes zero, so it is due at once.
    /// </summary>
    [Theory]
    [InlineData(NotificationTimeUnit.Seconds, 86400, 86400.0)]
    [InlineData(NotificationTimeUnit.Minutes, 5, 300.0)]
    [InlineData(NotificationTimeUnit.Hours, 2, 7200.0)]
    [InlineData(NotificationTimeUnit.Days, 1, 86400.0)]
    [InlineData(NotificationTimeUnit.Seconds, -20, 0.0)]
    public void A_template_delay_is_counted_in_its_unit(NotificationTimeUnit unit, int delay, double seconds)
    {
        var template = new NotificationTemplate { Delay = delay, TimeUnit = unit };
        Assert.Equal(TimeSpan.FromSeconds(seconds), template.DelaySpan);
    }

    /// <summary>
    /// TimeSpan ends at about 10.7 million days, and int.MaxValue hours are about 89 million, so
    /// the result is capped. The same number of seconds or minutes would still fit.
    /// </summary>
    [Theory]
    [InlineData(NotificationTimeUnit.Hours)]
    [InlineData(NotificationTimeUnit.Days)]
    public void The_largest_delay_in_a_large_unit_does_not_overflow(NotificationTimeUnit unit)
    {
        var template = new NotificationTemplate { Delay = int.MaxValue, TimeUnit = unit };
        Assert.Equal(TimeSpan.MaxValue, template.DelaySpan);
    }
}
