using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Race.Autopilot;
using Kelvara.Game.Scenes.Race;

namespace Kelvara.Game.Tests.Race;

/// <summary>A rival coming up fast behind a slower car on a straight, on flat ground, one physics step per frame.</summary>
public sealed class TrafficSenseTests
{
    [Theory]
    [InlineData(CarType.Offroad, 1f, 0f)]
    [InlineData(CarType.Truck, 1f, 0f)]
    [InlineData(CarType.Truck, 1f, 20f)]
    [InlineData(CarType.Truck, 2f, 0f)]
    [InlineData(CarType.MonsterTruck, 2f, 15f)]
    public void A_rival_closing_on_a_slower_car_eases_off_and_never_touches_it(CarType type, float scale, float aheadKmh)
    {
        var host = new HeadlessHost(frameTime: 0.02);
        var ground = new GameObject(host.Runtime, "Ground");
        ground.SetActive(false);
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(4000, 2, 4000);
        ground.SetActive(true);
        var setup = CarTuning.Setup(type, 2);
        var ahead = Car(host, "Ahead", setup, scale, 45f * scale);
        var rival = Car(host, "Rival", setup, scale, 0f);
        var driver = rival.GameObject.AddComponent<CarAIController>();
        driver.waypoints.AddRange([new Vector3(0, 0, 300 * scale), new Vector3(0, 0, 2000 * scale)]);
        rival.GameObject.AddComponent<TrafficSense>();
        if (aheadKmh > 0)
        {
            var slow = ahead.GameObject.AddComponent<CarAIController>();
            slow.waypoints.AddRange(driver.waypoints);
            slow.cruiseFraction = aheadKmh / ahead.maxspeed;
        }
        else ahead.brakeInput = ahead.handbrakeInput = 1;
        host.Frame();
        Roll(rival, 70f);
        Roll(ahead, aheadKmh);

        var touched = false;
        var slowest = float.MaxValue;
        for (var step = 0; step < 1500 && !touched; step++)
        {
            host.Frame();
            touched = rival.Rigidbody!.IsTouching(ahead.Rigidbody!);
            slowest = MathF.Min(slowest, rival.speed);
        }

        // Passing is as good as waiting behind; only the knock is wrong.
        Assert.False(touched, $"the rival ran into the car ahead; its slowest was {slowest:0} km/h");
        Assert.True(slowest < 60f, $"the rival never eased off for the car ahead: {slowest:0} km/h");
    }

    private static CarController Car(HeadlessHost host, string name, CarSetup setup, float scale, float z)
    {
        var car = CarFactory.Build(host.Runtime, name, new Vector3(0, setup.RestHeight * scale, z), Quaternion.Identity, setup);
        if (scale == 1f) return car;
        // As the maps built at twice the scale do it: the body grows, and the wheels with it.
        car.Transform.LocalScale *= scale;
        foreach (var wheel in car.allWheels)
        {
            wheel.WheelCollider.radius *= scale;
            wheel.WheelCollider.suspensionDistance *= scale;
        }
        return car;
    }

    private static void Roll(CarController car, float kmh)
    {
        var v = kmh / 3.6f;
        car.Rigidbody!.Velocity = car.Transform.Forward * v;
        foreach (var w in car.allWheels) w.WheelCollider.SetAngularVelocity(v / w.WheelCollider.radius);
    }
}
