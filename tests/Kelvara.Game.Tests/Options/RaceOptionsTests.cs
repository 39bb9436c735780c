/*
 * Drives whole races through RaceTestGame and checks that stored options reach the cameras,
 * dashboard, scenery, steering, on-screen controls and engine sound. Most tests set GameOptions
 * before Start, to see that a race is built from them, and some then change a value through the
 * pause menu or the race popup to see it take effect in the running race. Objects are looked up
 * again after RestartMission, because a restart builds the race anew and references from before it
 * belong to the old one.
 */
using Kelvara.Engine.Input;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Ui;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Menu.Options;
using Kelvara.Game.Options;
using Kelvara.Game.Race;
using Kelvara.Game.Race.Cameras;
using Kelvara.Game.Tests.Race;

namespace Kelvara.Game.Tests.Options;

/// <summary>What the options change in a race: the dashboard's unit, the cameras' framing and lens, and how much is drawn.</summary>
public sealed class RaceOptionsTests
{
    /// <summary>
    /// Searches inactive objects too, since a camera that is not in use may be switched off. Single
    /// throws if the name is missing or occurs twice, so a renamed camera fails here rather than
    /// passing unnoticed.
    /// </summary>
    private static Camera Lens(RaceTestGame race, string name) => race.Runtime.FindObjectsOfType<Camera>(includeInactive: true).Single(c => c.GameObject.Name == name);

    private static Text UnitLabel(RaceTestGame race) => race.Runtime.Find("RaceHud/Dashboard/Unit")!.GetComponent<Text>()!;

    [Fact]
    public void A_race_starts_with_the_stored_camera_and_unit_and_a_change_on_the_pause_shows_at_once()
    {
        using var race = new RaceTestGame();
        var options = GameOptions.For(race.Runtime);
        options.CameraDistance = 9f;
        options.FieldOfView = 80f;
        race.Start();

        var follow = race.Runtime.FindObjectOfType<FollowCamera>(includeInactive: true)!;
        // Map1 frames the car at 4.63 m behind and 4.07 m up; 9 m is one and a half times the default 6.
        Assert.Equal((4.63f * 1.5f, 4.07f * 1.5f), (follow.distance, follow.height));
        Assert.Equal((80f, 80f), (Lens(race, "MainCamera").FieldOfView, Lens(race, "OrbitCamera").FieldOfView));
        Assert.Equal("km/h", UnitLabel(race).Value);

        // Escape pauses the race and opens the pause popup, whose button leads to the options; the
        // click needs the popup to be open first.
        race.Host.Press(Key.Escape);
        race.Host.Click("RacePopups/PausePopup/CardEdge/Card/OptionsButton");
        var screen = race.Runtime.FindObjectOfType<OptionsScreen>()!;
        // The pointer leaves the options, so the keys alone move the focus.
        race.Host.MovePointer(new System.Numerics.Vector2(1, 1));
        race.Host.Frame();
        // The arrow keys act on the focused slider, so focus is set before each press. One step
        // right turns km/h into mph, and one step left takes the distance from 9 m to 8 m.
        race.Runtime.Ui.Focus(screen.rows.Single(r => r.Name == "SpeedUnit").slider!);
        race.Host.Press(Key.Right);
        race.Runtime.Ui.Focus(screen.rows.Single(r => r.Name == "CameraDistance").slider!);
        race.Host.Press(Key.Left);

        Assert.Equal("mph", UnitLabel(race).Value);
        var dashboard = race.Runtime.FindObjectOfType<DashboardDisplay>()!;
        // 100 km/h is 62.1 mph, shown as the whole number 62.
        Assert.Equal(62, dashboard.SpeedReading(100f));
        // Follows the same rule as at the start, the map's own framing times the chosen distance
        // over the default 6: 4.63 × 8 / 6 is about 6.17 m.
        Assert.Equal(4.63f * 8f / 6f, follow.distance, 4);
        // The race stays paused under the options and comes back when both are closed.
        Assert.Equal(0f, race.Runtime.Time.TimeScale);
        // The first Escape closes the options and leaves the pause popup open, so time still
        // stands; the second closes that popup and time runs again.
        race.Host.Press(Key.Escape);
        Assert.Equal(0f, race.Runtime.Time.TimeScale);
        race.Host.Press(Key.Escape);
        Assert.Equal(1f, race.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData(QualityPreset.Low, 250f, 0.35f)]
    [InlineData(QualityPreset.Medium, 450f, 0.7f)]
    [InlineData(QualityPreset.High, 800f, 1f)]
    public void The_quality_sets_the_far_plane_the_fog_that_hides_it_and_the_share_of_props_drawn(QualityPreset preset, float far, float share)
    {
        using var race = new RaceTestGame();
        GameOptions.For(race.Runtime).Quality = preset;
        race.Start();

        Assert.Equal(far, Lens(race, "MainCamera").FarClipPlane);
        // With this kind of fog visibility is e to the minus (density × distance) squared, so
        // staying below 0.06 needs a product above about 1.68. A shorter far plane therefore needs
        // denser fog: about 0.0067 per metre at 250 m, 0.0021 at 800 m.
        var fog = race.Runtime.FindObjectOfType<RenderEnvironment>()!;
        // Exponential-squared fog: what stands at the far plane is almost gone.
        Assert.True(fog.Visibility(far) < 0.06f, $"fog lets {fog.Visibility(far):P0} through at the far plane");
        // Counts the props that are active, so it holds whether the others are switched off or not
        // built. The tolerance of 0.05 allows for a share that does not divide the props evenly;
        // Low may draw 30 to 40 % of them.
        var built = race.Runtime.Find("Decoration")!.Transform.Children.Count(p => p.GameObject.ActiveSelf);
        Assert.InRange(built / (float)RaceTestGame.StandInMap.Decorations.Count, share - 0.05f, share + 0.05f);
    }

    [Fact]
    public void The_frame_rate_reads_on_real_time_while_the_race_stands_still_under_the_options()
    {
        using var race = new RaceTestGame();
        race.Start();
        race.Host.Press(Key.Escape);
        race.Host.Click("RacePopups/PausePopup/CardEdge/Card/OptionsButton");
        var screen = race.Runtime.FindObjectOfType<OptionsScreen>()!;

        // Changed once the options are open, then run for 40 frames, about 1.3 s of real time. A
        // counter fed by scaled time would see no time pass at a time scale of 0 and could not
        // arrive at 30.
        race.Host.FrameTime = 1 / 30.0;
        race.Host.RunFrames(40);

        Assert.Equal(0f, race.Runtime.Time.TimeScale);
        Assert.Equal("30", screen.frameRate!.Value);
    }

    [Fact]
    public void The_race_popup_stores_its_steering_choice_which_the_options_row_shows_and_a_step_there_changes_again()
    {
        using var race = new RaceTestGame();
        race.Start();
        race.Hud.OpenSettingsPopup();
        // Makes the choice in the race's own popup, a second way to the setting besides the
        // options row. The popup is closed again before Escape opens the pause menu.
        race.Hud.pausePopup!.SettingsPopup!.GetComponent<ChooseSteering>()!._arrows!.Click();
        race.Hud.pausePopup.SettingsPopup.Open(false);
        race.Host.Press(Key.Escape);
        race.Host.Click("RacePopups/PausePopup/CardEdge/Card/OptionsButton");
        var row = race.Runtime.FindObjectOfType<OptionsScreen>()!.rows.Single(r => r.Name == "Steering");

        Assert.Equal("Arrows", row.value!.Value);
        Assert.Equal(SteeringKind.Arrows, GameOptions.For(race.Runtime).Steering);
        // A second GameOptions over the same settings has to read the value back, which shows that
        // the choice was stored and not just held by the race's own instance.
        Assert.Equal(SteeringKind.Arrows, new GameOptions(race.Runtime.Settings, Kelvara.Engine.Services.SystemLanguage.English).Steering);

        // Position 0 on the row is the wheel. Moving the slider has to update the label, the
        // vehicle settings and the stored option together, or the popup and the options would
        // disagree.
        row.slider!.Value = 0;

        Assert.Equal("Steering wheel", row.value.Value);
        Assert.True(VehicleSettings.For(race.Runtime).mobileSteering);
        Assert.Equal(SteeringKind.Wheel, GameOptions.For(race.Runtime).Steering);
    }

    [Theory]
    [InlineData(SteeringKind.Wheel)]
    [InlineData(SteeringKind.Arrows)]
    public void Every_race_built_in_a_run_steers_the_stored_way_and_its_popup_shows_that_choice(SteeringKind stored)
    {
        using var race = new RaceTestGame();
        GameOptions.For(race.Runtime).Steering = stored;
        // With the controls forced on, whether the wheel is active depends on the steering choice
        // alone; under Auto it would be hidden here for either choice.
        GameOptions.For(race.Runtime).OnScreenControls = OnScreenControlsMode.On;
        race.Start();

        // The first pass checks the race as started, the second the one built by RestartMission,
        // so a choice applied just at the first start would fail on the second pass.
        for (var build = 0; build < 2; build++)
        {
            Assert.Equal(stored == SteeringKind.Wheel, VehicleSettings.For(race.Runtime).mobileSteering);
            var controls = race.Runtime.FindObjectOfType<MobileDrivingControls>(includeInactive: true)!;
            Assert.Equal(stored == SteeringKind.Wheel, controls.steeringWheel!.GameObject.ActiveSelf);
            var popup = race.Hud.pausePopup!.SettingsPopup!.GetComponent<ChooseSteering>()!;
            popup.Open(true);
            Assert.Equal(stored == SteeringKind.Arrows, popup._arrowsImages[0].ActiveSelf);
            popup.Open(false);
            race.Manager.RestartMission();
            race.Host.RunFrames(3);
        }
    }

    [Theory]
    [InlineData(OnScreenControlsMode.Auto, false)]
    [InlineData(OnScreenControlsMode.On, true)]
    [InlineData(OnScreenControlsMode.Off, false)]
    public void A_race_shows_its_on_screen_controls_as_the_stored_choice_says(OnScreenControlsMode stored, bool shown)
    {
        using var race = new RaceTestGame();
        GameOptions.For(race.Runtime).OnScreenControls = stored;
        race.Start();
        race.RunToGo();

        var controls = race.Runtime.FindObjectOfType<MobileDrivingControls>(includeInactive: true)!;
        // Steering is left at its default here, so the On row also relies on that default being
        // the wheel.
        Assert.Equal((shown, shown), (controls.gasPedal!.GameObject.ActiveSelf, controls.steeringWheel!.GameObject.ActiveSelf));
    }

    [Fact]
    public void By_default_a_keyboard_player_races_without_the_pads_until_a_press_on_the_race_view_and_the_next_race_keeps_them()
    {
        using var race = new RaceTestGame();
        race.Start();
        race.RunToGo();
        var controls = race.Runtime.FindObjectOfType<MobileDrivingControls>(includeInactive: true)!;
        // Half a minute is not needed: 30 frames with the key held are enough to show that driving
        // by keyboard does not bring the pads up.
        race.Host.Hold(Key.Up);
        race.Host.RunFrames(30);
        race.Host.Release(Key.Up);
        Assert.False(controls.gasPedal!.GameObject.ActiveSelf);

        // The pedal is still hidden, so the press lands on the race view at the place where it
        // would be. That press is what reveals the pads.
        race.Host.ClickAt(race.Runtime.Ui.ScreenCenterOf(controls.gasPedal.GameObject));
        race.Host.Frame();
        Assert.True(controls.gasPedal.GameObject.ActiveSelf);
        race.Manager.RestartMission();
        race.Host.RunFrames(3);
        var again = race.Runtime.FindObjectOfType<MobileDrivingControls>(includeInactive: true)!;
        Assert.True(again.gasPedal!.GameObject.ActiveSelf);

        // One key press hides the pads again, so the last device used decides, also in a race that
        // began with them shown.
        race.Host.Press(Key.Up);
        Assert.False(again.gasPedal.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_player_engine_hums_on_the_engine_channel_higher_with_the_revs_and_stops_while_paused()
    {
        using var race = new RaceTestGame();
        var options = GameOptions.For(race.Runtime);
        options.MasterVolume = 0.5f;
        options.EngineVolume = 0.4f;
        race.Start();
        race.RunToGo();
        var engine = race.Player.GetComponent<EngineSound>()!.source!;
        race.Host.RunFrames(5);
        // Read before the throttle is touched, as the baseline for the comparison after 120 frames
        // of revving.
        var idle = engine.Pitch;
        Assert.True(engine.IsPlaying);
        Assert.Equal(Kelvara.Engine.Audio.AudioChannel.Engine, engine.Channel);
        // The master and channel volumes multiply: 0.5 × 0.4 leaves a fifth of the source's own
        // volume.
        Assert.Equal(engine.Volume * 0.5f * 0.4f, engine.AudibleVolume, 5);

        race.Host.Hold(Key.Up);
        race.Host.RunFrames(120);
        Assert.True(engine.Pitch > idle, $"pitch {engine.Pitch:0.00} after revving, {idle:0.00} at idle");
        race.Host.Release(Key.Up);

        race.Host.Press(Key.Escape);
        Assert.False(engine.IsPlaying);
    }
}
