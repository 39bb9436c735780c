/*
 * Drives the sandbox scene on a headless host through key presses, clicks and frames, then reads
 * the cars, the on-screen texts and the exit prompt. The constructor loads the scene and runs it
 * for a second, and xUnit makes a new instance for each test case, so each begins with a freshly
 * loaded sandbox. Mud is mostly switched on through inDirt directly, which leaves driving out of
 * the test; one test enters the real patch instead.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Input;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.RaceUi;
using Kelvara.Game.Sandbox;
using Kelvara.Game.Scenes.Sandbox;
using Kelvara.Game.Scenes;

namespace Kelvara.Game.Tests.Scenes;

public class SandboxSceneTests
{
    private readonly HeadlessHost _host = new();

    public SandboxSceneTests()
    {
        SceneRegistry.RegisterAll(_host.Runtime);
        _host.Runtime.SceneManager.LoadSceneNow(SandboxSceneLayout.SceneName);
        _host.RunSeconds(1);
    }

    /// <summary>
    /// Looks the car up by its object name; the names used here are PlayerCar and ComputerCar.
    /// </summary>
    private CarController Car(string name) => _host.Runtime.Find(name)!.GetComponent<CarController>()!;

    private OffroadCarController Offroad => Car("PlayerCar").GetComponent<OffroadCarController>()!;

    [Fact]
    public void Holding_the_throttle_drives_the_player_car_forward()
    {
        var car = Car("PlayerCar");
        var start = car.Transform.Position;
        _host.Hold(Key.Up);
        _host.RunSeconds(4);
        Assert.True(car.speed > 20f, $"speed {car.speed} km/h");
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 10f);
        // Distance alone would also pass for a car rolling backwards; a positive dot product means
        // the movement points the way the car faces.
        Assert.True(Vector3.Dot(car.Transform.Position - start, car.Transform.Forward) > 0f);
    }

    [Fact]
    public void The_computer_car_drives_its_loop_on_its_own()
    {
        var ai = Car("ComputerCar");
        var start = ai.Transform.Position;
        // No key is held, so the movement is the car's own. The distance is measured in a straight
        // line from the start, not along the loop.
        _host.RunSeconds(15);
        Assert.True(Vector3.Distance(start, ai.Transform.Position) > 40f, $"moved {Vector3.Distance(start, ai.Transform.Position)} m");
        // An up vector with Y above 0.5 means the car leans less than 60 degrees.
        Assert.True(ai.Transform.Up.Y > 0.5f, "the computer car rolled over");
    }

    /// <summary>
    /// The factors apply to the values read before any key is pressed. A torque of 700 becomes 100
    /// in mud, stays 700 with the diff lock on, and becomes 2800 in low gear, in mud or out of it.
    /// Low gear halves the top speed in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 1f, 1f)]
    [InlineData(true, false, false, 1f / 7f, 0.5f)]
    [InlineData(true, false, true, 1f, 1f)]
    [InlineData(true, true, false, 4f, 0.5f)]
    [InlineData(false, true, false, 4f, 0.5f)]
    public void Mud_cuts_torque_by_seven_and_top_speed_by_half_unless_low_gear_or_the_diff_lock_is_on(
        bool inMud, bool lowGear, bool diffLock, float torqueFactor, float speedFactor)
    {
        var car = Car("PlayerCar");
        var (torque, top) = (car.engineTorque, car.maxspeed);
        if (lowGear) _host.Press(Key.L);
        if (diffLock) _host.Press(Key.K);
        Offroad.inDirt = inMud;
        // The frame lets the car take up the new mud state before its values are read.
        _host.Frame();
        Assert.Equal(torque * torqueFactor, car.engineTorque, 2);
        Assert.Equal(top * speedFactor, car.maxspeed, 2);
        Assert.Equal(diffLock, car.diffLock);
    }

    [Fact]
    public void Driving_into_the_mud_patch_tells_the_car_it_is_in_mud()
    {
        var car = Car("PlayerCar");
        var mud = _host.Runtime.Find("MudPatch")!;
        var rb = car.Rigidbody!;
        // The car is set half a metre above the patch and has up to 120 frames to drop in and be
        // told.
        rb.Teleport(mud.Transform.Position + new Vector3(0, 0.5f, 0), car.Transform.Rotation);
        Assert.True(_host.RunUntil(() => Offroad.InDirt, maxFrames: 120));
    }

    [Fact]
    public void The_diff_lock_engaged_while_slowed_in_the_mud_lifts_the_cut_as_in_a_race()
    {
        var car = Car("PlayerCar");
        var (torque, top) = (car.engineTorque, car.maxspeed);
        // Here the cut is already in force when the lock goes on, whereas the table above presses
        // the key before the mud begins. The original values must come back in full, not merely
        // stop falling.
        Offroad.inDirt = true;
        _host.Frame();

        _host.Press(Key.K);

        Assert.True(car.diffLock);
        Assert.Equal(torque, car.engineTorque, 2);
        Assert.Equal(top, car.maxspeed, 2);
    }

    [Fact]
    public void Leaving_the_sandbox_gives_the_races_their_own_link_back()
    {
        // While the sandbox runs, the race link answers with this scene's car; after the way out
        // through the menu button, that link must no longer be the one in place.
        Assert.Same(Offroad, RaceLink.Of(_host.Runtime).PlayerOffroad);

        _host.Press(Key.Escape);
        _host.Click("ExitCanvas/ExitPanel/Box/MenuButton");

        Assert.Equal("Menu", _host.Runtime.SceneManager.ActiveScene.Name);
        Assert.IsNotType<LoneCarRaceLink>(RaceLink.Of(_host.Runtime));
    }

    [Fact]
    public void The_parked_car_reads_0_km_h_while_it_settles_and_creeps()
    {
        var car = Car("PlayerCar");
        // A set keeps each distinct text once, so a single "0" at the end proves that none of the
        // 300 frames showed anything else.
        var readings = new HashSet<string>();
        var fastest = 0f;
        for (var i = 0; i < 300; i++)
        {
            _host.Frame();
            readings.Add(_host.TextOf("Canvas/Speed")!);
            fastest = MathF.Max(fastest, car.speed);
        }

        // Guards the test itself: if the car stood perfectly still, a reading of 0 would prove
        // nothing about small movements.
        Assert.True(fastest > 0.5f, $"the car never moved ({fastest} km/h): the test shows nothing");
        Assert.Equal(["0"], readings);
        Assert.Equal("1", _host.TextOf("Canvas/Gear"));
    }

    [Fact]
    public void Entering_the_mud_never_shifts_up_and_the_low_gear_reads_L()
    {
        _host.Hold(Key.Up);
        _host.RunSeconds(6);
        var before = int.Parse(_host.TextOf("Canvas/Gear")!, System.Globalization.CultureInfo.InvariantCulture);
        // The car must have left first gear, or there would be no lower gear to fall to.
        Assert.True(before >= 2, $"gear {before} before the mud");

        // The throttle stays held from here on, so the car keeps pulling while it is in the mud.
        Offroad.inDirt = true;
        var gears = new List<int> { before };
        for (var i = 0; i < 180; i++)
        {
            _host.Frame();
            gears.Add(int.Parse(_host.TextOf("Canvas/Gear")!, System.Globalization.CultureInfo.InvariantCulture));
        }
        // Pairs each reading with the next, starting from the gear before the mud: 3, 3, 2 passes,
        // while 2, 3 fails.
        Assert.All(gears.Zip(gears.Skip(1)), p => Assert.True(p.Second <= p.First, $"shifted up from {p.First} to {p.Second} in the mud"));

        Offroad.inDirt = false;
        // Low gear is engaged only after the loop above, which parses the gear text as a number
        // and would fail on "L".
        _host.Press(Key.L);
        var shown = new HashSet<string>();
        for (var i = 0; i < 240; i++)
        {
            _host.Frame();
            shown.Add(_host.TextOf("Canvas/Gear")!);
        }
        Assert.Equal(["L"], shown);
    }

    [Fact]
    public void Esc_stops_the_clock_and_asks_and_Esc_again_drives_on()
    {
        _host.Press(Key.Escape);

        Assert.NotNull(_host.Runtime.Find("ExitCanvas/ExitPanel"));
        // A time scale of 0 holds the game while the prompt is open; the second Esc has to remove
        // the panel and restore the scale to 1.
        Assert.Equal(0f, _host.Runtime.Time.TimeScale);

        _host.Press(Key.Escape);

        Assert.Null(_host.Runtime.Find("ExitCanvas/ExitPanel"));
        Assert.Equal(1f, _host.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// Quitting has no scene to compare, so its row carries null and the test returns after
    /// checking the request.
    /// </summary>
    [Theory]
    [InlineData("DriveOnButton", SandboxSceneLayout.SceneName, false)]
    [InlineData("MenuButton", "Menu", false)]
    [InlineData("QuitButton", null, true)]
    public void The_prompt_drives_on_goes_to_the_menu_or_quits(string button, string? scene, bool quits)
    {
        _host.Press(Key.Escape);

        _host.Click($"ExitCanvas/ExitPanel/Box/{button}");

        Assert.Equal(quits, _host.Runtime.App.QuitRequested);
        if (quits) return;
        Assert.Equal(scene, _host.Runtime.SceneManager.ActiveScene.Name);
        // The menu must not inherit the prompt's stopped clock, so the scale is checked there as
        // well as after driving on.
        Assert.Equal(1f, _host.Runtime.Time.TimeScale);
    }
}
