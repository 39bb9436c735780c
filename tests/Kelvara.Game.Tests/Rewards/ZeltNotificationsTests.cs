/*
 * Follows a reminder from the Zelt_Notifications object in a scene to the service that schedules
 * or shows it. Most tests read what the test game's recording service was given; the last two use
 * DesktopNotificationService with a process launcher that only records. Time is the manual clock
 * shared by the game and the services, so a day passes by advancing it.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Game.Scenes;

namespace Kelvara.Game.Tests.Rewards;

public sealed class ZeltNotificationsTests
{
    private const string Reminder = "The race is about to start! Buckle up.";
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
    private readonly TestGame _game;

    public ZeltNotificationsTests() => _game = new TestGame(clock: _clock);

    /// <summary>
    /// The object is built inside the load callback, so it belongs to the freshly loaded menu; the
    /// local carries it out.
    /// </summary>
    private Zelt_Notifications Front()
    {
        Zelt_Notifications? front = null;
        _game.Load("Menu", _ => front = MenuLinksLayout.Notifications());
        return front!;
    }

    [Fact]
    public void The_reminder_is_scheduled_with_its_texts_and_a_delay_in_seconds()
    {
        Front().SendNotification("", Reminder, 86400);
        var n = Assert.Single(_game.Notifications.Scheduled);
        Assert.Equal(("", Reminder, TimeSpan.FromHours(24)), (n.Title, n.Message, n.Delay));
    }

    [Fact]
    public void The_designer_can_count_the_delay_in_another_unit()
    {
        var front = Front();
        front.notification.TimeUnit = NotificationTimeUnit.Minutes;
        front.SendNotification("Kelvara", "Back to the mud", 90);
        Assert.Equal(TimeSpan.FromMinutes(90), Assert.Single(_game.Notifications.Scheduled).Delay);
    }

    [Fact]
    public void Every_send_keeps_the_one_identity_of_the_template()
    {
        var front = Front();
        front.SendNotification("", Reminder, 86400);
        front.SendNotification("", Reminder, 86400);
        // Two sends may leave one or two entries in the list; either way they must share a single
        // identifier.
        Assert.Single(_game.Notifications.Scheduled.Select(n => n.Identifier).Distinct());
    }

    [Fact]
    public void A_second_front_in_a_later_scene_destroys_itself_and_the_first_stays()
    {
        var first = Front();
        Zelt_Notifications? second = null;
        _game.Load("Map1", _ => second = MenuLinksLayout.Notifications());
        // The duplicate is checked after a frame has run, not straight after the load.
        _game.Host.Frame();
        Assert.False(second!.IsAlive);
        Assert.True(first.IsAlive);
        Assert.Same(first, Zelt_Notifications.instance);
        Assert.True(first.GameObject.SurvivesSceneChanges);
    }

    [Fact]
    public void On_the_desktop_the_reminder_is_shown_by_notify_send_a_day_later_while_the_game_runs()
    {
        var launcher = new RecordingProcessLauncher();
        var desktop = new DesktopNotificationService(_game.Runtime.App.DataFolder, _clock, launcher, () => "/usr/bin/notify-send");
        desktop.Attach(_game.Runtime);
        // The desktop service replaces the recording one before the front is built and sends.
        _game.Runtime.SetService<ILocalNotificationService>(desktop);

        Front().SendNotification("", Reminder, 86400);
        _clock.Advance(TimeSpan.FromHours(23));
        // The clock stands at 23 of 24 hours here, so frames run but nothing may start; the next
        // hour makes the reminder due.
        _game.Host.RunSeconds(20);
        Assert.Empty(launcher.Started);

        _clock.Advance(TimeSpan.FromHours(1));
        _game.Host.RunSeconds(20);
        Assert.Equal(Reminder, Assert.Single(launcher.Started).Arguments[^1]);
    }

    [Fact]
    public void A_reminder_that_fell_due_while_the_game_was_closed_is_delivered_when_the_front_is_created()
    {
        var folder = Directory.CreateTempSubdirectory("kelvara-next-start-").FullName;
        // This service stands for the earlier run: it leaves the reminder in the folder, due after
        // 24 hours, and the clock then moves 30.
        new DesktopNotificationService(folder, _clock, new RecordingProcessLauncher()).Schedule(new LocalNotification("reminder", "", Reminder, TimeSpan.FromHours(24)));
        _clock.Advance(TimeSpan.FromHours(30));

        var game = new TestGame(clock: _clock, dataFolder: folder, recordNotifications: false);
        game.Load("Menu", _ => MenuLinksLayout.Notifications());

        // A fresh service on the same folder reads what is still stored there; an empty list means
        // the new game took the overdue reminder out.
        Assert.Empty(new DesktopNotificationService(folder, _clock, new RecordingProcessLauncher()).Pending);
    }
}
