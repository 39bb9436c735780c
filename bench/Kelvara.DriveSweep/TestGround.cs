using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Input;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Scenes.Race;

namespace Kelvara.DriveSweep;

/// <summary>
/// A bare scene of test ground with one catalogue car on it, spawned by the race's own spawner (the map's factors, the
/// upgrades, the scale of the larger maps, the player's controls) and driven through the player's keys.
/// </summary>
/// <remarks>One per thread: a runtime runs on the thread that made it. The spawn reads the player state the game keeps in statics, so spawns take turns.</remarks>
internal sealed class TestGround : IDisposable
{
    public const float Step = 0.02f;

    private static readonly object s_spawn = new();

    public TestGround(SweepCar car, MapType map, Ground ground, Upgrades upgrades, float yawDegrees = 0f)
    {
        Runtime = new Runtime(new RuntimeOptions { ContentFolder = SweepCar.Content });
        Host = new HeadlessHost(Runtime, Step);
        SpawnManager? spawner = null;
        SpawnPoint? point = null;
        Runtime.SceneManager.Register("ground", _ =>
        {
            var terrain = new GameObject("Terrain") { Tag = "Ground" };
            terrain.Transform.Position = ground.Origin;
            terrain.AddComponent<TerrainCollider>().HeightField = ground.Field;
            var holder = new GameObject(CarTemplates.HolderName);
            holder.SetActive(false);
            spawner = new GameObject("Spawner").AddComponent<SpawnManager>();
            spawner.carsList.Add(CarTemplates.Template(Runtime, holder.Transform, car.Key, car.Type, car.Index));
            point = new GameObject("Spawn").AddComponent<SpawnPoint>();
            point.Transform.SetPositionAndRotation(new Vector3(0, 1.5f, 0), Rotations.Euler(new Vector3(0, yawDegrees, 0)));
        });
        Runtime.SceneManager.LoadSceneNow("ground");
        Car = Spawn(spawner!, point!, car, map, upgrades);
        Controller = Car.Controller!;
        // As "GO!" lets the cars go.
        Controller.canControl = true;
        Controller.handbrakeInput = 0;
        Controller.brakeInput = 0;
    }

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    public GameCar Car { get; }

    public CarController Controller { get; }

    public Rigidbody Body => Controller.Rigidbody!;

    public float Scale => Car.Transform.LossyScale.Y;

    private GameCar Spawn(SpawnManager spawner, SpawnPoint point, SweepCar car, MapType map, Upgrades upgrades)
    {
        lock (s_spawn)
        {
            var player = CatalogueAssets.LoadPlayerData(Runtime.Resources);
            var props = player.carsData.cars.First(c => c.carType == car.Type).cars[car.Index];
            upgrades.ApplyTo(props);
            var holder = new GameObject("Data");
            holder.SetActive(false);
            var data = holder.AddComponent<DataContainer>();
            data.playerData = player;
            var before = DataContainer.instance;
            DataContainer.instance = data;
            try
            {
                player.CurrentMap = map;
                player.CurrentCarCategory = car.Type;
                player.CurrentCar = props;
                return spawner.CarSpawn(car.Key, point, false);
            }
            finally
            {
                DataContainer.instance = before;
            }
        }
    }

    /// <summary>Holds exactly these keys (the default bindings' first keys) from the next frame on.</summary>
    public void Hold(DriverKeys keys)
    {
        var input = Runtime.Input;
        input.SetScriptedKey(Key.Up, keys.HasFlag(DriverKeys.Gas));
        input.SetScriptedKey(Key.Down, keys.HasFlag(DriverKeys.Brake));
        input.SetScriptedKey(Key.Left, keys.HasFlag(DriverKeys.Left));
        input.SetScriptedKey(Key.Right, keys.HasFlag(DriverKeys.Right));
    }

    /// <summary>One frame of one physics step.</summary>
    public void Frame() => Host.Frame();

    /// <summary>Lets the car drop onto its springs and come to rest.</summary>
    public void Settle(float seconds = 1.5f)
    {
        Hold(DriverKeys.None);
        for (var t = 0f; t < seconds; t += Step) Frame();
    }

    public float Kmh => Controller.speed;

    /// <summary>Heading in degrees about the vertical, clockwise seen from above.</summary>
    public float Yaw
    {
        get
        {
            var f = Car.Transform.Forward;
            return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        }
    }

    public void Dispose() => Runtime.Shutdown();
}
