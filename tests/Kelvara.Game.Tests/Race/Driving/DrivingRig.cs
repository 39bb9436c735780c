using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Race;
using Kelvara.Game.Scenes.Race;

namespace Kelvara.Game.Tests.Race.Driving;

/// <summary>One catalogue car on flat ground (or a slope), one physics step per frame, with the later maps' factors when asked.</summary>
internal sealed class DrivingRig
{
    public const float G = 9.81f;

    public DrivingRig(CarType type, int index, bool laterMap, float slopeDegrees = 0f, float rollDegrees = 0f, float spawnHeight = 0f)
    {
        Host = new HeadlessHost(frameTime: 0.02);
        var setup = CarTuning.Setup(type, index);
        var designMass = setup.Mass;
        if (laterMap)
        {
            setup = setup with
            {
                EngineTorque = setup.EngineTorque * MapAdjustment.Torque, BrakeTorque = setup.BrakeTorque * MapAdjustment.Brake,
                MaxSpeed = setup.MaxSpeed * MapAdjustment.TopSpeed, Mass = setup.Mass * MapAdjustment.Mass,
                Drag = setup.Drag * MapAdjustment.Drag, WheelMass = setup.WheelMass * MapAdjustment.WheelMass,
            };
        }
        Setup = setup;
        var ground = new GameObject(Host.Runtime, "Ground") { Tag = "Ground" };
        ground.SetActive(false);
        // Nose up for a positive slope; right side up for a positive roll.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slopeDegrees * MathF.PI / 180f) *
                   Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathF.PI / 180f);
        ground.Transform.Rotation = tilt;
        ground.Transform.Position = Vector3.Transform(new Vector3(0, -1, 0), tilt);
        ground.AddComponent<BoxCollider>().Size = new Vector3(6000, 2, 6000);
        ground.SetActive(true);
        Car = CarFactory.Build(Host.Runtime, "Car", Vector3.Transform(new Vector3(0, setup.RestHeight + spawnHeight, 0), tilt), tilt, setup);
        // As the spawner does it: the template's car, made lighter afterwards.
        Car.designMass = designMass;
        Car.canControl = false;
    }

    public HeadlessHost Host { get; }

    public CarSetup Setup { get; }

    public CarController Car { get; }

    public Rigidbody Body => Car.Rigidbody!;

    public void Steps(int n) => Host.RunFrames(n);

    /// <summary>Sets the car rolling straight ahead at <paramref name="kmh"/>, its wheels turning with the ground.</summary>
    public void Roll(float kmh)
    {
        var v = kmh / 3.6f;
        Body.Velocity = Car.Transform.Forward * v;
        Body.AngularVelocity = Vector3.Zero;
        foreach (var w in Car.allWheels) w.WheelCollider.SetAngularVelocity(v / w.WheelCollider.radius);
    }

    /// <summary>The fastest rim speed of the car's wheels over its speed over the ground.</summary>
    public float SpinRatio()
    {
        var ground = MathF.Max(MathF.Abs(Car.ForwardSpeed()), 0.5f);
        return Car.allWheels.Max(w => MathF.Abs(w.WheelCollider.AngularVelocity * w.WheelCollider.radius)) / ground;
    }

    public static TheoryData<CarType, int, bool> EveryCar()
    {
        var data = new TheoryData<CarType, int, bool>();
        foreach (var (type, count) in new[] { (CarType.Offroad, 8), (CarType.Truck, 4), (CarType.MonsterTruck, 4) })
            foreach (var index in new[] { 0, count - 1 })
                foreach (var later in new[] { false, true })
                    data.Add(type, index, later);
        return data;
    }
}
