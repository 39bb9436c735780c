/*
 * Runs CarAIController on a real simulated car and checks how it follows waypoints, backs away
 * from a wall, brakes for a hairpin and steers. Driver attaches the controller to a car from
 * CarScene and fills its route before the scene steps. The tests then advance a set number of
 * steps, or use RunUntil with a condition and a frame limit, at 50 frames a second. The hairpin
 * tests share one route, and DriveHairpin times it for different brakes and tyres.
 */
using System.Numerics;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Engine.Tests.Vehicles;

public sealed class ComputerDriverTests
{
    /// <summary>
    /// The last corner is the car's starting point, so the route closes into a loop with 60 m
    /// sides.
    /// </summary>
    private static readonly Vector3[] s_square =
    {
        new(0, 0, 60), new(60, 0, 60), new(60, 0, 0), new(0, 0, 0),
    };

    private static CarAIController Driver(CarController car, IEnumerable<Vector3> route, int radius = 8)
    {
        // CarScene hands the car over with control off, and the driver needs it on to move the
        // car.
        car.canControl = true;
        var ai = car.GameObject.AddComponent<CarAIController>();
        ai.waypoints.AddRange(route);
        ai.waypointPassRadius = radius;
        return ai;
    }

    [Fact]
    public void A_computer_driver_completes_a_four_waypoint_loop()
    {
        var (scene, car) = CarScene.OnFlatGround();
        var ai = Driver(car, s_square);
        var visited = new HashSet<int>();

        var done = scene.Host.RunUntil(() =>
        {
            // The condition runs on each frame, so it also serves to record every waypoint the
            // driver heads for.
            visited.Add(ai.CurrentWaypoint);
            return ai.Laps >= 1;
        }, maxFrames: 50 * 90);

        Assert.True(done, $"after 90 s: {ai.PassedWaypoints} waypoints passed, at {car.Transform.Position}");
        // Sorting the set checks that no waypoint was skipped and that the index never left 0 to
        // 3.
        Assert.Equal(new[] { 0, 1, 2, 3 }, visited.Order());
        // An Up.Y of 0.8 is a lean of about 37 degrees, so a car on its side or roof fails.
        Assert.True(car.Transform.Position.Y > 0.3f && car.Transform.Up.Y > 0.8f, "the car should still be on its wheels");
    }

    [Fact]
    public void A_computer_driver_that_is_disabled_or_whose_race_is_not_running_does_not_drive()
    {
        var (scene, car) = CarScene.OnFlatGround();
        var ai = Driver(car, s_square);
        ai.Enabled = false;
        scene.Steps(100);
        Assert.Equal(0f, car.gasInput);

        ai.Enabled = true;
        // The driver is enabled again here, so only the race check can be what holds it still.
        VehicleSettings.For(scene.Runtime).raceRunning = () => false;
        scene.Steps(100);
        Assert.Equal(0f, car.gasInput);
        Assert.True(car.speed < 0.5f);

        // The same car then drives off, which shows that the zeros above came from the two
        // switches and not from a broken setup.
        VehicleSettings.For(scene.Runtime).raceRunning = () => true;
        scene.Steps(100);
        Assert.True(car.speed > 5f);
    }

    [Fact]
    public void A_stuck_computer_driver_backs_out()
    {
        var (scene, car) = CarScene.OnFlatGround();
        var wall = new Engine.Core.GameObject(scene.Runtime, "Wall");
        // Kept inactive until it is placed and sized. The wall's near face is at z = 3.5, straight
        // ahead of the car.
        wall.SetActive(false);
        wall.Transform.Position = new Vector3(0, 1, 4);
        wall.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(20, 2, 1);
        wall.SetActive(true);
        // Both waypoints lie behind the wall, so driving forward cannot reach them.
        var ai = Driver(car, new[] { new Vector3(0, 0, 80), new Vector3(0, 0, 160) });

        var reversed = scene.Host.RunUntil(() => ai.IsReversing, maxFrames: 50 * 10);

        Assert.True(reversed);
        scene.Steps(50);
        Assert.True(car.Transform.Position.Z < 1.5f, $"backed out to {car.Transform.Position}");
    }

    /// <summary>
    /// Columns are the case, the metres to the side of the second waypoint, the metres past it
    /// along the route, and whether it counts as passed. Each position is outside the 8 m radius:
    /// 12 across and 2 along is 12.2 m away. Being past the line is not enough when the car is as
    /// far off as 30 m.
    /// </summary>
    public static TheoryData<string, float, float, bool> WideOfTheWaypoint => new()
    {
        { "gone by it wide, just past its line", 12f, 2f, true },
        { "gone by it wide, further on", 10f, 12f, true },
        { "beside it, not yet across its line", 12f, -2f, false },
        { "far off to the side, past its line", 30f, 2f, false },
    };

    [Theory]
    [MemberData(nameof(WideOfTheWaypoint))]
    public void A_driver_gone_by_a_waypoint_wide_drives_on_to_the_next(string where, float across, float along, bool passes)
    {
        var (scene, car) = CarScene.OnFlatGround();
        var ai = Driver(car, [new(0, 0, 5), new(0, 0, 60), new(0, 0, 120)], radius: 8);
        // The second waypoint must be the current one before the car is moved. The first is 5 m
        // ahead, already within the radius of 8.
        Assert.True(scene.Host.RunUntil(() => ai.PassedWaypoints == 1, maxFrames: 50 * 10), "the first waypoint was not reached");

        // A slide or a shove puts the car beside the second waypoint, outside its radius, still heading on.
        var body = car.Rigidbody!;
        // Height, velocity and a heading along the route are kept and the spin is cleared, so only
        // the position can decide the result.
        body.Teleport(new Vector3(across, body.Position.Y, 60 + along), Quaternion.Identity, body.Velocity, Vector3.Zero);
        scene.Steps(1);

        Assert.True(passes == (ai.CurrentWaypoint == 2), $"{where}: driving to waypoint {ai.CurrentWaypoint}");
        Assert.Equal(passes ? 2 : 1, ai.PassedWaypoints);
    }

    private const float HairpinRadius = 10f;
    private const float HairpinAt = 200f;

    /// <summary>A long straight, then a hairpin drawn in waypoints about 3.5 m apart, then the straight back.</summary>
    private static List<Vector3> Hairpin()
    {
        var route = new List<Vector3>();
        for (var z = 10f; z <= HairpinAt; z += 10f) route.Add(new Vector3(0, 0, z));
        // Eight points 20 degrees apart; the arc's two ends, at 0 and 180 degrees, come from the
        // straights. The first is at x = 0.6, z = 203.4, and neighbours are 2 * 10 * sin(10°) =
        // 3.5 m apart.
        for (var step = 1; step < 9; step++)
        {
            var angle = step * MathF.PI / 9;
            route.Add(new Vector3(HairpinRadius * (1 - MathF.Cos(angle)), 0, HairpinAt + HairpinRadius * MathF.Sin(angle)));
        }
        for (var z = HairpinAt; z >= 80f; z -= 10f) route.Add(new Vector3(2 * HairpinRadius, 0, z));
        return route;
    }

    [Fact]
    public void A_driver_brakes_for_a_hairpin_drawn_in_many_waypoints_before_it_reaches_them()
    {
        var (scene, car) = CarScene.OnFlatGround();
        var route = Hairpin();
        var ai = Driver(car, route, radius: 8);

        var furthest = 0f;
        var done = scene.Host.RunUntil(() =>
        {
            // Keeps the largest z reached, because the car has turned back by the time the run
            // ends.
            furthest = MathF.Max(furthest, car.Transform.Position.Z);
            return ai.CurrentWaypoint >= route.Count - 3;
        }, maxFrames: 50 * 60);

        Assert.True(done, $"after 60 s at waypoint {ai.CurrentWaypoint} of {route.Count}, at {car.Transform.Position}");
        // The arc reaches its furthest point at z = 210, so the car may run to just under 216.
        var overshoot = furthest - (HairpinAt + HairpinRadius);
        Assert.True(overshoot < 6f, $"ran {overshoot:F1} m past the hairpin's end");
    }

    [Theory]
    // Brakes pulling 40 % harder: the driver brakes later for the hairpin.
    [InlineData(1.4f, 1f)]
    // Tyres gripping 40 % more: faster round it, and stops that the brakes can now pull harder.
    [InlineData(1f, 1.4f)]
    public void A_driver_reads_the_car_it_drives_so_better_brakes_or_tyres_take_the_hairpin_sooner(float brakes, float tyres)
    {
        var (time, brakedAt) = DriveHairpin(1f, 1f);
        var (better, betterBrakedAt) = DriveHairpin(brakes, tyres);

        Assert.True(better < time * 0.995f, $"{better:0.00} s against {time:0.00} s");
        // Later braking is checked only for the stronger brakes; better tyres need only give a
        // shorter time.
        if (brakes > 1) Assert.True(betterBrakedAt > brakedAt + 2f, $"braked at {betterBrakedAt:0.0} m against {brakedAt:0.0} m");
    }

    /// <summary>Seconds to the end of the hairpin, and how far up the straight the driver first braked.</summary>
    private static (float Seconds, float BrakedAt) DriveHairpin(float brakes, float tyres)
    {
        // Brakes that stop the car at 5 m/s², well inside what its tyres hold.
        var setup = new CarSetup { BrakeTorque = 600f * brakes, ForwardStiffness = tyres, SidewaysStiffness = tyres };
        var (scene, car) = CarScene.OnFlatGround(setup);
        var route = Hairpin();
        var ai = Driver(car, route, radius: 8);
        // NaN marks that the driver has not braked yet, so only the first braking point is stored.
        // If it never brakes, the comparison with NaN is false and the test fails.
        var brakedAt = float.NaN;
        var steps = 0;
        scene.Host.RunUntil(() =>
        {
            steps++;
            if (float.IsNaN(brakedAt) && car.brakeInput > 0) brakedAt = car.Transform.Position.Z;
            // Ten waypoints from the end is z = 170 on the way back, so the time covers the
            // straight, the hairpin and the start of the exit.
            return ai.CurrentWaypoint >= route.Count - 10;
        }, maxFrames: 50 * 60);
        return (steps * 0.02f, brakedAt);
    }

    [Theory]
    // A key held for full lock at speed turns the wheels only as far as the grip can hold the turn.
    [InlineData(false)]
    // The computer driver steers by the angle it wants and gets it: it corrects its line within the step.
    [InlineData(true)]
    public void Full_lock_at_speed_is_held_to_the_grip_for_keys_but_not_for_the_computer_driver(bool computerDriver)
    {
        var (scene, car) = CarScene.OnFlatGround();
        scene.Steps(20);
        var body = car.Rigidbody!;
        body.Velocity = car.Transform.Forward * (60f / 3.6f);
        // The first waypoint is square to the car's right, so the driver wants full lock at once,
        // just as the held key does.
        if (computerDriver) Driver(car, [new Vector3(40, 0, 0), new Vector3(80, 0, 0)]);
        else car.steerInput = 1;
        // A single step, so the steering must reach its angle, or be held back, within it.
        scene.Steps(1);

        var steered = car.FrontLeftWheel!.WheelCollider.steerAngle;
        // The driver must get the full steering angle. A key must still turn the wheels by at
        // least 1 degree, but by no more than half of full lock.
        if (computerDriver) Assert.Equal(car.steerAngle, steered, 0.01f);
        else Assert.InRange(steered, 1f, car.steerAngle * 0.5f);
    }
}
