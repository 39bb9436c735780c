/*
 * Opens the win and lose screens of a race UI scene and checks what they pay, show, save and do on
 * a button or key. The test framework makes a new instance for each test, so each begins with its
 * own default scene, which Use can swap for one set up differently. Advertisements are finished by
 * hand: a click on the doubling button asks for one, and the test then completes it or closes it
 * early. Gold, labels, the save file and the calls recorded by the race are read back afterwards.
 */
using Kelvara.Engine.Input;
using Kelvara.Game.Data;
using Kelvara.Game.Tests.RaceUi.Support;

namespace Kelvara.Game.Tests.RaceUi.Behavior;

public sealed class EndScreenTests : IDisposable
{
    private RaceUiScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Takes a function and not a finished scene, so that the old scene is disposed before the new
    /// one is built.
    /// </summary>
    private void Use(Func<RaceUiScene> scene)
    {
        _scene.Dispose();
        _scene = scene();
    }

    /// <summary>
    /// Looked up through the field on each use, so it follows a scene swapped in by Use.
    /// </summary>
    private GuiManager Gui => _scene.Gui;

    private float[] BestTimes => _scene.Player.mapsData.maps.First(m => m.mapType == MapType.Map1).bestTimeStorage;

    [Fact]
    public void Doubling_a_4000_reward_pays_it_twice_and_counts_the_label_up_frame_by_frame_to_8000()
    {
        var win = Gui.winPopup!;
        win.Open(true);
        Assert.Equal(4000f, _scene.Player.Gold);
        Assert.Equal("4000", win.RewardLabel!.Value);
        Assert.True(win.doubleRewardButton!.GameObject.ActiveSelf);

        win.doubleRewardButton.Click();
        Assert.False(win.doubleRewardButton.GameObject.ActiveSelf);
        Assert.Contains($"ShowRewarded {RaceUiScene.RewardedUnit}", _scene.Game.Ads.Calls);
        _scene.WatchRewardedToTheEnd();
        Assert.Equal(8000f, _scene.Player.Gold);

        var shown = new List<string> { win.RewardLabel.Value };
        // The limit of 120 frames turns a stalled count into a failed assertion instead of an
        // endless loop.
        for (var i = 0; i < 120 && shown[^1] != "8000"; i++)
        {
            _scene.Frame();
            shown.Add(win.RewardLabel.Value);
        }

        // A count of 101 steps in single precision: the hundredth leaves t just under 1, so the last step shows 3999.
        Assert.Equal(102, shown.Count);
        // The label climbs towards 4000 by a hundredth, 40, each frame, and fractions are cut off,
        // which is why 200 shows as 199. The doubled total appears only in the last frame.
        Assert.Equal(["0", "40", "80", "120", "160", "199", "239"], shown.Take(7));
        Assert.Equal(["3959", "3999", "8000"], shown.TakeLast(3));
        // Game time stands still throughout, so the count must not depend on scaled time.
        Assert.Equal(0f, _scene.TimeScale);
    }

    [Fact]
    public void A_second_completed_advertisement_pays_nothing_more()
    {
        Gui.winPopup!.Open(true);
        Gui.winPopup.doubleRewardButton!.Click();
        _scene.WatchRewardedToTheEnd();
        // Completes the advertisement again without a second click; the total must stay at 8000
        // and not grow to 12000.
        _scene.WatchRewardedToTheEnd();

        Assert.Equal(8000f, _scene.Player.Gold);
    }

    [Fact]
    public void An_advertisement_closed_early_pays_nothing_and_the_offer_does_not_come_back()
    {
        var lose = Gui.losePopup!;
        lose.Open(true);
        lose.doubleRewardButton!.Click();
        // Raises only the closing event, with no completed viewing before it, so the gold stays at
        // the 2000 paid on opening.
        _scene.Game.Ads.Rewarded!.Hidden!(RaceUiScene.RewardedUnit);
        _scene.Frame();

        Assert.Equal(2000f, _scene.Player.Gold);
        Assert.False(lose.doubleRewardButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_an_advertisement_ready_the_doubling_button_stays_hidden_even_when_one_becomes_ready()
    {
        Use(() => new RaceUiScene(adReady: false));
        var win = Gui.winPopup!;
        win.Open(true);
        Assert.False(win.doubleRewardButton!.GameObject.ActiveSelf);

        _scene.Game.Ads.ReadyUnits.Add(RaceUiScene.RewardedUnit);
        // Thirty frames give the open screen time to react to the newly ready advertisement, which
        // it must not do.
        _scene.Game.Host.RunFrames(30);

        Assert.False(win.doubleRewardButton.GameObject.ActiveSelf);
        Assert.Equal(4000f, _scene.Player.Gold);
    }

    [Fact]
    public void A_screen_left_with_its_scene_no_longer_pays_for_an_advertisement()
    {
        Gui.losePopup!.Open(true);
        Gui.losePopup.doubleRewardButton!.Click();
        _scene.Game.Load("Menu", _ => { });

        // The advertisement outlives the screen that asked for it, so its completion arrives after
        // the scene has gone and must add nothing to the 2000.
        _scene.WatchRewardedToTheEnd();

        Assert.Equal(2000f, StaticData.Gold);
        Assert.Equal(1f, _scene.TimeScale);
    }

    [Theory]
    [InlineData(9999f, 80f, 80f)]
    [InlineData(0f, 80f, 80f)]
    [InlineData(70f, 80f, 70f)]
    [InlineData(80f, 80f, 80f)]
    [InlineData(90.5f, 80f, 80f)]
    public void A_time_mode_win_keeps_the_best_time_only_when_strictly_faster(float stored, float elapsed, float best)
    {
        BestTimes[0] = stored;
        _scene.Race.TimeLimit = 120f;
        // The elapsed time is the limit less what is left: 80 seconds used of 120 leaves 40. A
        // stored 0 counts as no time yet, since otherwise 80 could never beat it.
        _scene.Race.TimeLeft = 120f - elapsed;

        Gui.winPopup!.Open(true);

        Assert.Equal(best, BestTimes[0]);
        Assert.True(Gui.winPopup.timeModeContainer!.ActiveSelf);
        Assert.False(Gui.winPopup.rivalModeContainer!.ActiveSelf);
        Assert.Equal(_scene.Race.FormatTime(elapsed), Gui.winPopup.CurrentTime!.Value);
        Assert.Equal(_scene.Race.FormatTime(best), Gui.winPopup.BestTime!.Value);
    }

    [Fact]
    public void A_win_second_in_the_rivals_mode_shows_the_ordinal_and_pays_the_second_place()
    {
        Use(() => new RaceUiScene(GameMode.Rivals, mission: 4));
        _scene.Race.OurPlace = 2;
        _scene.Race.RivalsTime = 83.4f;

        Gui.winPopup!.Open(true);

        Assert.True(Gui.winPopup.rivalModeContainer!.ActiveSelf);
        Assert.False(Gui.winPopup.timeModeContainer!.ActiveSelf);
        Assert.Equal("2nd", Gui.winPopup.YourPlace!.Value);
        // Of 83.4 seconds the label shows whole ones only: one minute and 23 seconds.
        Assert.Equal("01:23", Gui.winPopup.YourTime!.Value);
        Assert.Equal(3500f, _scene.Player.Gold);
        Assert.Equal(3500, Gui.winPopup.Reward);
    }

    [Theory]
    [InlineData(GameMode.Rivals, 4, "4", 1500f)]
    [InlineData(GameMode.Time, 0, null, 3500f)]
    public void A_lose_screen_pays_the_consolation_and_shows_the_bare_place(GameMode mode, int place, string? shownPlace, float paid)
    {
        Use(() => new RaceUiScene(mode, mission: 5));
        _scene.Race.OurPlace = place;
        // A limit of 90 with nothing left makes 90 seconds elapsed, shown as 01:30. That label is
        // checked when the row has no place to show, as in time mode.
        _scene.Race.TimeLimit = 90f;
        _scene.Race.TimeLeft = 0f;

        Gui.losePopup!.Open(true);

        Assert.Equal(paid, _scene.Player.Gold);
        Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), Gui.losePopup.rewardLabel!.Value);
        if (shownPlace is not null) Assert.Equal(shownPlace, Gui.losePopup.place!.Value);
        else Assert.Equal("01:30", Gui.losePopup.curTimeTime!.Value);
    }

    [Fact]
    public void The_payout_is_saved_when_the_screen_opens_and_again_after_the_doubling()
    {
        Gui.winPopup!.Open(true);
        // The gold is read back from the file, so this fails if the payout is only held in memory.
        Assert.Equal(4000f, SavedGold());

        Gui.winPopup.doubleRewardButton!.Click();
        _scene.WatchRewardedToTheEnd();
        Assert.Equal(8000f, SavedGold());
    }

    [Fact]
    public void Esc_leaves_an_end_screen_open_and_enter_presses_its_way_on()
    {
        Gui.winPopup!.Open(true);
        _scene.Frame();

        _scene.Press(Key.Escape);
        Assert.True(Gui.winPopup.IsOpen);
        Assert.False(Gui.pausePopup!.IsOpen);

        _scene.Press(Key.Enter);
        // The list holds a single call, so this also shows that Escape set nothing off in the
        // race.
        Assert.Equal(["NextMission"], _scene.Race.Calls);
    }

    [Fact]
    public void The_lose_screen_buttons_restart_or_leave_for_the_menu()
    {
        Gui.losePopup!.Open(true);
        _scene.Frame();

        Gui.losePopup.restartButton!.Click();
        Gui.losePopup.menuButton!.Click();

        // The race records the calls it gets, so both buttons can be pressed in turn on one open
        // screen.
        Assert.Equal(["RestartMission", "ToMenu"], _scene.Race.Calls);
    }

    private float SavedGold()
    {
        return SaveDataReader.Read(File.ReadAllBytes(_scene.SaveFile)).Gold;
    }
}
