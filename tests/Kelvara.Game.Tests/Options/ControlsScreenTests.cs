/*
 * Rebinds controls on the pause menu's controls screen and checks the effect in the running race,
 * on the screen and in the settings store. RaceAtControls starts a race and walks through pause
 * and options to the screen; Rebind then clicks a cell and presses the key it is to take. Tests
 * that drive must first press Escape three times, once for each open screen, because the race
 * stands paused beneath them. Bindings are read back through ControlBindings, and the screen
 * through its labels, cells and conflict line.
 */
using Kelvara.Engine.Input;
using Kelvara.Engine.Input.Bindings;
using Kelvara.Engine.Ui;
using Kelvara.Game.Menu.Options;
using Kelvara.Game.Tests.Race;

namespace Kelvara.Game.Tests.Options;

/// <summary>The controls screen reached from the race's pause: a control rebound there drives the player's car.</summary>
public sealed class ControlsScreenTests
{
    private const string Pause = "RacePopups/PausePopup/CardEdge/Card";
    private const string Options = "RacePopups/OptionsScreen/CardEdge/Card";
    private const string Controls = "RacePopups/ControlsScreen/CardEdge/Card";

    /// <summary>
    /// The order matters: the race must have reached its go before the pause, so that the car can
    /// be driven as soon as the screens are closed. The caller disposes the returned race.
    /// </summary>
    private static RaceTestGame RaceAtControls()
    {
        var race = new RaceTestGame();
        race.Start();
        race.RunToGo();
        race.Host.Press(Key.Escape);
        race.Host.Click(Pause + "/OptionsButton");
        race.Host.Click(Options + "/ControlsButton");
        return race;
    }

    private static ControlsScreen Screen(RaceTestGame race) => race.Runtime.FindObjectOfType<ControlsScreen>(includeInactive: true)!;

    /// <summary>
    /// The click makes the cell wait and the next key becomes its binding. Delete empties the cell,
    /// which then shows a dash, and Escape only ends the waiting.
    /// </summary>
    private static void Rebind(RaceTestGame race, string cell, Key key)
    {
        race.Host.Click(Controls + "/" + cell);
        race.Host.Press(key);
    }

    private static string Label(RaceTestGame race, string cell) => race.Runtime.Find(Controls + "/" + cell + "/Label")!.GetComponent<Text>()!.Value;

    [Fact]
    public void A_throttle_rebound_on_the_pause_drives_the_car_and_the_old_keys_no_longer_do()
    {
        using var race = RaceAtControls();
        Rebind(race, "Throttle/Key", Key.I);
        Rebind(race, "Throttle/AlternateKey", Key.Delete);
        Assert.Equal(("I", "-"), (Label(race, "Throttle/Key"), Label(race, "Throttle/AlternateKey")));
        // Back through the controls, the options and the pause into the running race.
        for (var i = 0; i < 3; i++) race.Host.Press(Key.Escape);
        // No screen on top and a time scale of 1 show that the race is running again; without
        // this, a car standing still below would prove nothing.
        Assert.Null(race.Runtime.Ui.Screens.Top);
        Assert.Equal(1f, race.Runtime.Time.TimeScale);
        var car = race.Player.Controller!;

        // Up and W were the throttle's two keys before the rebinding, so a second of holding both
        // must give no gas.
        race.Host.Hold(Key.Up);
        race.Host.Hold(Key.W);
        race.Host.RunFrames(60);
        Assert.Equal(0f, car.gasInput);
        Assert.True(car.ForwardSpeed() < 0.5f);

        race.Host.Release(Key.Up);
        race.Host.Release(Key.W);
        race.Host.Hold(Key.I);
        race.Host.RunFrames(90);
        Assert.Equal(1f, car.gasInput);
        Assert.True(car.ForwardSpeed() > 2f, $"the car moves at {car.ForwardSpeed():0.00} m/s");
    }

    /// <summary>
    /// Covers both kinds of control: steering follows a held key, while low gear is switched by a
    /// single press and has its key written on the HUD button.
    /// </summary>
    [Fact]
    public void A_rebound_steering_key_turns_the_wheels_and_the_hud_hints_follow_the_toggles_keys()
    {
        using var race = RaceAtControls();
        Rebind(race, "SteerLeft/Key", Key.J);
        Rebind(race, "LowGear/Key", Key.G);
        for (var i = 0; i < 3; i++) race.Host.Press(Key.Escape);
        var car = race.Player.Controller!;

        race.Host.Hold(Key.J);
        race.Host.RunFrames(3);
        Assert.Equal(-1f, car.steerInput);
        race.Host.Release(Key.J);

        var hint = race.Runtime.Find("RaceHud/LowButton/KeyHint")!.GetComponent<Text>()!;
        Assert.Equal("G", hint.Value);
        race.Host.Press(Key.G);
        Assert.True(race.Player.GetComponent<OffroadCarController>()!.LowGearOn);
        // L was the low gear key before. If it still worked, this press would switch the gear off
        // again, so the gear staying on shows that the old key is free.
        race.Host.Press(Key.L);
        Assert.True(race.Player.GetComponent<OffroadCarController>()!.LowGearOn);
    }

    /// <summary>
    /// W is already the throttle's alternate key, so giving it to the camera makes one clash. The
    /// new binding is kept and reported, not refused.
    /// </summary>
    [Fact]
    public void A_control_taken_twice_marks_both_cells_and_names_the_clash_until_the_reset()
    {
        using var race = RaceAtControls();
        var screen = Screen(race);

        Rebind(race, "Camera/Key", Key.W);

        var conflicts = ControlBindings.For(race.Runtime).FindConflicts();
        Assert.Equal([new BindingConflict(InputAction.Throttle, InputAction.Camera, "W")], conflicts);
        var marked = screen.cells.Where(c => c.Face.Color == ControlsScreen.ConflictColor).Select(c => (c.Action, c.Slot));
        // The two marked cells sit in different slots, so a clash is found across key and
        // alternate key, not just within one column.
        Assert.Equal([(InputAction.Throttle, BindingSlot.AlternateKey), (InputAction.Camera, BindingSlot.Key)], marked);
        Assert.Equal("Throttle and Switch camera both use W", screen.conflicts!.Value);

        race.Host.Click(Controls + "/ResetButton");

        Assert.Empty(ControlBindings.For(race.Runtime).FindConflicts());
        Assert.DoesNotContain(screen.cells, c => c.Face.Color == ControlsScreen.ConflictColor);
        // The reset restores the default key C and does not merely empty the clashing cell.
        Assert.Equal("C", Label(race, "Camera/Key"));
        Assert.Equal("Every control is used once", screen.conflicts.Value);
    }

    [Fact]
    public void Esc_while_waiting_keeps_the_binding_and_the_screen_and_a_pad_button_binds_the_pad_slot()
    {
        using var race = RaceAtControls();
        var screen = Screen(race);

        race.Host.Click(Controls + "/Rescue/Key");
        Assert.NotNull(screen.Waiting);
        // The waiting cell takes this Escape, so it cancels the capture and does not also close
        // the screen.
        race.Host.Press(Key.Escape);

        Assert.Null(screen.Waiting);
        Assert.True(screen.IsOpen);
        Assert.Equal(Key.R, ControlBindings.For(race.Runtime)[InputAction.Rescue].Key);

        var pad = race.Runtime.Input.Gamepad;
        pad.Connected = true;
        race.Host.Click(Controls + "/Rescue/Gamepad");
        // The pad is read once a frame, so the button needs one frame held down and one released
        // to count as a press. The screen must stay open through it, and the label shows the
        // button as B.
        pad.SetButton(GamepadButton.East, true);
        race.Host.Frame();
        pad.SetButton(GamepadButton.East, false);
        race.Host.Frame();

        Assert.True(screen.IsOpen);
        Assert.Equal(GamepadControl.East, ControlBindings.For(race.Runtime)[InputAction.Rescue].Gamepad);
        Assert.Equal("B", Label(race, "Rescue/Gamepad"));
    }

    [Fact]
    public void Bindings_made_on_the_screen_are_in_the_settings_store_for_the_next_run()
    {
        using var race = RaceAtControls();
        Rebind(race, "Handbrake/Key", Key.B);

        // Loaded from a separate store while the race is still running, so the rebinding must
        // already have been written to disk.
        var next = ControlBindings.Load(new Kelvara.Engine.Services.SettingsStore(race.Runtime.App.DataFolder));

        Assert.Equal(Key.B, next[InputAction.Handbrake].Key);
    }
}
