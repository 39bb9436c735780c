/*
 * Drives one car in a small physics scene and compares its motion with figures worked out by hand
 * from mass, torque, grip and drag. CarScene.OnFlatGround gives each test a fresh scene and a car
 * with player control off, so the inputs a test writes stay as set. scene.Steps then advances the
 * simulation at 50 steps a second, and the assertions read the car, its body or its wheel
 * colliders. Lengths are in metres and speeds in m/s, except car.speed and MaxSpeed, which are in
 * km/h.
 */
using System.Numerics;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Engine.Tests.Vehicles;

public sealed class CarHandlingTests
{
    private const float G = 9.81f;

    [Theory]
    [InlineData(1200f, 1200f, false)]
    [InlineData(1500f, 1000f, false)]
    [InlineData(2000f, 1600f, true)]
    public void Acceleration_from_rest_matches_drive_force_over_mass(float torque, float mass, bool fourWheelDrive)
    {
        // Zero drag and a top speed of 300 km/h keep other limits away from the measurement,
        // leaving drive force over mass.
        var setup = new CarSetup { EngineTorque = torque, Mass = mass, Drag = 0, MaxSpeed = 300, FourWheelDrive = fourWheelDrive };
        var (scene, car) = CarScene.OnFlatGround(setup);
        scene.Steps(50);
        car.gasInput = 1;
        scene.Steps(100);

        var expected = torque / setup.WheelRadius / mass;
        // The 100 steps last 2 s and start from rest, so final speed over 2 is the mean
        // acceleration.
        var measured = car.ForwardSpeed() / 2f;
        Assert.InRange(measured, expected * 0.9f, expected * 1.1f);
    }

    [Theory]
    // Power to spare: the rev limit holds the car at its top speed, never above it.
    [InlineData(60f, 0f)]
    [InlineData(120f, 0f)]
    // Air drag meets the engine's power below the top speed.
    [InlineData(120f, 0.05f)]
    [InlineData(160f, 0.05f)]
    public void Top_speed_is_where_drag_meets_the_engine_power_and_never_above_maxspeed(float maxspeed, float drag)
    {
        var setup = new CarSetup { MaxSpeed = maxspeed, Drag = drag };
        var (scene, car) = CarScene.OnFlatGround(setup);
        car.gasInput = 1;
        scene.Steps(50 * 40);
        // After 40 s of full gas, a mean over 100 steps evens out ripple; dividing by 3.6 turns
        // km/h into m/s.
        var settled = CarScene.Mean(scene, 100, () => car.speed) / 3.6f;

        // Power per kilogram at the wheels, against drag (per second) and the tyres' rolling resistance.
        var power = setup.EngineTorque * Drivetrain.PowerShare * maxspeed / 3.6f / setup.WheelRadius / setup.Mass;
        var rolling = car.FrontLeftWheel!.WheelCollider.rollingResistance * G;
        // At a steady speed v, drag * v² + rolling * v = power, and this is the positive root.
        // With no drag the formula would divide by zero, so MaxValue lets the top speed win the
        // Min below: 60 km/h gives 16.7 m/s.
        var balance = drag > 0 ? (-rolling + MathF.Sqrt(rolling * rolling + 4 * drag * power)) / (2 * drag) : float.MaxValue;
        var expected = MathF.Min(balance, maxspeed / 3.6f);
        Assert.InRange(settled, expected * 0.93f, expected * 1.01f);
        // The range above allows 1 % over the expected speed; this holds the top speed itself to
        // 0.5 %, or 120.6 km/h for a limit of 120.
        Assert.True(settled <= maxspeed / 3.6f * 1.005f, $"{settled * 3.6f:0.0} km/h is above the top speed");
        Assert.Equal(car.Rigidbody!.Velocity.Length() * 3.6f, car.speed, 0.001f);
    }

    [Fact]
    public void A_braked_car_stops_no_sooner_than_its_grip_allows_and_no_later_than_sliding_would()
    {
        var (scene, car) = CarScene.OnFlatGround(new CarSetup { Drag = 0 });
        scene.Steps(50);
        const float v = 20f;
        car.Rigidbody!.Velocity = car.Transform.Forward * v;
        // The wheels must already roll at the body's speed. Left at their old spin they would
        // start with heavy slip, and the stopping distance would include spinning them up.
        foreach (var w in car.allWheels) w.WheelCollider._state.AngularVelocity = v / w.WheelCollider.radius;
        var start = car.Transform.Position;
        car.brakeInput = 1;
        // Caps the loop at 1000 steps, 20 s, so a car that never stops fails the range check
        // instead of hanging the run.
        var steps = 0;
        while (car.Rigidbody.Velocity.Length() > 0.05f && steps++ < 1000) scene.Steps(1);
        var distance = Vector3.Distance(start, car.Transform.Position);

        var peak = car.FrontLeftWheel!.forwardFriction.Peak;
        var sliding = car.FrontLeftWheel.forwardFriction.asymptoteValue;
        // Stopping distance is v² / (2 * friction * G), so the higher peak friction gives the
        // lower bound and the sliding value the upper. At 20 m/s a friction of 1 would give 20.4
        // m.
        Assert.InRange(distance, v * v / (2 * peak * G) * 0.97f, v * v / (2 * sliding * G) * 1.1f);
    }

    [Fact]
    public void A_car_with_the_handbrake_on_stays_put_on_a_fifteen_degree_slope()
    {
        var (scene, car) = CarScene.OnFlatGround(slopeDegrees: 15f);
        car.handbrakeInput = 1;
        scene.Steps(100);
        // Taken after 2 s, so settling on the springs does not count as creeping; the next 5 s do.
        var parked = car.Transform.Position;
        scene.Steps(250);

        Assert.True(Vector3.Distance(parked, car.Transform.Position) < 0.02f, $"moved {Vector3.Distance(parked, car.Transform.Position)} m");
        // A car that tipped or sank through the ground could also lie still, so its height is
        // checked too.
        Assert.True(car.Transform.Position.Y > new CarSetup().RestHeight * 0.5f, "the car should still be on the slope");
    }

    [Fact]
    public void Without_the_handbrake_the_same_car_rolls_down_the_slope()
    {
        var (scene, car) = CarScene.OnFlatGround(slopeDegrees: 15f);
        scene.Steps(150);

        // The car is built facing up the slope, so rolling down shows as a negative forward speed.
        Assert.True(car.ForwardSpeed() < -2f, $"rolling at {car.ForwardSpeed()} m/s");
    }

    [Fact]
    public void Raising_sideways_stiffness_raises_the_lateral_acceleration_on_a_circle()
    {
        float Lateral(float stiffness)
        {
            var (scene, car) = CarScene.OnFlatGround(new CarSetup { SidewaysStiffness = stiffness, MaxSpeed = 60 });
            car.gasInput = 1;
            car.steerInput = 1;
            scene.Steps(50 * 12);
            var rb = car.Rigidbody!;
            // On a steady circle the lateral acceleration is speed times yaw rate. The 12 s of
            // driving beforehand let the car settle into its turn.
            return CarScene.Mean(scene, 200, () => rb.Velocity.Length() * MathF.Abs(rb.AngularVelocity.Y));
        }

        var soft = Lateral(0.5f);
        var firm = Lateral(1.0f);
        Assert.True(firm > soft * 1.3f, $"lateral acceleration {soft:0.00} m/s² soft, {firm:0.00} m/s² firm");
        Assert.True(firm < 1.05f * G, $"no tyre holds more than its grip: {firm:0.00} m/s²");
    }

    [Theory]
    [InlineData(true, 1.2f)]
    [InlineData(false, 1f)]
    public void The_diff_lock_sets_forward_stiffness_to_base_times_1_2_every_step_without_compounding(bool locked, float factor)
    {
        var (scene, car) = CarScene.OnFlatGround();
        // The wheel's own curve holds the base value, while the collider's copy is rewritten from
        // it in each step. Locked, 0.9 gives 1.08 after one step and after 500; multiplying the
        // copy instead would make it grow.
        foreach (var w in car.allWheels) w.forwardFriction.stiffness = 0.9f;
        car.diffLock = locked;
        for (var i = 0; i < 500; i++)
        {
            // What a game writes between steps lasts only until the next wheel update.
            foreach (var w in car.allWheels) w.WheelCollider.forwardFriction.stiffness = 0.2f;
            scene.Steps(1);
        }

        foreach (var w in car.allWheels)
        {
            Assert.Equal(0.9f * factor, w.WheelCollider.forwardFriction.stiffness);
            Assert.Equal(0.9f, w.forwardFriction.stiffness);
            Assert.Equal(w.sidewaysFriction.stiffness, w.WheelCollider.sidewaysFriction.stiffness);
        }
    }

    [Theory]
    [InlineData(false, 0.3f)]
    [InlineData(true, 0.36f)]
    public void Soft_ground_sets_both_curves_and_the_least_brake_every_step_until_it_is_cleared(bool locked, float forward)
    {
        var (scene, car) = CarScene.OnFlatGround();
        car.diffLock = locked;
        // The surface value replaces the stiffness of both curves, and the diff lock still
        // multiplies the forward one: 0.3 * 1.2 = 0.36.
        foreach (var w in car.allWheels) w.surfaceStiffness = 0.3f;
        // Only the first wheel gets a surface brake, so the second shows that anti-lock is
        // switched off per wheel.
        car.allWheels[0].surfaceBrakeTorque = 5000f;
        scene.Steps(3);

        foreach (var w in car.allWheels)
        {
            Assert.Equal(forward, w.WheelCollider.forwardFriction.stiffness, 4);
            Assert.Equal(0.3f, w.WheelCollider.sidewaysFriction.stiffness);
        }
        Assert.Equal(5000f, car.allWheels[0].WheelCollider.brakeTorque);
        Assert.False(car.allWheels[0].WheelCollider.antiLock);
        Assert.True(car.allWheels[1].WheelCollider.antiLock);

        // Null, not zero, means no surface stiffness. One step must be enough to bring back the
        // base curves, anti-lock and the normal brake.
        foreach (var w in car.allWheels) (w.surfaceStiffness, w.surfaceBrakeTorque) = (null, 0f);
        scene.Steps(1);
        foreach (var w in car.allWheels)
        {
            Assert.Equal(w.forwardFriction.stiffness * (locked ? 1.2f : 1f), w.WheelCollider.forwardFriction.stiffness, 4);
            Assert.Equal(w.sidewaysFriction.stiffness, w.WheelCollider.sidewaysFriction.stiffness);
            Assert.True(w.WheelCollider.antiLock);
            Assert.True(w.WheelCollider.brakeTorque < 5000f);
        }
    }

    [Fact]
    public void The_brake_stops_the_wheel_spin_but_never_turns_it_backwards()
    {
        var (scene, car) = CarScene.OnFlatGround();
        scene.Steps(20);
        car.Rigidbody!.Velocity = car.Transform.Forward * 3f;
        car.brakeInput = 1;
        var spins = new List<float>();
        for (var i = 0; i < 100; i++)
        {
            scene.Steps(1);
            // Collected after every step, since a wheel that turned backwards for a moment would
            // not show in the final state.
            spins.AddRange(car.allWheels.Select(w => w.WheelCollider.AngularVelocity));
        }

        Assert.All(spins, s => Assert.True(s >= -1e-3f, $"wheel spun backwards at {s} rad/s"));
        Assert.True(car.Rigidbody.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Suspension_holds_the_car_at_its_rest_height_on_its_springs()
    {
        var setup = new CarSetup();
        var (scene, car) = CarScene.OnFlatGround(setup);
        scene.Steps(200);

        Assert.Equal(setup.RestHeight, car.Transform.Position.Y, 0.01f);
        Assert.All(car.allWheels, w => Assert.True(w.WheelCollider.IsGrounded));
        // At rest the four loads must add up to the car's weight, here within 2 %.
        Assert.Equal(setup.Mass * G, car.allWheels.Sum(w => w.WheelCollider.Load), setup.Mass * G * 0.02f);
    }

    [Theory]
    [InlineData(90f, 0f)]
    [InlineData(0f, 1f)]
    public void A_car_on_its_nose_or_with_its_wheels_inside_a_crate_keeps_finite_motion(float pitchDegrees, float crateHeight)
    {
        var (scene, car) = CarScene.OnFlatGround();
        // A height of zero means no crate. Otherwise the crate stays inactive until it is placed
        // and sized, so it enters the scene complete, standing on the ground at the car's
        // position.
        if (crateHeight > 0)
        {
            var crate = new Engine.Core.GameObject(scene.Runtime, "Crate");
            crate.SetActive(false);
            crate.Transform.Position = new Vector3(0, crateHeight / 2, 0);
            crate.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(3, crateHeight, 5);
            crate.SetActive(true);
        }
        // A positive turn about X tips the nose down, so 90 degrees drops the car nose first from
        // 2.5 m.
        car.Rigidbody!.Teleport(new Vector3(0, 2.5f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathF.PI / 180f));
        car.gasInput = 1;
        car.steerInput = 0.5f;
        for (var i = 0; i < 200; i++)
        {
            scene.Steps(1);
            // Checked after each step so the message names the first bad one; NaN spreads, and a
            // check at the end would hide where it began.
            Assert.True(float.IsFinite(car.Rigidbody.Velocity.Length()) && float.IsFinite(car.Transform.Position.Y), $"step {i}: {car.Rigidbody.Velocity}");
        }
    }

    [Fact]
    public void A_wheel_spinning_in_the_air_with_the_gas_held_is_reined_in_to_the_car_s_speed()
    {
        var (scene, car) = CarScene.OnFlatGround(new CarSetup { FourWheelDrive = true });
        var body = car.Rigidbody!;
        // In the 1 s that follows, a fall from rest covers about 5 m, so from 200 m up no wheel
        // touches the ground.
        body.Teleport(new Vector3(0, 200, 0), Quaternion.Identity, Vector3.Zero, Vector3.Zero);
        // Spin is rim speed over radius, so each wheel starts at 50 m/s at the rim, far above the
        // car's own forward speed of zero.
        foreach (var w in car.allWheels) w.WheelCollider.SetAngularVelocity(50f / w.WheelCollider.radius);
        car.gasInput = 1;
        scene.Steps(50);

        var rim = car.allWheels.Max(w => MathF.Abs(w.WheelCollider.AngularVelocity * w.WheelCollider.radius));
        Assert.True(rim < 1f, $"a wheel in the air still turns at {rim:0.0} m/s at the rim");
    }
}
