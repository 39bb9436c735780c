/*
 * Checks the ads manager against a recording ad service: start-up order, reloads, events, the fake
 * ad layer, banners and survival across scenes. Manager loads a scene containing one, and
 * Initialised goes on to complete the service's initialisation and clear the recorded calls. From
 * there a test plays the service's part by invoking its callbacks by hand, then compares the calls
 * and the event names collected by Listen. The events and the current instance are static, so the
 * order of listening and creating matters.
 */
using Kelvara.Engine.Services;
using Kelvara.Game.Scenes;

namespace Kelvara.Game.Tests.Ads;

public sealed class ZeltAdsManagerTests
{
    private const string Inter = "kelvara-interstitial";
    private const string Rew = "kelvara-rewarded";

    private readonly TestGame _game = new TestGame();
    private readonly List<string> _events = new();
    private readonly Action _complited;
    private readonly Action _incomplited;
    private readonly Action _interstitial;

    public ZeltAdsManagerTests()
    {
        _complited = () => _events.Add("complited");
        _incomplited = () => _events.Add("incomplited");
        _interstitial = () => _events.Add("interstitial");
    }

    private RecordingAdSdk Sdk => _game.Ads;

    /// <summary>
    /// On return the manager has already started, so its start-up calls are in Sdk.Calls. The
    /// recording service does not finish initialising by itself; a test has to call
    /// CompleteInitialization.
    /// </summary>
    private ZeltAdsManager Manager(bool useMediation = true, bool debugAds = false, bool needBanner = false)
    {
        ZeltAdsManager? manager = null;
        _game.Load("Menu", _ => manager = AdsLayout.AdsManager(useMediation, debugAds, needBanner));
        return manager!;
    }

    /// <summary>
    /// Completing the initialisation is what registers the callbacks in Sdk.Rewarded and
    /// Sdk.Interstitial, so tests that invoke them start here. The first loads are cleared away,
    /// and later counts start from zero.
    /// </summary>
    private ZeltAdsManager Initialised()
    {
        var manager = Manager();
        Sdk.CompleteInitialization();
        Sdk.ClearCalls();
        return manager;
    }

    /// <summary>
    /// The events are static, so this works before any manager exists.
    /// </summary>
    private void Listen()
    {
        ZeltAdsManager.IncentivizedComplited += _complited;
        ZeltAdsManager.IncentivizedIncomplited += _incomplited;
        ZeltAdsManager.InterstitialCompleted += _interstitial;
    }

    [Fact]
    public void Start_passes_the_build_key_and_initialisation_sets_up_interstitials_then_rewarded()
    {
        Manager();
        // The key is recorded by its length only, and its value is compared separately.
        Assert.Equal(["SetInitializationCallback", $"SetSdkKey {AdSdkKey.Length}", "Initialize"], Sdk.Calls);
        Assert.Equal(PlatformServices.AdSdkSettingsOf(_game.Runtime).SdkKey, Sdk.SdkKey);

        Sdk.CompleteInitialization();

        // Skips the three start-up calls checked above. Callbacks are set before each first load,
        // so that no result can arrive unheard.
        Assert.Equal(["SetInterstitialCallbacks", $"LoadInterstitial {Inter}", "SetRewardedCallbacks", $"LoadRewarded {Rew}"], Sdk.Calls.Skip(3));
    }

    [Theory]
    [InlineData("")]
    [InlineData("too-short")]
    [InlineData("0123456789012345678901234567890123456789012345678901234567890123456789012345678901234.")]
    public void A_build_key_of_the_wrong_form_leaves_the_service_unstarted_and_is_not_logged(string key)
    {
        // Must come before Manager, because the key is read when the manager starts.
        _game.Runtime.SetService(new AdSdkSettings { SdkKey = key });
        using var capture = Log.Capture();
        Manager();
        Assert.Empty(Sdk.Calls);
        Assert.True(capture.ContainsPart("advertisements stay off"));
        if (key.Length > 0) Assert.False(capture.ContainsPart(key));
    }

    [Fact]
    public void Without_the_mediation_service_nothing_ever_loads_but_shows_still_reach_it()
    {
        var manager = Manager(useMediation: false);
        manager.LoadRewardAdsTest();
        manager.LoadInterstitialAdsTest();
        // Longer than the three-second retry, so a load that was merely postponed would be
        // recorded too.
        _game.Host.RunSeconds(5);
        Assert.Empty(Sdk.Calls);

        manager.ShowRewarded();
        manager.ShowInterstitial();
        Assert.Equal([$"ShowRewarded {Rew}", $"ShowInterstitial {Inter}"], Sdk.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_load_is_retried_after_three_seconds_of_game_time_without_limit(bool rewarded)
    {
        Initialised();
        var load = rewarded ? $"LoadRewarded {Rew}" : $"LoadInterstitial {Inter}";
        // Each round fails the previous load by hand. In round 2, for example, one load is on
        // record after 2.9 seconds and two after 3.1. Three rounds with the same wait show that it
        // does not grow.
        for (var attempt = 1; attempt <= 3; attempt++)
        {
            if (rewarded) Sdk.Rewarded!.LoadFailed!(Rew, AdErrorCodes.NoFill);
            else Sdk.Interstitial!.LoadFailed!(Inter, AdErrorCodes.NoFill);
            _game.Host.RunSeconds(2.9);
            Assert.Equal(attempt - 1, Sdk.Count(load));
            _game.Host.RunSeconds(0.2);
            Assert.Equal(attempt, Sdk.Count(load));
        }
    }

    [Fact]
    public void A_retry_waits_while_game_time_stands_still()
    {
        Initialised();
        _game.Runtime.Time.TimeScale = 0f;
        Sdk.Rewarded!.LoadFailed!(Rew, AdErrorCodes.NoFill);
        // The ten seconds pass for the host only. The retry's wait has not advanced, so it still
        // takes its full three seconds once the time scale is back at 1.
        _game.Host.RunSeconds(10);
        Assert.Empty(Sdk.Calls);
        _game.Runtime.Time.TimeScale = 1f;
        _game.Host.RunSeconds(3.1);
        Assert.Equal([$"LoadRewarded {Rew}"], Sdk.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_display_failure_reloads_at_once(bool rewarded)
    {
        Initialised();
        if (rewarded) Sdk.Rewarded!.DisplayFailed!(Rew, AdErrorCodes.NotReady);
        else Sdk.Interstitial!.DisplayFailed!(Inter, AdErrorCodes.NotReady);
        // No time is run before this check: unlike a failed load, a failed display has no wait.
        Assert.Equal([rewarded ? $"LoadRewarded {Rew}" : $"LoadInterstitial {Inter}"], Sdk.Calls);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_raises_both_events_in_the_order_reported_and_loads_twice()
    {
        Initialised();
        Listen();
        Sdk.Rewarded!.Displayed!(Rew);
        Sdk.Rewarded.RewardReceived!(Rew, new AdReward("gold", 1));
        Sdk.Rewarded.Hidden!(Rew);
        Assert.Equal(["complited", "incomplited"], _events);
        // The reward and the closing each ask for a load, hence two. Being displayed asks for
        // none.
        Assert.Equal(2, Sdk.Count($"LoadRewarded {Rew}"));
    }

    [Fact]
    public void A_rewarded_ad_closed_early_raises_only_the_closed_event()
    {
        Initialised();
        Listen();
        Sdk.Rewarded!.Displayed!(Rew);
        Sdk.Rewarded.Hidden!(Rew);
        Assert.Equal(["incomplited"], _events);
        // Only the closing asks for a load here, so there is one, against two when the reward was
        // received as well.
        Assert.Equal(1, Sdk.Count($"LoadRewarded {Rew}"));
    }

    [Fact]
    public void A_closed_interstitial_raises_its_event_and_loads_again()
    {
        Initialised();
        Listen();
        Sdk.Interstitial!.Hidden!(Inter);
        Assert.Equal(["interstitial"], _events);
        Assert.Equal([$"LoadInterstitial {Inter}"], Sdk.Calls);
    }

    [Fact]
    public void Every_handler_registered_runs_whoever_asked_for_the_advertisement()
    {
        Initialised();
        var second = 0;
        void Second() => second++;
        Listen();
        ZeltAdsManager.IncentivizedComplited += Second;
        Sdk.Rewarded!.RewardReceived!(Rew, new AdReward("gold", 1));
        ZeltAdsManager.IncentivizedComplited -= Second;
        // Repeated after Second has unsubscribed: the handler from Listen runs twice in all,
        // Second only once.
        Sdk.Rewarded.RewardReceived!(Rew, new AdReward("gold", 1));
        Assert.Equal(["complited", "complited"], _events);
        Assert.Equal(1, second);
    }

    [Fact]
    public void A_throwing_handler_does_not_stop_the_reload()
    {
        Initialised();
        void Faulty() => throw new InvalidOperationException("payer broke");
        ZeltAdsManager.IncentivizedComplited += Faulty;
        // The exception reaches whoever invoked the callback, yet the load is on record. The
        // reload therefore must not depend on the handlers returning normally.
        Assert.Throws<InvalidOperationException>(() => Sdk.Rewarded!.RewardReceived!(Rew, new AdReward("gold", 1)));
        Assert.Equal([$"LoadRewarded {Rew}"], Sdk.Calls);
    }

    [Fact]
    public void Callbacks_without_handlers_only_reload()
    {
        // Listen is left out on purpose: raising an event that nobody has subscribed to must not
        // fail, and the reloads go on as usual.
        Initialised();
        Sdk.Rewarded!.RewardReceived!(Rew, new AdReward("gold", 1));
        Sdk.Rewarded.Hidden!(Rew);
        Sdk.Interstitial!.Hidden!(Inter);
        Assert.Equal([$"LoadRewarded {Rew}", $"LoadRewarded {Rew}", $"LoadInterstitial {Inter}"], Sdk.Calls);
    }

    [Theory]
    [InlineData(true, "Incentivized")]
    [InlineData(false, "Interstitial")]
    public void The_fake_advertisement_shows_its_message_and_closing_it_raises_only_the_interstitial_event(bool rewarded, string message)
    {
        var manager = Manager(debugAds: true);
        // Has to follow Manager here, because creating a manager raises the interstitial event
        // itself and would add an extra entry.
        Listen();
        Assert.False(manager.adCanvasGO!.ActiveSelf);

        if (rewarded) manager.ShowRewarded();
        else manager.ShowInterstitial();
        Assert.Equal(message, _game.Host.TextOf("ZeltAdsManager/AdCanvas/FakeMessageText"));
        var gameTime = _game.Runtime.Time.TimeSinceStart;
        // The fake ad stays up until it is closed, and game time stands still meanwhile. Only host
        // time passes in these ten seconds.
        _game.Host.RunSeconds(10);
        Assert.True(manager.adCanvasGO.ActiveInHierarchy);
        Assert.Equal(gameTime, _game.Runtime.Time.TimeSinceStart);

        _game.Host.Click("ZeltAdsManager/AdCanvas/CloseButton");

        // Holds for the rewarded case too: closing the fake ad raises neither of the rewarded
        // events, so it pays nothing.
        Assert.Equal(["interstitial"], _events);
        Assert.False(manager.adCanvasGO.ActiveSelf);
        _game.Host.RunSeconds(1);
        Assert.True(_game.Runtime.Time.TimeSinceStart > gameTime);
        // The start-up calls are on record as usual, so only calls that show something are ruled
        // out.
        Assert.DoesNotContain(Sdk.Calls, c => c.StartsWith("Show", StringComparison.Ordinal));
    }

    [Fact]
    public void Creating_the_manager_hides_the_fake_layer_and_tells_those_already_listening()
    {
        // Here the listener comes first, to catch the event raised when the new manager hides its
        // fake layer.
        Listen();
        Manager(debugAds: true);
        Assert.Equal(["interstitial"], _events);
    }

    [Fact]
    public void A_manager_without_the_fake_layer_logs_it_and_still_works()
    {
        using var capture = Log.Capture();
        ZeltAdsManager? manager = null;
        // The component is added to a bare object instead of through AdsLayout, so it has no
        // AdCanvas child to find.
        _game.Load("Bare", _ => manager = new Kelvara.Engine.Core.GameObject("Ads").AddComponent<ZeltAdsManager>());
        Assert.True(capture.ContainsPart("no child \"AdCanvas\""));
        // Debug mode sends the request to the fake layer. With none there, ShowRewarded must still
        // return without throwing.
        manager!.isDebugAds = true;
        manager.ShowRewarded();
        Assert.Same(manager, ZeltAdsManager.Instance);
    }

    [Fact]
    public void A_second_manager_brought_by_a_later_scene_destroys_itself_and_the_first_survives()
    {
        var first = Manager();
        ZeltAdsManager? second = null;
        _game.Load("Map1", _ => second = AdsLayout.AdsManager());
        // Gives the second manager time to be destroyed.
        _game.Host.RunFrames(2);

        Assert.False(second!.IsAlive);
        Assert.True(first.IsAlive);
        Assert.Same(first, ZeltAdsManager.Instance);
        Assert.True(first.GameObject.SurvivesSceneChanges);
        // Counted over both scenes, so the second manager did not start the service again before
        // it went.
        Assert.Equal(1, Sdk.Count("Initialize"));
    }

    [Fact]
    public void Without_a_banner_wanted_showing_one_does_nothing()
    {
        Manager(needBanner: false).ShowBanner();
        Sdk.ClearCalls();
        // Outlasts the two-second wait of a wanted banner, so a late one would be caught.
        _game.Host.RunSeconds(5);
        Assert.Empty(Sdk.Calls);
    }

    [Fact]
    public void A_wanted_banner_is_created_and_shown_two_seconds_later_and_hiding_destroys_it()
    {
        var manager = Manager(needBanner: true);
        Sdk.ClearCalls();
        manager.ShowBanner();
        // Just short of the two seconds. The next 0.2 make 2.1 and bring both calls together.
        _game.Host.RunSeconds(1.9);
        Assert.Empty(Sdk.Calls);
        _game.Host.RunSeconds(0.2);
        Assert.Equal(["CreateBanner kelvara-banner BottomCenter", "ShowBanner kelvara-banner"], Sdk.Calls);

        manager.HideBanner();
        // Hiding destroys the banner instead of only making it invisible, so the last call
        // recorded is the destruction.
        Assert.Equal("DestroyBanner kelvara-banner", Sdk.Calls[^1]);
    }

    [Fact]
    public void Availability_is_what_the_service_reports_for_the_managers_units()
    {
        // Asked before any manager exists, where the answer has to be false and not an error.
        Assert.False(ZeltAdsManager.IsAvailableRewarded);
        Manager();
        Assert.False(ZeltAdsManager.IsAvailableRewarded);
        Sdk.ReadyUnits.Add(Rew);
        Assert.True(ZeltAdsManager.IsAvailableRewarded);
        // Each kind looks at its own unit, so a ready rewarded ad says nothing about
        // interstitials.
        Assert.False(ZeltAdsManager.IsAvailableInterstitial);
        Sdk.ReadyUnits.Add(Inter);
        Assert.True(ZeltAdsManager.IsAvailableInterstitial);
    }
}
