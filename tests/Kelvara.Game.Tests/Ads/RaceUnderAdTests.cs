/*
 * Covers a running race with house ads and checks that intro, countdown, clock, car and rewards
 * wait until the ad is closed. StartWithAds registers the ad service, starts the race, adds the
 * manager and returns once both kinds of ad are ready. The tests then end the race, open an ad
 * from the lose or win popup, let time pass and compare the race's state before and after closing
 * it.
 */
using Kelvara.Engine.Services;
using Kelvara.Game.Scenes;
using Kelvara.Game.Tests.Race;

namespace Kelvara.Game.Tests.Ads;

/// <summary>A race covered by an advertisement stands still until the advertisement is closed.</summary>
public sealed class RaceUnderAdTests : IDisposable
{
    private readonly RaceTestGame _race = new();

    public void Dispose() => _race.Dispose();

    private void StartWithAds()
    {
        var settings = PlatformServices.AdSdkSettingsOf(_race.Runtime) with { FillRate = 1f, LoadLatencySeconds = 0.5f, RewardedSeconds = 5f, InterstitialSkipSeconds = 3f };
        _race.Runtime.SetService<IAdMediationSdk>(new HouseAdsSdk(_race.Runtime, settings, new Random(5)));
        _race.Start();
        AdsLayout.AdsManager();
        // The restart test needs an interstitial and the win test a rewarded ad, so both must be
        // loaded before the race is played.
        Assert.True(_race.Host.RunUntil(() => ZeltAdsManager.IsAvailableInterstitial && ZeltAdsManager.IsAvailableRewarded, 600));
    }

    /// <summary>
    /// Looked up anew at each use, so it is null as soon as the ad is gone.
    /// </summary>
    private HouseAdOverlay? Ad => _race.Runtime.FindObjectOfType<HouseAdOverlay>();

    [Fact]
    public void A_restart_behind_its_interstitial_waits_with_intro_countdown_and_clock_until_the_ad_is_closed()
    {
        StartWithAds();
        _race.RunToGo();
        _race.Manager.Lose();
        Assert.True(_race.RunToEnd(5));
        _race.Host.Frame();
        var lost = _race.Manager;

        _race.Hud.losePopup!.restartButton!.Click();
        // The restart replaces the manager. Comparing with the old one, and waiting for the
        // player's car, makes sure that the new race is the one examined.
        Assert.True(_race.Host.RunUntil(() => GameManager.Instance is { IsAlive: true } g && g != lost && g.currentPlayerCar is not null, 600));
        Assert.NotNull(Ad);
        var limit = MissionManager.Instance!.currentMission!.timeLimit;

        // Longer than the seven seconds or so from intro to start, so a race running on behind the
        // ad would have begun by now.
        _race.Host.RunSeconds(12);
        Assert.NotNull(Ad);
        Assert.False(_race.Manager.Go);
        Assert.False(_race.Hud._countdownLabel!.GameObject.ActiveSelf);
        Assert.Equal(limit, TimeModeManager.Instance!.Timer);
        Assert.InRange(_race.Player.Controller!.speed, 0f, 0.5f);
        Assert.True(_race.Runtime.Time.Held);

        _race.Host.Click(HouseAdOverlay.RootName + "/CloseButton");
        Assert.Null(Ad);
        Assert.False(_race.Runtime.Time.Held);
        // Unscaled time is used for measuring because game time was held under the ad.
        var closedAt = _race.Runtime.Time.UnscaledTimeSinceStart;
        _race.RunToGo();
        // Two seconds to the countdown, then "3", "2", "1", "GO!" a second apart and the start a second after.
        Assert.InRange(_race.Runtime.Time.UnscaledTimeSinceStart - closedAt, 6.9, 7.2);
        // Compared to one decimal only, since the clock may already have begun to run when RunToGo
        // returns.
        Assert.Equal(limit, TimeModeManager.Instance!.Timer, 1);
    }

    [Fact]
    public void A_rewarded_ad_from_the_win_screen_keeps_the_race_still_and_leaves_the_screen_holding_it()
    {
        StartWithAds();
        _race.RunToGo();
        _race.Manager.Win();
        Assert.True(_race.RunToEnd(5));
        _race.Host.Frame();
        var win = _race.Hud.winPopup!;
        var timer = TimeModeManager.Instance!.Timer;
        var position = _race.Player.Transform.Position;
        var gold = StaticData.Gold;

        win.doubleRewardButton!.Click();
        Assert.NotNull(Ad);
        // Past the five seconds of the rewarded ad, so closing it pays.
        _race.Host.RunSeconds(5.5);
        Assert.True(_race.Runtime.Time.Stopped);
        _race.Host.Click(HouseAdOverlay.RootName + "/CloseButton");
        _race.Host.RunSeconds(3);

        Assert.Null(Ad);
        // Closing the ad lifts only the ad's own hold. The win screen's stop, a time scale of 0,
        // has to remain, so three seconds later neither clock nor car has moved.
        Assert.Equal(0f, _race.Runtime.Time.TimeScale);
        Assert.Equal(timer, TimeModeManager.Instance.Timer);
        Assert.Equal(position, _race.Player.Transform.Position);
        // gold was read after the win, so the ad adds the reward exactly once more.
        Assert.Equal(gold + win.Reward, StaticData.Gold);
    }
}
