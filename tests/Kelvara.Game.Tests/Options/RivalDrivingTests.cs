/*
 * Checks that a rival's difficulty alters how the computer driver drives while the car itself
 * stays the same. RivalDriving.For gives a skill and a line offset, and ApplyTo writes them to a
 * driver, starting from a DriverPace taken beforehand and a copy of the route. The tests compare
 * field snapshots around ApplyTo, check the geometry of the shifted line, and let rivals drive a
 * loop to compare the distance covered.
 */
using System.Numerics;
using System.Reflection;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Options;
using Kelvara.Game.Tests.Race.Ghost;

namespace Kelvara.Game.Tests.Options;

public sealed class RivalDrivingTests
{
    [Fact]
    public void Harder_rivals_are_more_skilled_and_even_hard_ones_stay_below_the_computer_drivers_best()
    {
        var (easy, normal, hard) = (RivalDriving.For(RivalDifficulty.Easy), RivalDriving.For(RivalDifficulty.Normal), RivalDriving.For(RivalDifficulty.Hard));

        Assert.True(easy.Skill < normal.Skill && normal.Skill < hard.Skill);
        Assert.True(hard.Skill < 1f, "hard rivals drive as well as the computer driver can");
        // Equal offsets are allowed between neighbouring difficulties, while skill has to rise
        // strictly.
        Assert.True(easy.LineOffset >= normal.LineOffset && normal.LineOffset >= hard.LineOffset);
        Assert.Throws<ArgumentOutOfRangeException>(() => RivalDriving.For((RivalDifficulty)3));
    }

    [Theory]
    [InlineData(RivalDifficulty.Easy)]
    [InlineData(RivalDifficulty.Normal)]
    [InlineData(RivalDifficulty.Hard)]
    public void A_difficulty_changes_the_driver_and_nothing_of_the_car(RivalDifficulty difficulty)
    {
        var fixture = new GhostFixture();
        var car = fixture.Car;
        var driver = car.GetComponent<CarAIController>()!;
        // A copy taken before ApplyTo, which replaces the driver's waypoints.
        var route = driver.waypoints.ToArray();
        var carBefore = Snapshot(car);
        var wheelsBefore = car.allWheels.Select(w => Snapshot(w.WheelCollider)).ToList();
        var bodyBefore = (car.Rigidbody!.Mass, car.Rigidbody.Drag, car.Rigidbody.AngularDrag);
        var driverBefore = Snapshot(driver);

        RivalDriving.For(difficulty).ApplyTo(driver, DriverPace.Of(driver), route, lane: 1);

        Assert.Equal(carBefore, Snapshot(car));
        Assert.Equal(wheelsBefore, car.allWheels.Select(w => Snapshot(w.WheelCollider)).ToList());
        Assert.Equal(bodyBefore, (car.Rigidbody!.Mass, car.Rigidbody.Drag, car.Rigidbody.AngularDrag));
        var changed = Snapshot(driver).Where(kv => !Equals(kv.Value, driverBefore[kv.Key])).Select(kv => kv.Key).Order().ToArray();
        // The changed names are sorted, so the expected ones must stay in alphabetical order. The
        // waypoints are left out because they move with the line offset; their number is checked
        // next.
        Assert.Equal(["brakingShare", "cornerGrip", "cornerSpeed", "cruiseFraction"], changed.Except(["waypoints"]));
        Assert.Equal(route.Length, driver.waypoints.Count);
    }

    [Fact]
    public void Applying_twice_from_the_tuned_pace_gives_the_same_driver()
    {
        var driver = new GhostFixture().Car.GetComponent<CarAIController>()!;
        var tuned = DriverPace.Of(driver);
        var route = driver.waypoints.ToArray();
        RivalDriving.For(RivalDifficulty.Hard).ApplyTo(driver, tuned, route, 0);
        var once = DriverPace.Of(driver);
        // Starts from the tuned pace again, not from the pace the first call left. Scaling the
        // current values instead would compound, and the driver would change with each call.
        RivalDriving.For(RivalDifficulty.Hard).ApplyTo(driver, tuned, route, 0);

        Assert.Equal(once, DriverPace.Of(driver));
        Assert.True(once.CruiseFraction <= RivalDriving.MaxCruiseFraction);
    }

    [Fact]
    public void The_offset_line_keeps_its_distance_to_the_right_and_odd_lanes_go_left()
    {
        Vector3[] route = [new(0, 0, 0), new(0, 1, 50), new(50, 1, 50)];
        var right = RivalDriving.OffsetLine(route, 2f);

        Assert.Equal(new Vector3(2, 0, 0), right[0]);
        Assert.Equal(new Vector3(50, 1, 48), right[2]);
        // The corner point also moves just 2 m, not the 2.83 m to where the two shifted legs would
        // cross at (2, 48).
        Assert.All(route.Zip(right), p => Assert.Equal(2f, Vector3.Distance(p.First, p.Second), 4));
        Assert.True(right[1].X > 0 && right[1].Z < 50, "the corner point moves inside the right turn");

        var driver = new GhostFixture().Car.GetComponent<CarAIController>()!;
        // Lane 1 mirrors the offset: the first point goes to x = -2 instead of 2.
        new RivalDriving(1f, 2f).ApplyTo(driver, DriverPace.Of(driver), route, lane: 1);
        Assert.Equal(new Vector3(-2, 0, 0), driver.waypoints[0]);
    }

    [Fact]
    public void Over_the_same_time_a_harder_rival_gets_further_round_the_route()
    {
        var progress = Enum.GetValues<RivalDifficulty>().Select(Progress).ToArray();

        Assert.True(progress[0] < progress[1] && progress[1] < progress[2], string.Join(" < ", progress));
    }

    /// <summary>Long straights, so the planned speed, not the engine, decides the pace.</summary>
    private static readonly Vector3[] s_loop = [new(0, 0, 200), new(0, 0, 500), new(160, 0, 520), new(170, 0, 40), new(20, 0, -30)];

    /// <summary>Metres along the route after forty seconds of driving.</summary>
    private static float Progress(RivalDifficulty difficulty)
    {
        var fixture = new GhostFixture(s_loop);
        var driver = fixture.Car.GetComponent<CarAIController>()!;
        var route = driver.waypoints.ToArray();
        RivalDriving.For(difficulty).ApplyTo(driver, DriverPace.Of(driver), route, 0);
        fixture.Host.RunFrames(2000);
        // Entry i is the leg from waypoint i to the next, the last one closing the loop. The
        // lengths come from the unshifted route, so the difficulties are measured by the same
        // yardstick.
        var legs = Enumerable.Range(0, route.Length).Select(i => Vector3.Distance(route[i], route[(i + 1) % route.Length])).ToArray();
        // Reaching waypoint i completes leg i - 1, and adding the length before the remainder
        // keeps waypoint 0 from giving -1. On s_loop, two passed waypoints count the closing leg
        // and the first, about 231 + 300 = 531 m.
        var done = Enumerable.Range(0, driver.PassedWaypoints).Sum(i => legs[(i + route.Length - 1) % route.Length]);
        var position = fixture.Car.Transform.Position;
        var target = driver.waypoints[driver.CurrentWaypoint];
        var leg = legs[(driver.CurrentWaypoint + route.Length - 1) % route.Length];
        // Adds the part of the current leg already driven, its length less what remains to the
        // target. Height is ignored in what remains. With 531 m done and 100 m left of a 161 m
        // leg, the result is 592 m.
        return done + leg - Vector2.Distance(new(position.X, position.Z), new(target.X, target.Z));
    }

    /// <summary>
    /// Lists are joined into text so that they compare by content; as references, a list changed in
    /// place would look unchanged. Private fields and properties are not covered, which is why the
    /// body's mass and drag are compared separately.
    /// </summary>
    private static Dictionary<string, object?> Snapshot(object o) =>
        o.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .ToDictionary(f => f.Name, f => f.GetValue(o) is System.Collections.IList list ? string.Join(";", list.Cast<object>()) : f.GetValue(o));
}
