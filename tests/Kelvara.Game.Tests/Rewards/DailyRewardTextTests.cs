/*
 * Checks the text lines that print the daily reward's state. Each test opens the menu at a fixed
 * time, 10:00 on 10 March, and builds a line through the Line helper, which then shows one
 * InfoType either once at start or periodically.
 */
using System.Globalization;
using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Zelt.Plugins.DailyReward;
using Zelt.Utils;

namespace Kelvara.Game.Tests.Rewards;

public sealed class DailyRewardTextTests : IDisposable
{
    private readonly RewardsMenu _menu = new(new DateTime(2026, 3, 10, 10, 0, 0));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch, and Dispose can put it back for later tests.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    // The lines use the current culture's general form; the invariant one makes them readable here.
    public DailyRewardTextTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _menu.Dispose();
    }

    [Theory]
    [InlineData(InfoType.Money, "Money 600")]
    [InlineData(InfoType.TimeToReward, "TimeToReward: 14:00:00")]
    [InlineData(InfoType.Now, "Now: 03/10/2026 00:00:00")]
    [InlineData(InfoType.lastDailyReward, "lastDailyReward: 03/10/2026 00:00:00")]
    [InlineData(InfoType.nextDailyReward, "nextDailyReward: 03/11/2026 00:00:00")]
    [InlineData(InfoType.rewardDaysCount, "rewardDaysCount: 4")]
    public void Each_line_shows_its_part_of_the_state(InfoType type, string shown)
    {
        // The reward date is today, so the next one falls at midnight: from 10:00 that leaves the
        // 14:00:00 expected above.
        _menu.StoreStreak(day: 4, daysAgo: 0);
        _menu.Settings.SetInt(DailyRewardScript.MoneyKey, 600);
        _menu.Open();

        Assert.Equal(shown, Line(type, RunType.OnStart).Value);
    }

    [Fact]
    public void The_countdown_keeps_the_moment_of_its_first_read_and_a_periodic_line_follows_the_clock()
    {
        _menu.Open();
        var line = Line(InfoType.TimeToCountdown, RunType.Periodically);
        Assert.Equal("TimeToCountdown: 00:00:00", line.Value);

        // The countdown's target stays at the moment of the first read, so setting the clock back
        // 90 minutes makes the remaining time grow from zero to 01:30:00.
        _menu.Clock.Advance(TimeSpan.FromMinutes(-90));
        _menu.Game.Host.RunSeconds(1.05);

        Assert.Equal("TimeToCountdown: 01:30:00", line.Value);
    }

    private Text Line(InfoType type, RunType run)
    {
        var go = new GameObject(_menu.Runtime, "Info");
        // Kept inactive until the type and run mode are set, so that the component starts with
        // them and not with its defaults.
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        var info = go.AddComponent<DailyRewardText>();
        info.currentType = type;
        info.Run = run;
        go.SetActive(true);
        _menu.Game.Host.Frame();
        return text;
    }
}
