/*
 * Checks the daily reward from the stored streak through the popup to the gold paid and saved. A
 * test usually seeds the streak or finished races first, then opens the menu, which decides
 * whether the popup shows, and finally claims by button, by key or by a direct call. Results are
 * read from the popup, from the gold total and from the settings store through SettingsStoreView.
 * Time comes from the menu's own clock, so days pass only when a test moves it.
 */
using Kelvara.Engine.Services;
using Kelvara.Game.Menu;
using Zelt.Plugins.DailyReward;

namespace Kelvara.Game.Tests.Rewards;

public sealed class DailyRewardTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// menu, which Dispose then releases.
    /// </summary>
    private readonly RewardsMenu _menu = new();

    public void Dispose() => _menu.Dispose();

    private SettingsStoreView Stored => new(_menu.Settings);

    [Fact]
    public void First_start_stores_the_keys_offers_nothing_and_leaves_the_race_counter_at_zero()
    {
        _menu.Open();

        Assert.False(_menu.DailyShown);
        Assert.False(DailyRewardScript.isDailyRewardAvaliable);
        Assert.Equal(_menu.Clock.Now.Date, _menu.Daily.lastDailyReward);
        // The day number starts at 1, not 0, and the first start already counts as today's visit
        // without being a claim.
        Assert.Equal((1, false, 0), (Stored.Day, Stored.Claimed, Stored.RaceCounter));
        Assert.True(_menu.Settings.HasKey(DailyRewardScript.IsDailyRewardClaimedKey));
    }

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, false, 0)]
    [InlineData(2, true, 2)]
    [InlineData(5, true, 5)]
    public void A_new_streak_waits_for_two_finished_races(int races, bool offered, int counterAfter)
    {
        // The races must be finished before the menu opens, because opening evaluates the counter.
        // A single race is not carried over: the row with 1 ends with a stored counter of 0, while
        // 2 and 5 are kept.
        _menu.FinishRaces(races);
        _menu.Open();

        Assert.Equal(offered, _menu.DailyShown);
        Assert.Equal(counterAfter, Stored.RaceCounter);
        // With no popup there is no button to click, so the claim is called directly to show that
        // the claim itself also refuses to pay.
        if (offered) _menu.Click(RewardsMenu.ClaimButton);
        else _menu.Daily.ApplyReward();
        Assert.Equal(offered ? 100 : 0, _menu.Gold);
    }

    [Theory]
    [InlineData(1, 2, 200)]
    [InlineData(2, 1, 100)]
    [InlineData(9, 1, 100)]
    public void After_a_claim_of_day_one_the_next_calendar_day_goes_on_and_a_missed_day_starts_again(int daysLater, int dayOffered, int pays)
    {
        _menu.FinishRaces(2);
        _menu.Open();
        _menu.Click(RewardsMenu.ClaimButton);
        Assert.Equal(100, _menu.Gold);

        // The claim of day one has stored day 2. One day later that day is offered and pays 200;
        // after 2 or 9 days the streak is broken and day 1 pays 100 again.
        _menu.NextDay(daysLater);
        _menu.Open();

        Assert.True(_menu.DailyShown);
        Assert.Equal(pays.ToString(System.Globalization.CultureInfo.InvariantCulture), _menu.DailyUi.DailyCount!.Value);
        _menu.Click(RewardsMenu.ClaimButton);
        Assert.Equal(100 + pays, _menu.Gold);
        Assert.Equal(dayOffered + 1, Stored.Day);
        // The stored money adds up across claims and survives a broken streak: 100 + 200 = 300 in
        // the first row, 100 + 100 = 200 in the others.
        Assert.Equal(100 + pays, Stored.Money);
    }

    [Fact]
    public void A_calendar_day_is_a_local_day_not_twenty_four_hours()
    {
        // 23:30 local; the next claim half an hour later is on the next calendar day.
        using var late = new RewardsMenu(new DateTime(2026, 3, 10, 23, 30, 0));
        late.StoreStreak(day: 2, daysAgo: 0);
        late.Open();
        Assert.False(late.DailyShown);

        // Moves the clock from 23:30 to 00:10 on 11 March. Only 40 minutes have passed, but the
        // date has changed, so day 2 is offered at 2 × 100 = 200.
        late.Clock.Advance(TimeSpan.FromMinutes(40));
        late.Open();

        Assert.True(late.DailyShown);
        Assert.Equal("200", late.DailyUi.DailyCount!.Value);
    }

    [Fact]
    public void A_streak_day_offered_with_the_race_counter_below_two_pays_nothing_and_starts_again_at_day_one()
    {
        // Day 4 is due, since the last reward was yesterday, but one race is below the two that a
        // payout needs. The popup still opens; the claim is what resets the day to 1 and the
        // counter to 0.
        _menu.StoreStreak(day: 4, daysAgo: 1, races: 1);
        _menu.Open();
        Assert.True(_menu.DailyShown);

        _menu.Click(RewardsMenu.ClaimButton);

        Assert.Equal(0, _menu.Gold);
        Assert.Equal((1, 0), (Stored.Day, Stored.RaceCounter));
    }

    [Fact]
    public void Day_seven_pays_seven_hundred_and_the_day_after_starts_again_at_one_hundred()
    {
        _menu.StoreStreak(day: 7, daysAgo: 1);
        _menu.Open();
        Assert.Equal("700", _menu.DailyUi.DailyCount!.Value);
        _menu.Click(RewardsMenu.ClaimButton);
        Assert.Equal(700, _menu.Gold);
        // The store holds the plain next number, 8, while the component has already wrapped to 1.
        // The next claim therefore pays 100, for 800 in total, and stores day 2.
        Assert.Equal(8, _menu.Settings.GetInt(DailyRewardScript.RewardDaysCountKey));
        Assert.Equal(1, _menu.Daily.rewardDaysCount);

        _menu.NextDay();
        _menu.Open();
        _menu.Click(RewardsMenu.ClaimButton);

        Assert.Equal(800, _menu.Gold);
        Assert.Equal(2, Stored.Day);
    }

    [Fact]
    public void On_the_day_of_a_claim_the_popup_stays_closed_and_a_further_claim_pays_nothing()
    {
        _menu.StoreStreak(day: 3, daysAgo: 1);
        _menu.Open();
        _menu.Click(RewardsMenu.ClaimButton);
        Assert.Equal(300, _menu.Gold);

        _menu.Clock.Advance(TimeSpan.FromHours(5));
        _menu.Open();
        Assert.False(_menu.DailyShown);
        // Both calls go round the closed popup, so the gold stays at 300 only if the claim checks
        // for itself that today's reward is taken.
        _menu.Daily.ApplyReward();
        _menu.DailyUi.OnClaimClick();

        Assert.False(_menu.DailyShown);
        Assert.Equal(300, _menu.Gold);
        Assert.Equal(4, Stored.Day);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_clock_set_back_before_the_last_claim_offers_the_reward_only_when_it_was_not_taken(bool claimed, bool offered)
    {
        // A negative daysAgo puts the last reward three days ahead of the clock. The claimed flag
        // then decides: a taken reward stays closed, an untaken one pays day 4's 400.
        _menu.StoreStreak(day: 4, daysAgo: -3, claimed);
        _menu.Open();

        Assert.Equal(offered, _menu.DailyShown);
        _menu.Daily.ApplyReward();
        Assert.Equal(offered ? 400 : 0, _menu.Gold);
    }

    [Fact]
    public void The_popup_of_day_three_lights_three_stars_and_shows_the_amount()
    {
        _menu.StoreStreak(day: 3, daysAgo: 1);
        _menu.Open();

        var stars = _menu.DailyUi.stars;
        Assert.Equal([true, true, true, false, false, false, false], stars.Select(s => s.Enabled));
        // Unlit stars are only disabled images; their parents stay active, so all seven places
        // remain visible.
        Assert.All(stars, s => Assert.True(s.Transform.Parent!.GameObject.ActiveInHierarchy));
        Assert.Equal("CONGRATULATIONS, TODAY YOU HAVE WON 300!", _menu.DailyUi.SubTitle!.Value);
        Assert.Equal("300", _menu.DailyUi.DailyCount!.Value);
        Assert.True(_menu.DailyUi.audioSource!.IsPlaying);
    }

    [Theory]
    [InlineData("DailyRewardSubTitle,HEUTE {0} GEWONNEN", "HEUTE 300 GEWONNEN", false)]
    [InlineData("DailyRewardSubTitle,HEUTE {1} GEWONNEN", "CONGRATULATIONS, TODAY YOU HAVE WON 300!", true)]
    [InlineData("Other,phrase", "CONGRATULATIONS, TODAY YOU HAVE WON 300!", false)]
    public void The_subtitle_takes_the_language_s_format_and_falls_back_to_the_default_when_the_phrase_is_broken_or_missing(string line, string shown, bool logged)
    {
        // Registered before the menu opens, since the subtitle is filled in at that point. Only
        // one value is supplied, so "{1}" cannot be formatted: that logs an error and shows the
        // default text. A missing phrase shows the same default without an error.
        _menu.Runtime.Resources.Register("Localization/English", "Key,Phrase\n" + line + "\n");
        _menu.StoreStreak(day: 3, daysAgo: 1);
        using var log = Log.Capture();
        _menu.Open();

        Assert.Equal(shown, _menu.DailyUi.SubTitle!.Value);
        Assert.Equal(logged, log.Entries.Any(e => e.Level == LogLevel.Error && e.Message.Contains("DailyRewardSubTitle", StringComparison.Ordinal)));
    }

    [Fact]
    public void Esc_closes_the_popup_and_that_is_the_claim()
    {
        _menu.StoreStreak(day: 2, daysAgo: 1);
        _menu.Open();
        _menu.Game.Host.Press(Kelvara.Engine.Input.Key.Escape);

        Assert.False(_menu.DailyShown);
        Assert.Equal(200, _menu.Gold);
    }

    [Fact]
    public void A_claim_is_saved_to_the_progress_file_and_logged()
    {
        _menu.StoreStreak(day: 5, daysAgo: 1);
        _menu.Open();
        using var log = Log.Capture();
        _menu.Click(RewardsMenu.ClaimButton);

        Assert.Contains(log.Entries, e => e.Message == "APLY REWARD");
        Assert.Contains(log.Entries, e => e.Message == "Добавлено 500 монет");
        // Clearing the gold in memory means the 500 after reopening can only have come from the
        // saved progress.
        StaticData.Gold = 0;
        _menu.Open();
        Assert.Equal(500, _menu.Gold);
    }

    [Fact]
    public void The_bonus_pays_a_thousand_once_and_only_for_an_advertisement_started_from_its_button()
    {
        _menu.StoreStreak(day: 2, daysAgo: 1);
        _menu.Open();
        var bonus = _menu.Daily.AdditionalRewardButton!;
        Assert.True(bonus.Interactable);

        // An advertisement of the earn-gold button pays its own 2000 and not the bonus.
        _menu.Earn.EarnButtonHandler();
        _menu.WatchAdToTheEnd();
        Assert.Equal(2000, _menu.Gold);
        Assert.True(bonus.GameObject.ActiveSelf);

        _menu.Click(RewardsMenu.BonusButton);
        // The count covers both advertisements so far, the one from the earn-gold button and this
        // one.
        Assert.Equal(2, _menu.Game.Ads.Count("ShowRewarded " + RewardsMenu.Unit));
        _menu.WatchAdToTheEnd();
        Assert.Equal(3000, _menu.Gold);
        Assert.False(bonus.GameObject.ActiveSelf);

        // No advertisement was started before this completion, so neither offer may pay again.
        _menu.WatchAdToTheEnd();
        Assert.Equal(3000, _menu.Gold);
        // The daily reward's stored money counts streak claims only; the 3000 from advertisements
        // is not part of it.
        Assert.Equal(0, Stored.Money);
    }

    [Fact]
    public void The_bonus_button_follows_the_advertisement_and_a_blocked_button_shows_nothing()
    {
        _menu.StoreStreak(day: 2, daysAgo: 1);
        _menu.Open(adReady: false);
        var bonus = _menu.Daily.AdditionalRewardButton!;
        Assert.False(bonus.Interactable);
        Assert.False(_menu.Daily.__additionalRewardImage!.Enabled);

        _menu.Game.Ads.ReadyUnits.Add(RewardsMenu.Unit);
        // The button checks for a ready advertisement frame by frame, so one frame is enough to
        // enable it.
        _menu.Game.Host.Frame();
        Assert.True(bonus.Interactable);
        Assert.True(_menu.Daily._additionalRewardLabel!.Enabled);

        // The button is still interactable here, so it is the block flag alone that stops the
        // advertisement.
        _menu.Daily.block = true;
        bonus.Click();
        Assert.Equal(0, _menu.Game.Ads.Count("ShowRewarded " + RewardsMenu.Unit));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_development_panel_moves_the_day_on_only_in_a_development_build(bool debugBuild, bool works)
    {
        // The build kind is fixed at construction, so this test needs its own menu instead of the
        // shared one.
        using var menu = new RewardsMenu(debugBuild: debugBuild) { DebugPanel = true };
        menu.StoreStreak(day: 2, daysAgo: 1);
        menu.Open();
        menu.Click(RewardsMenu.ClaimButton);
        Assert.Equal(debugBuild, menu.DailyUi.debugPanel!.ActiveSelf);

        menu.DailyUi.OnAddDayClick();
        menu.DailyUi.OnClaimClick();

        Assert.Equal(works, menu.DailyShown);
        menu.Daily.ApplyReward();
        // In a development build the added day offers day 3, giving 200 + 300 = 500. Otherwise the
        // day has not moved and the first 200 is all there is.
        Assert.Equal(works ? 500 : 200, menu.Gold);
    }

    [Fact]
    public void The_game_s_menu_carries_the_daily_reward_the_wheel_and_the_earn_gold_button()
    {
        // Loads the game's registered first scene instead of the test menu, so the test fails if
        // the real layout loses one of these components.
        Kelvara.Game.Scenes.SceneRegistry.RegisterAll(_menu.Runtime);
        _menu.Runtime.SceneManager.LoadSceneNow(Kelvara.Game.Scenes.SceneRegistry.FirstScene);
        _menu.Game.Host.RunFrames(3);

        Assert.NotNull(_menu.Runtime.FindObjectOfType<DailyRewardScript>());
        Assert.NotNull(_menu.Runtime.FindObjectOfType<Zelt.Plugins.RewardSpin.RewardSpinScript>());
        Assert.NotNull(_menu.Runtime.FindObjectOfType<EarnButton>());
        Assert.NotNull(_menu.Runtime.FindObjectOfType<IGarageDiscount>(includeInactive: true));
    }

    /// <summary>The stored streak as the settings store holds it.</summary>
    private readonly record struct SettingsStoreView(SettingsStore Store)
    {
        public int Day => Store.GetInt(DailyRewardScript.RewardDaysCountKey);

        /// <summary>
        /// The store keeps the flag as an integer, and only 1 counts as claimed.
        /// </summary>
        public bool Claimed => Store.GetInt(DailyRewardScript.IsDailyRewardClaimedKey) == 1;

        public int Money => Store.GetInt(DailyRewardScript.MoneyKey);

        public int RaceCounter => Store.GetInt(DailyRewardScript.RaceCounterKey);
    }
}
