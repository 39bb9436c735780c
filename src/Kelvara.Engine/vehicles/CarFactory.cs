using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;

namespace Kelvara.Engine.Vehicles;

/// <summary>Assembles a drivable car: body, chassis box, controller and four wheels named FL, FR, RL, RR.</summary>
public static class CarFactory
{
    public static readonly string[] WheelNames = { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };

    /// <summary>Builds the car at a pose; inside a scene layout it comes alive with the scene, elsewhere at once.</summary>
    public static CarController Build(Runtime runtime, string name, Vector3 position, Quaternion rotation, CarSetup? setup = null)
    {
        setup ??= new CarSetup();
        var root = new GameObject(runtime, name);
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(position, rotation);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = setup.Mass;
        rb.Drag = setup.Drag;
        rb.AngularDrag = 0.05f;
        var chassis = root.AddComponent<BoxCollider>();
        chassis.Size = setup.ChassisSize;
        chassis.Center = new Vector3(0, setup.ChassisCenterHeight, 0);
        var car = root.AddComponent<CarController>();
        car.engineTorque = setup.EngineTorque;
        car.brakeTorque = setup.BrakeTorque;
        car.maxspeed = setup.MaxSpeed;
        car.designMass = setup.Mass;
        car.fourWheelDrive = setup.FourWheelDrive;
        for (var i = 0; i < 4; i++)
        {
            var go = new GameObject(runtime, WheelNames[i]);
            go.Transform.SetParent(root.Transform, worldPositionStays: false);
            var x = i % 2 == 0 ? -setup.HalfTrack : setup.HalfTrack;
            var z = i < 2 ? setup.HalfWheelbase : -setup.HalfWheelbase;
            go.Transform.LocalPosition = new Vector3(x, setup.MountHeight, z);
            var wc = go.AddComponent<WheelCollider>();
            wc.radius = setup.WheelRadius;
            wc.mass = setup.WheelMass;
            wc.suspensionDistance = setup.SuspensionDistance;
            wc.spring = setup.Spring;
            wc.damper = setup.Damper;
            var wheel = go.AddComponent<CarWheel>();
            wheel.wheelCollider = wc;
            wheel.canSteer = i < 2;
            wheel.canPower = i >= 2;
            wheel.canHandbrake = i >= 2;
            wheel.forwardFriction.stiffness = setup.ForwardStiffness;
            wheel.sidewaysFriction.stiffness = setup.SidewaysStiffness;
            car.allWheels.Add(wheel);
        }
        // Inside a scene layout this only sets the flag; the car comes alive with the rest of the scene.
        root.SetActive(true);
        return car;
    }
}
