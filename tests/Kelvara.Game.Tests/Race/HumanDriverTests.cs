/*
 * Drives headless races with the HumanDriver, which presses keys, and compares it in one test with
 * the computer driver. The Race helper sets the driver in RaceOptions; Start or HeadlessRace.Run
 * then puts it in the player's car, and RunToGo brings the race to its start signal. The tests
 * check the keys against the car's inputs, the reaction time, repeatability by seed, the mud
 * toggles and the way the route is followed. They use static state such as
 * MissionManager.Instance, so they share one xUnit collection and do not run in parallel with each
 * other.
 */
using Kelvara.Engine.Input;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Race.Autopilot;
using Kelvara.Game.Race;
using Kelvara.Game.Tests.Maps;

namespace Kelvara.Game.Tests.Race;

/// <summary>The human-like driver: a keyboard player on the player's own controls, late, off the line, and repeatable.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class HumanDriverTests
{
    /// <summary>
    /// The driver has to be chosen before the race starts, so it is set here, before the caller
    /// gets the game. The caller owns and disposes it.
    /// </summary>
    private static RaceTestGame Race(DriverChoice driver, Func<MapType, MapSceneData>? maps = null)
    {
        var race = new RaceTestGame(maps);
        RaceOptions.For(race.Runtime).driver = driver;
        return race;
    }

    [Fact]
    public void Only_on_off_keys_reach_the_car_through_the_players_controls()
    {
        using var race = Race(new DriverChoice(true));
        race.Start(autopilot: true);
        race.RunToGo();
        Assert.Null(race.Player.GetComponent<CarAIController>());
        var car = race.Player.Controller!;
        var input = race.Runtime.Input;
        var start = race.Player.Transform.Position;
        var steers = new HashSet<float>();
        // Begins with 0, no key held, for the wheels' position before the first frame.
        var recent = new Queue<float>([0f]);
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            race.Host.Frame();
            // Frames in reverse are left out altogether: they are neither compared nor added to
            // the recent keys.
            if (car.reverse) continue;
            // Right counts +1 and left -1, so both together or neither give 0.
            var keys = (input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.Left) ? 1f : 0f);
            Assert.Equal(keys, car.steerInput);
            Assert.Equal(input.GetKey(Key.Up) ? 1f : 0f, car.gasInput);
            Assert.Equal(input.GetKey(Key.Down) ? 1f : 0f, car.brakeInput);
            steers.Add(car.steerInput);
            // What the physics last steered by, from keys read a frame or two before: none, or as far as the speed lets
            // a held key turn the wheels, that way; never a part-way angle the other way.
            recent.Enqueue(keys);
            // Keeps three entries, this frame's keys and those of the two compared before it.
            if (recent.Count > 3) recent.Dequeue();
            // Only the direction is compared. With 0, 1, 1 in the queue, an angle of 12 degrees
            // gives 1 and passes, while -5 gives -1 and fails.
            Assert.Contains((float)MathF.Sign(car.FrontLeftWheel!.WheelCollider.steerAngle), recent);
        }
        // It steered both ways and went straight, and got somewhere doing it.
        Assert.Equal(3, steers.Count);
        Assert.True(System.Numerics.Vector3.Distance(start, race.Player.Transform.Position) > 100f);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.4f)]
    public void The_first_key_goes_down_a_reaction_time_after_go(float reaction)
    {
        using var race = Race(new DriverChoice(true));
        // Makes one frame one physics step of 0.02 s, so that frames can be counted as steps.
        race.Host.FrameTime = 0.02;
        race.Start(autopilot: true);
        var driver = race.Player.GetComponent<HumanDriver>()!;
        driver.reactionSeconds = reaction;
        race.RunToGo();
        var steps = 0;
        // The limit of 100 ends the loop if no key is ever pressed; the count below then fails.
        while (driver.Held == DriverKeys.None && steps < 100)
        {
            Assert.Equal(0f, race.Player.Controller!.gasInput);
            race.Host.Frame();
            steps++;
        }
        // The first step that sees the race running decides; what it saw is pressed a reaction time later.
        Assert.Equal((int)MathF.Round(reaction / 0.02f) + 1, steps);
        Assert.True(driver.Held.HasFlag(DriverKeys.Gas));
    }

    [Fact]
    public void The_same_seed_drives_the_same_race_and_another_seed_another()
    {
        var choice = new RaceChoice(MapType.Map1, 0, GameMode.Time, CarType.Offroad);
        (double Time, System.Numerics.Vector3 End) Drive(int seed)
        {
            // Each drive gets a fresh game, so nothing but the seed carries over. The end position
            // is read before the game is disposed.
            using var race = Race(new DriverChoice(true, Seed: seed));
            var result = HeadlessRace.Run(race.Runtime, choice);
            Assert.Equal("won", result.Result);
            return (result.Time, race.Player.Transform.Position);
        }

        var first = Drive(5);
        // Time and position are compared without tolerance: the same seed must repeat to the last
        // bit.
        Assert.Equal(first, Drive(5));
        Assert.NotEqual(first, Drive(6));
    }

    [Theory]
    [InlineData("human")]
    [InlineData("human:0.85:flatout")]
    public void It_wins_the_first_level_of_the_first_map(string driver)
    {
        // Uses the generated map scenes in place of RaceTestGame's default ones.
        using var race = Race(DriverChoice.Parse(driver, out _)!, m => GeneratedMaps.Get(m.ToString()));
        var result = HeadlessRace.Run(race.Runtime, new RaceChoice(MapType.Map1, 0, GameMode.Time, CarType.Offroad));
        Assert.Equal("won", result.Result);
        // Compared with the text of the parsed choice, so the spelling given to the test need not
        // be the one ToString writes.
        Assert.Equal(DriverChoice.Parse(driver, out _)!.ToString(), result.Driver);
        Assert.Equal(0, result.Rescues);
    }

    [Theory]
    [InlineData(MudAssist.DiffLock)]
    [InlineData(MudAssist.LowGear)]
    [InlineData(MudAssist.None)]
    public void In_mud_it_engages_its_toggle_with_the_key_and_lets_it_go_once_out(MudAssist assist)
    {
        using var race = Race(new DriverChoice(true, Assist: assist));
        race.Start(autopilot: true);
        race.RunToGo();
        var offroad = race.Player.GetComponent<OffroadCarController>()!;
        // Local functions, not variables, so each assertion reads the state of that moment.
        bool Lock() => offroad.DiffLockOn;
        bool Low() => offroad.LowGearOn;
        race.Host.RunSeconds(2);
        Assert.False(Lock() || Low());
        // Set by hand in place of driving into a mud zone.
        offroad.inDirt = true;
        race.Host.RunSeconds(1);
        Assert.Equal((assist == MudAssist.DiffLock, assist == MudAssist.LowGear), (Lock(), Low()));
        race.Host.RunSeconds(2);
        // Checked again two seconds on: the key toggles, so pressing it a second time would
        // release the lock while still in mud.
        Assert.Equal((assist == MudAssist.DiffLock, assist == MudAssist.LowGear), (Lock(), Low()));
        offroad.inDirt = false;
        race.Host.RunSeconds(1);
        Assert.False(Lock() || Low());
    }

    [Fact]
    public void The_computer_driver_locks_the_diff_in_mud_and_releases_it_once_out()
    {
        using var race = Race(DriverChoice.Computer);
        race.Start(autopilot: true);
        race.RunToGo();
        var offroad = race.Player.GetComponent<OffroadCarController>()!;
        race.Host.RunSeconds(1);
        Assert.False(offroad.DiffLockOn);
        offroad.inDirt = true;
        // Two frames are enough here, where the human driver above is given a full second to
        // react.
        race.Host.RunFrames(2);
        Assert.True(offroad.DiffLockOn);
        // The lock must also reach the car itself, not just the off-road controller's own state.
        Assert.True(race.Player.Controller!.diffLock);
        offroad.inDirt = false;
        race.Host.RunFrames(2);
        Assert.False(offroad.DiffLockOn);
        Assert.False(offroad.LowGearOn);
    }

    [Fact]
    public void A_car_run_out_past_the_finish_gate_turns_back_and_drives_through_it()
    {
        using var race = Race(new DriverChoice(true));
        race.Start(autopilot: true);
        race.RunToGo();
        var driver = race.Player.GetComponent<HumanDriver>()!;
        // Passes all the checkpoints first, so only the finish is left to drive through.
        foreach (var gate in MissionManager.Instance!.currentMission!.checkPoints) race.Visit(race.Player, gate.Transform);
        var end = driver.route[^1];
        var gateAt = driver.route[driver.finishPoint];
        // The level direction from the finish gate to the end of the route. With the gate at z 100
        // and the end at z 130 it is (0, 0, 1), so the car is set down with the gate behind its
        // back.
        var away = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(end.X - gateAt.X, 0, end.Z - gateAt.Z));
        race.Player.Transform.SetPositionAndRotation(end + new System.Numerics.Vector3(0, 1.5f, 0), Kelvara.Engine.Mathematics.Rotations.LookRotation(away, System.Numerics.Vector3.UnitY));
        // Without this the car would keep the speed it had before it was moved.
        race.Player.Controller!.Rigidbody!.Velocity = System.Numerics.Vector3.Zero;

        Assert.True(race.RunToEnd(60), "never came back through the gate");
        Assert.True(race.Hud.winPopup is { IsOpen: true });
    }

    /// <summary>
    /// From the car the points lie 30 m, 20 m and 300 m away. The second is nearer than the first,
    /// so the first is passed; the third is farther than the second, so the driver stays at index
    /// 1.
    /// </summary>
    [Fact]
    public void A_point_counts_as_reached_once_the_one_after_it_is_nearer()
    {
        using var race = Race(new DriverChoice(true));
        race.Start(autopilot: true);
        race.RunToGo();
        var driver = race.Player.GetComponent<HumanDriver>()!;
        var at = race.Player.Transform.Position;
        // Out of reach to the side, then nearer straight ahead, then far on.
        driver.route = [at + new System.Numerics.Vector3(30, 0, 0), at + new System.Numerics.Vector3(0, 0, 20), at + new System.Numerics.Vector3(0, 0, 300)];
        // No index equals -1, so none of these points is treated as the finish.
        driver.finishPoint = -1;
        // Two frames hold at least one physics step, whatever part of a step the clock had gathered.
        race.Host.RunFrames(2);
        Assert.Equal(1, driver.NextPoint);
    }
}
