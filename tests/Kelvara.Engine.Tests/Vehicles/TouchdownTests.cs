using System.Numerics;
using Kelvara.Engine.Tests.Physics;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Engine.Tests.Vehicles;

/// <summary>Wheels that meet the ground after a fall or a tip take the car's weight without throwing it.</summary>
public sealed class TouchdownTests
{
    // A monster truck as the maps after the first make it: a fifth of its mass on the same springs and dampers.
    private static readonly CarSetup s_lightMonster = new()
    {
        Mass = 360f, ChassisSize = new Vector3(2.1f, 0.7f, 3.9f), WheelRadius = 0.85f, WheelMass = 22f, SuspensionDistance = 0.5f,
        Spring = 46000f, Damper = 6500f, HalfTrack = 1.2f, HalfWheelbase = 1.45f, MountHeight = 0.3f, ChassisCenterHeight = 0.7f,
    };

    public static TheoryData<string, CarSetup, float, float, float> Falls => new()
    {
        { "ordinary car dropped level", new CarSetup(), 0.8f, 0f, 0f },
        { "light monster truck dropped level", s_lightMonster, 0.8f, 0f, 0f },
        { "light monster truck landing on one side", s_lightMonster, 1.5f, 25f, 0f },
        // Falling onto its side and rolling back onto its wheels, either way round: the wheels on the low side swing
        // down onto ground that is already close.
        { "light monster truck rolling back off its left side", s_lightMonster, 0.2f, 80f, -1.5f },
        { "light monster truck rolling back off its right side", s_lightMonster, 0.2f, -80f, 1.5f },
        { "light monster truck rolling back hard", s_lightMonster, 0.2f, 70f, -2.5f },
        { "light monster truck lying on its side, nudged back", s_lightMonster, 0f, 85f, -1f },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void A_car_that_lands_on_its_wheels_is_not_thrown_back_up(string what, CarSetup setup, float drop, float rollDegrees, float rollBack)
    {
        var scene = new PhysicsScene();
        scene.Ground(4000f);
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathF.PI / 180f);
        var car = CarFactory.Build(scene.Runtime, "Car", new Vector3(0, setup.RestHeight + drop, 0), roll, setup);
        car.canControl = false;
        var body = car.Rigidbody!;
        body.AngularVelocity = new Vector3(0, 0, rollBack);

        var (highest, fastestUp) = (body.Position.Y, 0f);
        for (var step = 0; step < 240; step++)
        {
            scene.Steps(1);
            highest = MathF.Max(highest, body.Position.Y);
            fastestUp = MathF.Max(fastestUp, body.Velocity.Y);
        }

        // Springs give back at most what the fall put in, less what the dampers take. A car on its side may settle
        // higher than it was put, on its wheels and flank, but a throw shows as speed.
        Assert.True(fastestUp < 4f, $"{what}: thrown up at {fastestUp:F1} m/s");
        Assert.True(highest < setup.RestHeight + drop + 1f, $"{what}: rose to {highest:F2} m from {setup.RestHeight + drop:F2} m");
    }
}
