using System.Numerics;
using Kelvara.Engine.Tests.Physics;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Engine.Tests.Vehicles;

/// <summary>Flat ground (or a slope) and one car resting on it, held by the test: control off, inputs as set.</summary>
internal static class CarScene
{
    public static (PhysicsScene Scene, CarController Car) OnFlatGround(CarSetup? setup = null, float slopeDegrees = 0f)
    {
        setup ??= new CarSetup();
        var scene = new PhysicsScene();
        scene.Ground(4000f, slopeDegrees);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slopeDegrees * MathF.PI / 180f);
        var car = CarFactory.Build(scene.Runtime, "Car", Vector3.Transform(new Vector3(0, setup.RestHeight, 0), tilt), tilt, setup);
        car.canControl = false;
        return (scene, car);
    }

    /// <summary>Mean of a quantity over <paramref name="steps"/> steps.</summary>
    public static float Mean(PhysicsScene scene, int steps, Func<float> sample)
    {
        var sum = 0f;
        for (var i = 0; i < steps; i++)
        {
            scene.Steps(1);
            sum += sample();
        }
        return sum / steps;
    }
}
