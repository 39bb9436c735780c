/*
 * Drives a HouseAdsSdk inside a headless engine host and checks its callbacks, its timing and the
 * overlay it puts on screen. The Sdk helper builds the service and points its callbacks at a
 * shared journal of text lines, so comparing one list proves both what happened and in which
 * order. Loads and countdowns advance while a test runs the host, so a load is followed by a run
 * slightly longer than its latency. Where set-up leaves lines behind, the journal is cleared
 * before the step under test.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Services;
using Kelvara.Engine.Ui;

namespace Kelvara.Engine.Tests.Services;

public class HouseAdsSdkTests
{
    private const string Unit = "unit";
    /// <summary>
    /// Built from AdSdkKey.Length so that the key keeps passing the validity check if the required
    /// length changes.
    /// </summary>
    private static readonly string s_key = new('k', AdSdkKey.Length);

    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    /// <summary>
    /// With the defaults a load is filled and answers after one second. The fixed random seed
    /// repeats the same fill decisions from run to run. Passing initialize as false gives a service
    /// that has its callbacks but neither a key nor a call to Initialize.
    /// </summary>
    private HouseAdsSdk Sdk(float fillRate = 1f, float latency = 1f, bool initialize = true, string? key = null)
    {
        var sdk = new HouseAdsSdk(_host.Runtime, new AdSdkSettings
        {
            FillRate = fillRate,
            LoadLatencySeconds = latency,
            RewardedSeconds = 5f,
            InterstitialSkipSeconds = 3f,
            Creatives = [new HouseAdCreative { Title = "MONSTER TRUCKS", Caption = "Try one" }],
        }, new Random(7));
        sdk.SetInitializationCallback(_ => _journal.Add("initialised"));
        sdk.SetRewardedCallbacks(new RewardedAdCallbacks
        {
            Loaded = u => _journal.Add("rewarded loaded " + u),
            LoadFailed = (u, c) => _journal.Add($"rewarded load failed {u} {c}"),
            DisplayFailed = (u, c) => _journal.Add($"rewarded display failed {u} {c}"),
            Displayed = u => _journal.Add("rewarded displayed " + u),
            Hidden = u => _journal.Add("rewarded hidden " + u),
            RewardReceived = (u, r) => _journal.Add($"reward {u} {r.Amount}"),
        });
        // Displayed is left unset here, so putting an interstitial on screen adds no line. Tests
        // rely on this when they expect an empty journal while one is showing.
        sdk.SetInterstitialCallbacks(new InterstitialAdCallbacks
        {
            Loaded = u => _journal.Add("interstitial loaded " + u),
            LoadFailed = (u, c) => _journal.Add($"interstitial load failed {u} {c}"),
            DisplayFailed = (u, c) => _journal.Add($"interstitial display failed {u} {c}"),
            Hidden = u => _journal.Add("interstitial hidden " + u),
        });
        if (initialize)
        {
            sdk.SetSdkKey(key ?? s_key);
            sdk.Initialize();
            // The initialisation callback has been made by the end of this frame, so a caller that
            // clears the journal next will not find a late "initialised" in it.
            _host.Frame();
        }
        return sdk;
    }

    /// <summary>
    /// Runs 1.1 seconds to get past the default latency of 1 second, then empties the journal, so
    /// that a test starts with a ready ad and no lines from the set-up.
    /// </summary>
    private HouseAdsSdk LoadedRewarded()
    {
        var sdk = Sdk();
        sdk.LoadRewarded(Unit);
        _host.RunSeconds(1.1);
        Assert.True(sdk.IsRewardedReady(Unit));
        _journal.Clear();
        return sdk;
    }

    [Fact]
    public void Initialisation_with_a_valid_key_calls_back_once()
    {
        var sdk = Sdk();
        // The helper has already initialised the service, so this is the second call. The three
        // further frames give a repeated callback time to show up.
        sdk.Initialize();
        _host.RunFrames(3);
        Assert.Equal(["initialised"], _journal);
        Assert.True(sdk.IsInitialized);
    }

    [Fact]
    public void A_malformed_key_keeps_the_service_off_and_is_not_logged()
    {
        var badKey = new string('k', 85) + "!";
        // Capture has to start before the helper runs, because the key is handed over and rejected
        // in there.
        using var capture = Log.Capture();
        var sdk = Sdk(key: badKey);
        _host.RunFrames(3);
        Assert.False(sdk.IsInitialized);
        Assert.DoesNotContain("initialised", _journal);
        Assert.True(capture.ContainsPart("key is not valid"));
        // The log must say that the key is bad without repeating the key itself.
        Assert.False(capture.ContainsPart(badKey));
    }

    [Fact]
    public void Loading_before_initialisation_fails()
    {
        var sdk = Sdk(initialize: false);
        sdk.LoadRewarded(Unit);
        // The failure comes through the callback with an error code, not as an exception, and has
        // arrived by the end of one frame.
        _host.Frame();
        Assert.Equal([$"rewarded load failed {Unit} {AdErrorCodes.NotInitialized}"], _journal);
    }

    [Fact]
    public void A_load_answers_after_the_latency_in_real_time_even_when_game_time_stands_still()
    {
        var sdk = Sdk(latency: 1f);
        _journal.Clear();
        // A scale of 0 stops game time, so a latency counted on the game clock would never run out
        // and the load would stay unanswered.
        _host.Runtime.Time.TimeScale = 0f;
        sdk.LoadInterstitial(Unit);
        // A second load of a unit that is still loading must not produce a second answer: the
        // journal below holds exactly one line.
        sdk.LoadInterstitial(Unit);
        // The answer is pinned between two points: 0.9 seconds is short of the 1 second latency,
        // and 0.9 + 0.2 = 1.1 is past it.
        _host.RunSeconds(0.9);
        Assert.Empty(_journal);
        Assert.False(sdk.IsInterstitialReady(Unit));
        _host.RunSeconds(0.2);
        Assert.Equal([$"interstitial loaded {Unit}"], _journal);
        Assert.True(sdk.IsInterstitialReady(Unit));
        // Readiness is kept apart for the two kinds of ad, even though both use the same unit
        // name.
        Assert.False(sdk.IsRewardedReady(Unit));
    }

    [Fact]
    public void With_no_fill_every_load_fails_and_nothing_is_ready()
    {
        var sdk = Sdk(fillRate: 0f, latency: 0.5f);
        _journal.Clear();
        sdk.LoadRewarded(Unit);
        _host.RunSeconds(0.6);
        Assert.Equal([$"rewarded load failed {Unit} {AdErrorCodes.NoFill}"], _journal);
        Assert.False(sdk.IsRewardedReady(Unit));
    }

    [Fact]
    public void A_partial_fill_rate_gives_both_outcomes()
    {
        var sdk = Sdk(fillRate: 0.5f, latency: 0.1f);
        // Each load needs its own unit, because repeated loads of one pending unit share an
        // answer. At a rate of 0.5, forty independent draws would all agree with a chance of only
        // 2 × 0.5^40.
        for (var i = 0; i < 40; i++)
        {
            sdk.LoadRewarded("u" + i);
        }
        _host.RunSeconds(0.2);
        Assert.Contains(_journal, j => j.StartsWith("rewarded loaded", StringComparison.Ordinal));
        Assert.Contains(_journal, j => j.StartsWith("rewarded load failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Showing_what_is_not_loaded_reports_a_display_failure()
    {
        var sdk = Sdk();
        _journal.Clear();
        sdk.ShowRewarded(Unit);
        sdk.ShowInterstitial(Unit);
        // No frame has run since the two calls, so both failures must be reported from within the
        // show calls themselves.
        Assert.Equal([$"rewarded display failed {Unit} {AdErrorCodes.NotReady}", $"interstitial display failed {Unit} {AdErrorCodes.NotReady}"], _journal);
        Assert.Null(sdk.Showing);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_reports_displayed_reward_then_hidden()
    {
        var sdk = LoadedRewarded();
        sdk.ShowRewarded(Unit);
        // Readiness ends with the show call, before any frame has run.
        Assert.False(sdk.IsRewardedReady(Unit));
        // After 4.5 of the 5 seconds, 0.5 remain. The label rounds up to "Reward in 1", and no
        // reward may be in the journal yet.
        _host.RunSeconds(4.5);
        Assert.Equal([$"rewarded displayed {Unit}"], _journal);
        Assert.Equal("Reward in 1", _host.TextOf("HouseAd/Countdown"));

        // Brings the total to 5.5 seconds, past the 5 needed. The reward is then earned, but the
        // ad stays up until it is closed, so "hidden" comes last.
        _host.RunSeconds(1);
        Assert.Equal("Reward earned", _host.TextOf("HouseAd/Countdown"));
        _host.Click("HouseAd/CloseButton");

        Assert.Equal([$"rewarded displayed {Unit}", $"reward {Unit} 1", $"rewarded hidden {Unit}"], _journal);
        Assert.Null(_host.Runtime.Find(HouseAdOverlay.RootName));
    }

    [Fact]
    public void A_rewarded_ad_closed_early_pays_nothing()
    {
        var sdk = LoadedRewarded();
        sdk.ShowRewarded(Unit);
        _host.RunSeconds(2);
        _host.Press(Kelvara.Engine.Input.Key.Escape);
        // Closing came after 2 of the 5 seconds. Running 5 more shows that a closed ad does not go
        // on counting towards its reward.
        _host.RunSeconds(5);
        Assert.Equal([$"rewarded displayed {Unit}", $"rewarded hidden {Unit}"], _journal);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_countdown()
    {
        var sdk = Sdk();
        sdk.LoadInterstitial(Unit);
        _host.RunSeconds(1.1);
        _journal.Clear();
        sdk.ShowInterstitial(Unit);
        _host.RunSeconds(1);
        // Only 1 of the 3 seconds has passed, so the click must do nothing and the label must
        // still count the 2 that are left.
        _host.Click("HouseAd/CloseButton");
        Assert.Empty(_journal);
        Assert.Equal("Close in 2", _host.TextOf("HouseAd/Countdown"));

        // The total is now 3.1 seconds, just past the 3 second wait, and the same button works.
        _host.RunSeconds(2.1);
        _host.Click("HouseAd/CloseButton");
        Assert.Equal([$"interstitial hidden {Unit}"], _journal);
    }

    [Fact]
    public void Esc_on_an_interstitial_that_cannot_close_yet_reaches_nothing_beneath_and_closes_it_later()
    {
        var menuRoot = new GameObject("Menu");
        menuRoot.AddComponent<UiRect>().Stretch();
        menuRoot.AddComponent<Canvas>();
        // Returning true reports the key as handled. The journal line reveals any Escape that gets
        // past the ad to the menu.
        menuRoot.AddComponent<UiScreen>().Back = () => { _journal.Add("menu back"); return true; };
        var sdk = Sdk();
        sdk.LoadInterstitial(Unit);
        _host.RunSeconds(1.1);
        _journal.Clear();
        sdk.ShowInterstitial(Unit);
        _host.RunSeconds(1);
        // The ad cannot close after 1 second, yet it must still swallow the key; otherwise "menu
        // back" would appear here.
        _host.Press(Kelvara.Engine.Input.Key.Escape);
        Assert.Empty(_journal);

        _host.RunSeconds(2.1);
        _host.Press(Kelvara.Engine.Input.Key.Escape);
        // The first press closes the ad and the second reaches the menu, so one press never does
        // both.
        _host.Press(Kelvara.Engine.Input.Key.Escape);
        Assert.Equal([$"interstitial hidden {Unit}", "menu back"], _journal);
    }

    [Fact]
    public void The_game_clock_stands_still_while_an_ad_is_on_screen_and_runs_again_once_it_is_closed()
    {
        var sdk = Sdk();
        sdk.LoadInterstitial(Unit);
        _host.RunSeconds(1.1);
        var time = _host.Runtime.Time;

        sdk.ShowInterstitial(Unit);
        var start = time.TimeSinceStart;
        _host.RunSeconds(4);
        Assert.Equal(start, time.TimeSinceStart);
        // The clock is held by something other than TimeScale, which must still read 1, so code
        // that reads or sets the scale is not disturbed by an ad.
        Assert.Equal(1f, time.TimeScale);

        _host.Click("HouseAd/CloseButton");
        _host.RunSeconds(1);
        // Only the second after closing may count. The 4 seconds spent under the ad must not be
        // caught up, which would give about 5.
        Assert.InRange(time.TimeSinceStart - start, 0.95, 1.05);
    }

    [Fact]
    public void The_overlay_blocks_the_game_beneath_it()
    {
        var clicks = 0;
        var canvas = new GameObject("Game");
        canvas.AddComponent<UiRect>().Stretch();
        canvas.AddComponent<Canvas>();
        var buttonObject = new GameObject("Play");
        buttonObject.Transform.SetParent(canvas.Transform, false);
        // The button is stretched over its canvas, so the click lands on it unless the overlay
        // takes it first.
        buttonObject.AddComponent<UiRect>().Stretch();
        buttonObject.AddComponent<Image>();
        buttonObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var sdk = LoadedRewarded();

        sdk.ShowRewarded(Unit);
        _host.Frame();
        _host.Click("Game/Play");

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_second_show_while_one_is_on_screen_fails()
    {
        var sdk = LoadedRewarded();
        sdk.LoadInterstitial(Unit);
        _host.RunSeconds(1.1);
        sdk.ShowRewarded(Unit);
        _journal.Clear();
        // The interstitial has loaded, but it does not count as ready while another ad is on
        // screen. Showing it therefore gives AlreadyShowing, not NotReady.
        Assert.False(sdk.IsInterstitialReady(Unit));
        sdk.ShowInterstitial(Unit);
        Assert.Equal([$"interstitial display failed {Unit} {AdErrorCodes.AlreadyShowing}"], _journal);
    }

    [Fact]
    public void A_banner_is_created_hidden_shown_and_destroyed()
    {
        var sdk = Sdk();
        sdk.CreateBanner("b", BannerPosition.TopRight);
        var banner = sdk.Banner("b");
        Assert.NotNull(banner);
        Assert.False(banner.ActiveSelf);
        // TopRight gives a minimum anchor of x 1 and y 0, so y 0 is the top edge in this UI.
        Assert.Equal(new System.Numerics.Vector2(1f, 0f), banner.Transform.Find("Strip")!.GameObject.GetComponent<UiRect>()!.AnchorMin);

        sdk.ShowBanner("b");
        Assert.True(banner.ActiveInHierarchy);
        sdk.DestroyBanner("b");
        _host.Frame();
        Assert.False(banner.IsAlive);
        Assert.Null(sdk.Banner("b"));
    }

    [Fact]
    public void An_advertisement_on_screen_survives_a_scene_change()
    {
        _host.Runtime.SceneManager.Register("Other", _ => { });
        var sdk = LoadedRewarded();
        sdk.ShowRewarded(Unit);
        // The overlay must not go down with the scene it was opened in, or the ad would vanish
        // without being closed.
        _host.Runtime.SceneManager.LoadScene("Other");
        _host.RunFrames(2);
        Assert.NotNull(sdk.Showing);
    }
}
