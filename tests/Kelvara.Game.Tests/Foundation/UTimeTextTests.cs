/*
 * Tests UTimeText, which writes the device time or the network time, alone or with its local form,
 * to a text widget. Device time comes from a manual clock in a UTC+3 zone. Network time comes from
 * the INetworkTimeService set in the runtime before the clock is placed: either an SNTP client
 * talking to a local responder or a fake that counts queries. Its answer arrives on a later frame,
 * so tests run frames until the text appears. The culture is fixed for each test and restored in
 * Dispose.
 */
using System.Globalization;
using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Testing;
using Kelvara.Engine.Ui;
using Zelt.Utils;

namespace Kelvara.Game.Tests.Foundation;

public sealed class UTimeTextTests : IDisposable
{
    private static readonly DateTime s_deviceUtc = new(2026, 12, 23, 5, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime s_networkUtc = new(2031, 5, 4, 10, 20, 30, DateTimeKind.Utc);

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the test changes it.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly FoundationHost _game;

    public UTimeTextTests()
    {
        // en-GB: day first and a 24-hour clock, so the expected texts below read plainly.
        CultureInfo.CurrentCulture = new CultureInfo("en-GB");
        _game = new FoundationHost(clock: new ManualClock(s_deviceUtc, TimeSpan.FromHours(3)));
    }

    public void Dispose()
    {
        _game.Dispose();
        CultureInfo.CurrentCulture = _culture;
    }

    private void UseServerAt(int port) => _game.Runtime.SetService<INetworkTimeService>(new SntpTimeService(
        _game.Runtime.MainThread, _game.Runtime.Clock, new SntpOptions { Server = "127.0.0.1", Port = port, Timeout = TimeSpan.FromSeconds(3) }));

    /// <summary>
    /// Sets the mode, the run type and any outside widget before the object becomes active, so the
    /// clock starts with them in place. Without ownWidget the text sits on another object and is
    /// assigned through TimeText.
    /// </summary>
    private (UTimeText Clock, Text Widget) Place(TypeTime type, RunType run = RunType.OnStart, bool ownWidget = true)
    {
        var go = _game.Inactive("Clock");
        var widget = ownWidget ? go.AddComponent<Text>() : new GameObject(_game.Runtime, "Elsewhere").AddComponent<Text>();
        var clock = go.AddComponent<UTimeText>();
        clock.currentType = type;
        clock.Run = run;
        if (!ownWidget) clock.TimeText = widget;
        go.SetActive(true);
        return (clock, widget);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Local_mode_shows_the_device_time_in_its_own_zone_on_the_assigned_or_own_widget(bool ownWidget)
    {
        var (_, widget) = Place(TypeTime.local, ownWidget: ownWidget);
        _game.Host.Frame();

        // 05:00 UTC plus the clock's three hours gives 08:00.
        Assert.Equal("Local time = 23/12/2026 08:00:00", widget.Value);
    }

    [Fact]
    public void Internet_mode_shows_the_time_from_the_server()
    {
        using var server = new SntpResponder(s_networkUtc);
        UseServerAt(server.Port);
        var (_, widget) = Place(TypeTime.internet);

        _game.FramesUntil(() => widget.Value.Length > 0);

        Assert.Equal("Network time (UTC+0) = 04/05/2031 10:20:30", widget.Value);
    }

    [Fact]
    public void All_mode_shows_the_server_time_and_its_local_form_and_logs_the_connection()
    {
        using var server = new SntpResponder(s_networkUtc);
        UseServerAt(server.Port);
        using var log = Log.Capture();
        var (_, widget) = Place(TypeTime.all);

        // The text and the log entry are waited for together, so the assertions do not depend on
        // which comes first.
        _game.FramesUntil(() => widget.Value.Length > 0 && log.ContainsPart("Connection: "));

        // 10:20:30 UTC plus three hours is 13:20:30 in the device's zone.
        Assert.Equal("Network time (UTC+0) = 04/05/2031 10:20:30\nTo local time = 04/05/2031 13:20:30", widget.Value);
        Assert.Contains("Connection: True", log.Messages);
    }

    [Theory]
    [InlineData(TypeTime.internet)]
    [InlineData(TypeTime.all)]
    public void An_unreachable_server_shows_the_service_error_text(TypeTime type)
    {
        var port = SntpResponder.DeadPort();
        UseServerAt(port);
        using var log = Log.Capture();
        var (_, widget) = Place(type);

        _game.FramesUntil(() => widget.Value.Length > 0 && (type != TypeTime.all || log.ContainsPart("Connection: ")));

        Assert.Equal($"Network time unavailable: 127.0.0.1:{port} refused the query.", widget.Value);
        if (type == TypeTime.all) Assert.Contains("Connection: False", log.Messages);
    }

    [Fact]
    public void The_answer_arrives_on_a_later_frame_and_a_periodic_clock_asks_again_each_period_without_waiting()
    {
        var fake = new FakeNetworkTimeService(_game.Runtime.MainThread) { Answer = NetworkTimeResult.At(s_networkUtc) };
        _game.Runtime.SetService<INetworkTimeService>(fake);
        var (_, widget) = Place(TypeTime.internet, RunType.Periodically);

        // The first frame sends the query and the second shows its answer. After that, 60 frames
        // bring one more query and 120 bring two, so the totals are 1, 2 and 4.
        _game.Host.Frame();
        Assert.Equal(1, fake.TimeQueries);
        Assert.Equal(string.Empty, widget.Value);
        _game.Host.Frame();
        Assert.Equal("Network time (UTC+0) = 04/05/2031 10:20:30", widget.Value);

        fake.Answer = NetworkTimeResult.At(s_networkUtc.AddSeconds(1));
        _game.Host.RunFrames(60);
        Assert.Equal(2, fake.TimeQueries);
        Assert.Equal("Network time (UTC+0) = 04/05/2031 10:20:31", widget.Value);
        _game.Host.RunFrames(120);
        Assert.Equal(4, fake.TimeQueries);
    }

    [Fact]
    public void An_answer_that_arrives_after_the_clock_is_gone_is_dropped()
    {
        var fake = new FakeNetworkTimeService(_game.Runtime.MainThread) { Answer = NetworkTimeResult.At(s_networkUtc) };
        _game.Runtime.SetService<INetworkTimeService>(fake);
        var (clock, widget) = Place(TypeTime.internet);
        _game.Host.Frame();
        // Only the clock component is destroyed; the widget lives on, so its empty text shows that
        // the late answer was dropped.
        Objects.DestroyImmediate(clock);

        _game.Host.Frame();

        Assert.Equal(string.Empty, widget.Value);
    }

    [Fact]
    public void A_clock_without_any_text_widget_logs_once_and_shows_nothing()
    {
        var go = _game.Inactive("Bare");
        var clock = go.AddComponent<UTimeText>();
        clock.Run = RunType.OnUpdate;
        go.SetActive(true);
        using var log = Log.Capture();

        // The clock runs on each frame, so three frames would give three messages if it did not
        // remember having logged.
        _game.Host.RunFrames(3);

        Assert.Equal(["UTimeText on Bare has no text widget to show the time in."], log.Messages);
    }
}
