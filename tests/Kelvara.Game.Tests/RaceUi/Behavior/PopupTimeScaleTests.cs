/*
 * Checks how popups stop and restart the race through the time scale, which is 0 while any popup
 * is open and 1 once the last has closed. Tests drive the built race interface by button clicks,
 * keys and gamepad, then read the popups' state, the time scale and the count in OpenPopups. That
 * count is kept per runtime, so it outlives a single popup and has to be cleared when the scene
 * changes.
 */
using Kelvara.Engine.Input;
using Kelvara.Game.Menu;
using Kelvara.Game.RaceUi;
using Kelvara.Game.Tests.RaceUi.Support;

namespace Kelvara.Game.Tests.RaceUi.Behavior;

public sealed class PopupTimeScaleTests : IDisposable
{
    /// <summary>
    /// The test framework creates the class anew for each test case, so each gets its own scene and
    /// no open popup carries over.
    /// </summary>
    private readonly RaceUiScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private GuiManager Gui => _scene.Gui;

    /// <summary>
    /// The settings popup belongs to the pause popup but opens and closes on its own, so both can
    /// be open at once.
    /// </summary>
    private PopupPanel Settings => Gui.pausePopup!.SettingsPopup!;

    [Fact]
    public void The_scene_starts_running_with_every_popup_closed()
    {
        Assert.Equal(1f, _scene.TimeScale);
        Assert.All(new PopupPanel[] { Gui.pausePopup!, Settings, Gui.winPopup!, Gui.losePopup!, Gui.infoPopup! }, p => Assert.False(p.IsOpen));
        Assert.False(Gui.timeLabel!.GameObject.ActiveSelf);
        Assert.False(Gui.placeLabel!.GameObject.ActiveSelf);
        Assert.False(Gui.CountdownLabel!.GameObject.ActiveSelf);
        Assert.False(Gui.Loading!.ActiveSelf);
    }

    [Fact]
    public void The_pause_button_stops_the_race_and_resume_lets_it_run_again()
    {
        Gui.pauseButton!.Click();
        Assert.True(Gui.pausePopup!.IsOpen);
        Assert.Equal(0f, _scene.TimeScale);

        _scene.Frame();
        Gui.pausePopup._resumeButton!.Click();

        Assert.False(Gui.pausePopup.IsOpen);
        Assert.Equal(1f, _scene.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_race_runs_again_only_when_the_last_of_two_open_popups_closes(bool settingsFirst)
    {
        Gui.pauseButton!.Click();
        _scene.Frame();
        Gui.pausePopup!._settings!.Click();
        Assert.True(Settings.IsOpen);

        (settingsFirst ? Settings : Gui.pausePopup).Open(false);
        // One of the two is still open, so time stays stopped, whichever closed first. It is
        // checked again after a frame, in case a per-frame update would restart it.
        Assert.Equal(0f, _scene.TimeScale);
        _scene.Frame();
        Assert.Equal(0f, _scene.TimeScale);

        (settingsFirst ? Gui.pausePopup : Settings).Open(false);
        Assert.Equal(1f, _scene.TimeScale);
    }

    [Fact]
    public void Pressing_pause_while_paused_changes_nothing_and_one_resume_is_enough()
    {
        Gui.pauseButton!.Click();
        _scene.Frame();
        Gui.pauseButton.Click();
        _scene.Press(Key.P);

        // A second pause must not count the same popup twice: with a count of 2, one resume would
        // leave 1 and the race would stay stopped.
        Assert.Equal(1, OpenPopups.For(_scene.Game.Runtime).Count);
        Gui.pausePopup!._resumeButton!.Click();
        Assert.Equal(1f, _scene.TimeScale);
    }

    [Fact]
    public void Esc_pauses_then_closes_the_top_popup_first()
    {
        _scene.Press(Key.Escape);
        Assert.True(Gui.pausePopup!.IsOpen);
        _scene.Frame();
        Gui.pausePopup._settings!.Click();

        _scene.Press(Key.Escape);
        Assert.False(Settings.IsOpen);
        Assert.True(Gui.pausePopup.IsOpen);
        // Only the settings closed. The pause popup beneath still holds the time at 0 until the
        // next press.
        Assert.Equal(0f, _scene.TimeScale);

        _scene.Press(Key.Escape);
        Assert.False(Gui.pausePopup.IsOpen);
        Assert.Equal(1f, _scene.TimeScale);
    }

    [Fact]
    public void In_the_pause_popup_the_focus_starts_on_resume_and_the_arrows_and_enter_reach_the_settings()
    {
        _scene.Press(Key.Escape);
        _scene.Frame();
        Assert.Same(Gui.pausePopup!._resumeButton, _scene.Game.Runtime.Ui.Focused);

        // Settings must come directly below resume in the focus order, as a single step down is
        // made before Enter.
        _scene.Press(Key.Down);
        _scene.Press(Key.Enter);

        Assert.True(Settings.IsOpen);
        Assert.Equal(Settings.GetComponent<Kelvara.Engine.Ui.UiScreen>(), _scene.Game.Runtime.Ui.Screens.Top);
    }

    [Fact]
    public void The_gamepad_start_button_pauses_and_resumes_like_esc()
    {
        var pad = _scene.Game.Runtime.Input.Gamepad;
        pad.Connected = true;
        // Press and release each get a frame, so the next tap is seen as a new press and not as a
        // button still held.
        void Tap()
        {
            pad.SetButton(GamepadButton.Start, true);
            _scene.Frame();
            pad.SetButton(GamepadButton.Start, false);
            _scene.Frame();
        }

        Tap();
        Assert.True(Gui.pausePopup!.IsOpen);
        Tap();
        Assert.False(Gui.pausePopup.IsOpen);
        Assert.Equal(1f, _scene.TimeScale);
    }

    [Fact]
    public void Scaled_waits_stand_still_while_paused_and_go_on_after_resume()
    {
        var fired = 0;
        // The wait runs on scaled time. Two seconds pass while paused and count for nothing, so
        // after resuming the full 0.5 s is still to go and 0.6 s is just enough.
        Gui.Invoke(() => fired++, 0.5f);
        Gui.pauseButton!.Click();
        _scene.Game.Host.RunSeconds(2);
        Assert.Equal(0, fired);

        Gui.pausePopup!._resumeButton!.Click();
        _scene.Game.Host.RunSeconds(0.6);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Leaving_the_scene_with_a_popup_open_starts_the_next_scene_running()
    {
        Gui.pauseButton!.Click();
        _scene.Frame();
        Gui.pausePopup!._settings!.Click();
        Assert.Equal(0f, _scene.TimeScale);

        // Neither popup is closed first, so the scene change itself has to empty the count and set
        // the time running.
        _scene.Game.Load("Next", _ => { });

        Assert.Equal(1f, _scene.TimeScale);
        Assert.Equal(0, OpenPopups.For(_scene.Game.Runtime).Count);
    }

    [Fact]
    public void The_pause_popup_menu_button_leaves_for_the_menu_and_rate_us_shows_the_dialog()
    {
        Gui.pauseButton!.Click();
        _scene.Frame();

        Gui.pausePopup!._rateUsButton!.Click();
        Assert.True(RateUsDialog.Instance!.IsShown);
        // The dialog lies over the pause popup and takes this press alone; the popup below stays
        // open.
        _scene.Press(Key.Escape);
        Assert.False(RateUsDialog.Instance.IsShown);
        Assert.True(Gui.pausePopup.IsOpen);

        Gui.pausePopup._menuButton!.Click();
        // Opening the pause popup is itself recorded as a call, so it is filtered out to leave
        // what the menu button asked for.
        Assert.Equal(["ToMenu"], _scene.Race.Calls.Where(c => c != "Pause"));
    }
}
