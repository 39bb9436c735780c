using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Race.Ghost;

namespace Kelvara.Game.Tests.Race.Ghost;

/// <summary>A car on flat ground driven by the computer driver round a few waypoints, one physics step per frame.</summary>
internal sealed class GhostFixture
{
    public static readonly GhostKey Key = new(MapType.Map2, 4, CarType.Truck);

    public static readonly Vector3[] Bends = [new(0, 0, 60), new(40, 0, 110), new(90, 0, 100), new(120, 0, 40)];

    public GhostFixture(Vector3[]? route = null)
    {
        Host = new HeadlessHost(new Runtime(), frameTime: 0.02);
        var ground = new GameObject(Host.Runtime, "Ground");
        ground.SetActive(false);
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000, 2, 2000);
        ground.SetActive(true);
        var setup = new CarSetup();
        Car = CarFactory.Build(Host.Runtime, "Car", new Vector3(0, setup.RestHeight, 0), Quaternion.Identity, setup);
        var driver = Car.GameObject.AddComponent<CarAIController>();
        driver.waypoints.AddRange(route ?? Bends);
        Recorder = Car.GameObject.AddComponent<GhostRecorder>();
    }

    public HeadlessHost Host { get; }

    public CarController Car { get; }

    public GhostRecorder Recorder { get; }

    /// <summary>Records <paramref name="steps"/> steps and returns the poses the car really had at each of them.</summary>
    public List<GhostSample> Drive(int steps)
    {
        var seen = new List<GhostSample>();
        Recorder.Begin();
        for (var i = 0; i < steps; i++)
        {
            var body = Car.Rigidbody!;
            seen.Add(new GhostSample(body.Position, body.Rotation));
            Host.Frame();
        }
        Recorder.Stop();
        return seen;
    }
}
