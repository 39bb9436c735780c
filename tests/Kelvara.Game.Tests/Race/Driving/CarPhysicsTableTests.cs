/*
 * Puts catalogue cars through launches, coasting, braking, slopes, drops and turns on a
 * DrivingRig, without a race around them, and holds the outcome against simple physics. Most tests
 * let the car settle on its springs for 50 steps, set a speed with Roll, hold an input and then
 * step the rig while watching a worst value. One step is 0.02 s, so 50 steps make a second. Speeds
 * from ForwardSpeed and the body are in m/s, while speed, maxspeed and Roll use km/h.
 */
using System.Numerics;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.Tests.Race.Driving;

/// <summary>
/// The cheapest and the dearest car of each category, as built for the first map and under the later maps' factors
/// (light, strong cars), held against what a hand calculation says.
/// </summary>
public sealed class CarPhysicsTableTests
{
    private const float G = DrivingRig.G;

    [Theory]
    [MemberData(nameof(DrivingRig.EveryCar), MemberType = typeof(DrivingRig))]
    public void Full_throttle_spins_no_wheel_past_its_grip_and_keeps_the_car_on_the_ground(CarType type, int index, bool laterMap)
    {
        var rig = new DrivingRig(type, index, laterMap);
        rig.Steps(50);
        rig.Car.gasInput = 1;
        float spin = 0, rise = 0;
        // A thousand steps, or 20 seconds, keeping the worst wheel spin and the fastest rise seen
        // on the way.
        for (var step = 0; step < 50 * 20; step++)
        {
            rig.Steps(1);
            // The first second of a launch may spin the wheels up to speed.
            if (step >= 50) spin = MathF.Max(spin, rig.SpinRatio());
            rise = MathF.Max(rise, rig.Body.Velocity.Y);
        }

        // SpinRatio takes the ground speed as at least 0.5 m/s, so a car that barely moves cannot
        // give a division by zero.
        Assert.True(spin <= 1.5f, $"a rim turned at {spin:0.00} times the ground speed");
        Assert.True(rise <= 2f, $"the car rose at {rise:0.00} m/s");
        Assert.True(rig.Car.Transform.Up.Y > 0.95f, "the car should still stand on its wheels");
        Assert.True(rig.Car.speed <= rig.Car.maxspeed * 1.005f, $"{rig.Car.speed:0} km/h is past the top speed of {rig.Car.maxspeed:0}");
        // Running straight, left and right tyres share the weight: no rocking from one pair to the other.
        var loads = rig.Car.allWheels.Select(w => w.WheelCollider.Load).ToArray();
        // Wheels 0 and 1 are the front pair. The difference may reach a quarter of their sum: with
        // 6400 N on the axle, 4000 against 2400 N is the limit.
        Assert.True(MathF.Abs(loads[0] - loads[1]) < 0.25f * (loads[0] + loads[1]), $"front loads {loads[0]:0} and {loads[1]:0} N");
    }

    [Theory]
    [MemberData(nameof(DrivingRig.EveryCar), MemberType = typeof(DrivingRig))]
    public void Wheels_left_racing_by_a_crash_come_back_to_the_ground_speed_within_a_tenth_of_a_second(CarType type, int index, bool laterMap)
    {
        // A car stopped short from 100 km/h: the body at 20 km/h, its wheels still turning for 100.
        var rig = new DrivingRig(type, index, laterMap);
        rig.Steps(50);
        rig.Roll(20);
        // This has to come after Roll, which sets the wheels to match the body. The rims now turn
        // for 100 km/h over a body at 20, a ratio of about 5 that must fall to 1.5 within five
        // steps.
        foreach (var w in rig.Car.allWheels) w.WheelCollider.SetAngularVelocity(100f / 3.6f / w.WheelCollider.radius);
        rig.Car.gasInput = 1;
        rig.Steps(5);

        Assert.True(rig.SpinRatio() <= 1.5f, $"a rim turned at {rig.SpinRatio():0.00} times the ground speed");
    }

    [Theory]
    [MemberData(nameof(DrivingRig.EveryCar), MemberType = typeof(DrivingRig))]
    public void Coasting_always_slows_the_car_and_at_80_kmh_by_a_gentle_roll(CarType type, int index, bool laterMap)
    {
        var rig = new DrivingRig(type, index, laterMap);
        rig.Steps(50);
        rig.Roll(80);
        rig.Steps(1);
        var at80 = rig.Car.ForwardSpeed();
        rig.Steps(25);
        // 25 steps last half a second, so the speed lost over 0.5 gives m/s².
        var deceleration = (at80 - rig.Car.ForwardSpeed()) / 0.5f;
        Assert.InRange(deceleration, 0.3f, 1.5f);

        var coast = new DrivingRig(type, index, laterMap);
        coast.Steps(50);
        coast.Roll(coast.Car.maxspeed);
        var before = coast.Car.ForwardSpeed();
        // Starts at top speed and compares every tenth of a second. Any stretch where the car
        // holds or gains speed fails, down to 5 km/h, where the loop ends.
        while (before > 5f / 3.6f)
        {
            coast.Steps(5);
            var now = coast.Car.ForwardSpeed();
            Assert.True(now < before, $"coasting at {before * 3.6f:0.0} km/h the car went on to {now * 3.6f:0.0} km/h");
            before = now;
        }
    }

    [Theory]
    [MemberData(nameof(DrivingRig.EveryCar), MemberType = typeof(DrivingRig))]
    public void A_full_brake_from_60_kmh_stops_where_the_brakes_and_the_grip_say(CarType type, int index, bool laterMap)
    {
        var rig = new DrivingRig(type, index, laterMap);
        var distance = StoppingDistance(rig, brakeFactor: 1f);

        // v² / 2a with what the brakes pull, up to the tyres' peak; rolling, air and engine braking shorten it a little.
        var v = 60f / 3.6f;
        var expected = v * v / (2 * rig.Car.BrakingDeceleration);
        // At 60 km/h v is 16.7 m/s and v² about 278, so a deceleration of 6 m/s² would give 278 /
        // 12, or 23 m. The fixed range of 18 to 30 m below stands for roughly 7.7 down to 4.6
        // m/s².
        Assert.InRange(distance, expected * 0.8f, expected * 1.05f);
        // The later maps' light cars carry brakes sized for their weight: the stop is the brakes', not only the tyres'.
        Assert.InRange(distance, 18f, 30f);
    }

    [Theory]
    [InlineData(CarType.Offroad, 0, false)]
    [InlineData(CarType.Offroad, 7, false)]
    [InlineData(CarType.Truck, 0, false)]
    [InlineData(CarType.MonsterTruck, 3, false)]
    [InlineData(CarType.Offroad, 0, true)]
    [InlineData(CarType.Offroad, 7, true)]
    [InlineData(CarType.Truck, 3, true)]
    [InlineData(CarType.MonsterTruck, 3, true)]
    public void Every_brake_stage_shortens_the_stop_and_the_tenth_by_at_least_15_percent(CarType type, int index, bool laterMap)
    {
        // The brakes' upgrade adds 4 % of the brake torque per stage.
        var stops = new[] { 0, 1, 5, 8, 9, 10 }.Select(stage => StoppingDistance(new DrivingRig(type, index, laterMap), 1f + 0.04f * stage)).ToArray();

        // Each stage needs its own rig because StoppingDistance scales the car's brake torque in
        // place. Stages 8, 9 and 10 are neighbours on purpose: brakes already held back by the
        // tyres' grip would show there as stops that no longer get shorter.
        for (var i = 1; i < stops.Length; i++) Assert.True(stops[i] < stops[i - 1], $"stops {string.Join(", ", stops.Select(s => s.ToString("0.0")))} m");
        // Stage 10 has 1.4 times the torque, which on brakes alone would cut the stop to about 71
        // percent; 85 percent leaves room for the other forces.
        Assert.True(stops[^1] <= stops[0] * 0.85f, $"stage 10 stops in {stops[^1]:0.0} m against {stops[0]:0.0} m");
    }

    [Theory]
    [MemberData(nameof(DrivingRig.EveryCar), MemberType = typeof(DrivingRig))]
    public void A_car_on_the_handbrake_holds_on_a_15_degree_slope(CarType type, int index, bool laterMap)
    {
        var rig = new DrivingRig(type, index, laterMap, slopeDegrees: 15f);
        rig.Car.handbrakeInput = 1;
        // Two seconds for the car to settle against the slope before its place is noted; the
        // following 250 steps then measure five seconds of creep.
        rig.Steps(100);
        var parked = rig.Car.Transform.Position;
        rig.Steps(250);

        Assert.True(Vector3.Distance(parked, rig.Car.Transform.Position) < 0.05f, $"crept {Vector3.Distance(parked, rig.Car.Transform.Position):0.000} m");
    }

    [Theory]
    [MemberData(nameof(DrivingRig.EveryCar), MemberType = typeof(DrivingRig))]
    public void Dropped_from_two_metres_a_car_lands_on_its_wheels_and_bounces_back_at_under_half_its_landing_speed(CarType type, int index, bool laterMap)
    {
        var rig = new DrivingRig(type, index, laterMap, spawnHeight: 2f);
        var rebound = 0f;
        for (var step = 0; step < 150; step++)
        {
            rig.Steps(1);
            // Rebound starts at 0, so the fall itself, with its negative velocity, never counts.
            rebound = MathF.Max(rebound, rig.Body.Velocity.Y);
        }

        // A free fall from 2 m lands at sqrt(2 · 9.81 · 2), about 6.3 m/s, so the bounce must stay
        // under about 3.1 m/s.
        Assert.True(rebound < 0.5f * MathF.Sqrt(2 * G * 2f), $"bounced back up at {rebound:0.00} m/s");
        Assert.True(rig.Car.Transform.Up.Y > 0.98f, "the car should land on its wheels");
    }

    [Theory]
    [MemberData(nameof(DrivingRig.EveryCar), MemberType = typeof(DrivingRig))]
    public void Thrown_off_a_crest_rolling_over_a_car_lands_on_its_wheels(CarType type, int index, bool laterMap)
    {
        // As a dune crest taken flat out throws it: upward at 15 m/s, turning over sideways and nose down.
        var rig = new DrivingRig(type, index, laterMap, spawnHeight: 1f);
        rig.Body.Velocity = new Vector3(0, 15f, 20f);
        rig.Body.AngularVelocity = new Vector3(0.8f, 0, 1.2f);
        var landed = false;
        for (var step = 0; step < 300 && !landed; step++)
        {
            rig.Steps(1);
            // Contact in steps 0 to 20 is ignored, so that the start near the ground is not taken
            // for the landing. After that one wheel touching is enough.
            landed = step > 20 && rig.Car.allWheels.Any(w => w.WheelCollider.IsGrounded);
        }

        Assert.True(landed, "the car should come down within 6 s");
        // An up vector with Y above 0.9 means a lean of less than about 26 degrees.
        Assert.True(rig.Car.Transform.Up.Y > 0.9f, $"landed leaning {MathF.Acos(rig.Car.Transform.Up.Y) * 180f / MathF.PI:0} degrees");
    }

    [Theory]
    [MemberData(nameof(DrivingRig.EveryCar), MemberType = typeof(DrivingRig))]
    public void With_nothing_steering_it_a_car_pulling_away_runs_straight(CarType type, int index, bool laterMap)
    {
        var rig = new DrivingRig(type, index, laterMap);
        rig.Steps(50);
        var start = rig.Car.Transform.Position;
        rig.Car.gasInput = 1;
        // Ends after 60 m, or after 3000 steps (60 s) so that a car that does not get away cannot
        // loop forever.
        for (var step = 0; step < 3000 && Vector3.Distance(start, rig.Car.Transform.Position) < 60f; step++) rig.Steps(1);

        // The rig builds the car facing +Z, so X is purely the sideways drift.
        var drift = MathF.Abs(rig.Car.Transform.Position.X - start.X);
        Assert.True(drift < 0.1f, $"drifted {drift:0.00} m sideways over 60 m");
    }

    [Theory]
    [MemberData(nameof(DrivingRig.EveryCar), MemberType = typeof(DrivingRig))]
    public void Full_right_held_at_50_kmh_turns_the_car_90_degrees_within_2_seconds_without_a_spin(CarType type, int index, bool laterMap)
    {
        var rig = new DrivingRig(type, index, laterMap);
        rig.Steps(50);
        rig.Roll(50);
        rig.Car.steerInput = 1;
        float turned = 0, slide = 0;
        for (var step = 0; step < 100; step++)
        {
            // The gas key held while under 50 km/h, as a player keeps the speed through the turn.
            rig.Car.gasInput = rig.Car.speed < 50f ? 1f : 0f;
            rig.Steps(1);
            // Overwritten at each step, so the check after the loop sees the heading at the end of
            // the two seconds and not the largest one reached.
            turned = Heading(rig.Car.Transform.Forward);
            var velocity = rig.Body.Velocity with { Y = 0 };
            // Slide is the angle between where the car travels and where its nose points. Below 2
            // m/s the direction of travel means little, so those steps are left out.
            if (velocity.Length() > 2f) slide = MathF.Max(slide, MathF.Abs(Heading(velocity) - turned));
        }

        Assert.True(turned >= 90f, $"turned {turned:0} degrees in 2 s");
        Assert.True(slide < 30f, $"slid {slide:0} degrees off its heading");
    }

    [Theory]
    [MemberData(nameof(DrivingRig.EveryCar), MemberType = typeof(DrivingRig))]
    public void Full_lock_on_a_15_degree_side_slope_at_40_kmh_does_not_roll_the_car_over(CarType type, int index, bool laterMap)
    {
        // A positive roll raises the right side of the ground, so turning right throws the car's
        // weight towards its lower, left side, the harder case for rolling over.
        var rig = new DrivingRig(type, index, laterMap, rollDegrees: 15f);
        rig.Steps(50);
        rig.Roll(40);
        rig.Car.gasInput = 0.5f;
        rig.Car.steerInput = 1;
        var lowest = 1f;
        for (var step = 0; step < 250; step++)
        {
            rig.Steps(1);
            lowest = MathF.Min(lowest, rig.Car.Transform.Up.Y);
        }

        // 0.8 is a lean of about 37 degrees from upright. Standing still on this slope already
        // gives cos 15°, about 0.97.
        Assert.True(lowest > 0.8f, $"leaned to {MathF.Acos(lowest) * 180f / MathF.PI:0} degrees");
    }

    /// <summary>
    /// Returns the straight-line metres from 60 km/h to a near standstill. It changes the rig's
    /// brake torque for good, so a rig serves for one call only. The loop stops at 0.05 m/s, since
    /// a simulated body may never reach exactly zero, and after 2000 steps at the latest.
    /// </summary>
    private static float StoppingDistance(DrivingRig rig, float brakeFactor)
    {
        rig.Car.brakeTorque *= brakeFactor;
        rig.Steps(50);
        rig.Roll(60);
        var start = rig.Car.Transform.Position;
        rig.Car.brakeInput = 1;
        for (var step = 0; step < 2000 && rig.Body.Velocity.Length() > 0.05f; step++) rig.Steps(1);
        return Vector3.Distance(start, rig.Car.Transform.Position);
    }

    /// <summary>Degrees clockwise from straight ahead (+Z), seen from above.</summary>
    private static float Heading(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
}
