/*
 * Plays house ads through the ads manager and records which reward events a player's actions
 * raise. Start must come first in a test: it registers the ad service with a chosen fill rate,
 * loads the manager on top of it and subscribes to the events. Tests then wait for an ad to be
 * ready, show it, and close it by clicking its button.
 */
using Kelvara.Engine.Services;
using Kelvara.Game.Scenes;

namespace Kelvara.Game.Tests.Ads;

/// <summary>The ads manager over our own ad service, as a player meets it.</summary>
public sealed class HouseAdsFlowTests
{
    private readonly TestGame _game = new TestGame();
    private readonly List<string> _events = new();
    private readonly Action _complited;
    private readonly Action _incomplited;

    public HouseAdsFlowTests()
    {
        _complited = () => _events.Add("complited");
        _incomplited = () => _events.Add("incomplited");
    }

    private void Start(float fillRate)
    {
        // A fill rate of 1 answers each load with an ad and 0 answers none. The other values fix
        // the times that the waits below are chosen around.
        var settings = PlatformServices.AdSdkSettingsOf(_game.Runtime) with { FillRate = fillRate, LoadLatencySeconds = 0.5f, RewardedSeconds = 5f };
        _game.Runtime.SetService<IAdMediationSdk>(new HouseAdsSdk(_game.Runtime, settings, new Random(3)));
        _game.Load("Menu", _ => AdsLayout.AdsManager());
        ZeltAdsManager.IncentivizedComplited += _complited;
        ZeltAdsManager.IncentivizedIncomplited += _incomplited;
    }

    [Fact]
    public void A_rewarded_house_ad_closed_early_pays_nothing_and_one_watched_to_the_end_pays_then_closes()
    {
        Start(fillRate: 1f);
        Assert.True(_game.Host.RunUntil(() => ZeltAdsManager.IsAvailableRewarded, 120));

        ZeltAdsManager.Instance!.ShowRewarded();
        // Two of the five seconds, so the ad is closed before the reward is due.
        _game.Host.RunSeconds(2);
        _game.Host.Click("HouseAd/CloseButton");
        Assert.Equal(["incomplited"], _events);

        Assert.True(_game.Host.RunUntil(() => ZeltAdsManager.IsAvailableRewarded, 120));
        ZeltAdsManager.Instance.ShowRewarded();
        _game.Host.RunSeconds(5.2);
        _game.Host.Click("HouseAd/CloseButton");
        // "incomplited" is raised by closing, not by failing to finish, so it also follows
        // "complited" when the ad was watched to the end.
        Assert.Equal(["incomplited", "complited", "incomplited"], _events);
    }

    [Fact]
    public void With_no_fill_the_manager_keeps_retrying_and_a_show_request_pays_nothing()
    {
        Start(fillRate: 0f);
        // Long enough for several retries, which come three seconds apart.
        _game.Host.RunSeconds(10);
        Assert.False(ZeltAdsManager.IsAvailableRewarded);

        ZeltAdsManager.Instance!.ShowRewarded();
        _game.Host.RunSeconds(1);

        Assert.Null(_game.Runtime.Find("HouseAd"));
        Assert.Empty(_events);
    }

    [Fact]
    public void A_rewarded_house_ad_plays_on_while_a_popup_has_stopped_game_time()
    {
        Start(fillRate: 1f);
        Assert.True(_game.Host.RunUntil(() => ZeltAdsManager.IsAvailableRewarded, 120));
        // Stopped only once an ad is ready. The reward is still paid after 5.2 seconds, so the ad
        // counts its time apart from the game's.
        _game.Runtime.Time.TimeScale = 0f;
        ZeltAdsManager.Instance!.ShowRewarded();
        _game.Host.RunSeconds(5.2);
        _game.Host.Click("HouseAd/CloseButton");
        Assert.Equal(["complited", "incomplited"], _events);
    }
}
