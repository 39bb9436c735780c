using System.Numerics;
using Kelvara.Engine.Tests.Physics;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Engine.Tests.Vehicles;

public sealed class CarHandlingTests
{
    [Fact]
    public void Probe()
    {
        var scene = new PhysicsScene();
        scene.Runtime.Time.MaxStepsPerFrame = 8;
        scene.Ground(2000);
        var setup = new CarSetup();
        var car = CarFactory.Build(scene.Runtime, "Car", new Vector3(0, setup.RestHeight, 0), Quaternion.Identity, setup);
        scene.Steps(100);
        Console.WriteLine($"rest y {car.Transform.Position.Y} expected {setup.RestHeight} v {car.Rigidbody!.Velocity}");
        car.canControl = false;
        car.gasInput = 1;
        for (var i = 0; i < 40; i++)
        {
            scene.Steps(25);
            Console.WriteLine($"t {i * 0.5f + 0.5f} speed {car.speed} pos {car.Transform.Position} w {car.RearLeftWheel!.WheelCollider.AngularVelocity} slip {car.RearLeftWheel.WheelCollider.Slip}");
        }
    }
}
