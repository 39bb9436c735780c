using System.Collections.Concurrent;
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Race.Models;

namespace Kelvara.Game.Scenes.Race;

/// <summary>One inactive car template per catalogue car, kept under an inactive holder for the spawner to copy.</summary>
internal static class CarTemplates
{
    public const string HolderName = "CarTemplates";

    private static readonly Material s_paint = new() { Name = "car paint", UseVertexColors = true, Glossiness = 0.6f };
    private static readonly Material s_tyre = new() { Name = "tyre", UseVertexColors = true, Glossiness = 0.1f };

    /// <summary>Builds the templates into <paramref name="into"/>, handing back the share done after each category.</summary>
    /// <remarks>A category's cars take a good part of a frame to build, so a load spread over frames pauses between them.</remarks>
    public static IEnumerable<float> Build(Runtime runtime, PlayerData player, List<GameCar> into)
    {
        var holder = new GameObject(HolderName);
        holder.SetActive(false);
        var categories = player.carsData.cars;
        for (var c = 0; c < categories.Length; c++)
        {
            var category = categories[c];
            for (var i = 0; i < category.cars.Length; i++)
                into.Add(Template(runtime, holder.Transform, category.cars[i].CarKey, category.carType, i));
            yield return (c + 1f) / categories.Length;
        }
    }

    public static GameCar Template(Runtime runtime, Transform? holder, string key, CarType type, int index)
    {
        var setup = CarTuning.Setup(type, index);
        var car = CarFactory.Build(runtime, key, Vector3.Zero, Quaternion.Identity, setup);
        var root = car.GameObject;
        root.SetActive(false);
        if (holder is not null) root.Transform.SetParent(holder, worldPositionStays: false);
        root.Tag = "Player";
        var game = root.AddComponent<GameCar>();
        game.carKey = key;
        game.carType = type;
        root.AddComponent<PoseInterpolator>();
        var body = new GameObject(runtime, "Body");
        body.Transform.SetParent(root.Transform, worldPositionStays: false);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = BodyMesh(type, index, setup);
        renderer.Material = s_paint;
        var (tyre, farTyre) = TyreMeshes(setup.WheelRadius, type);
        foreach (var wheel in car.allWheels)
        {
            var drawn = new GameObject(runtime, "Tyre");
            drawn.Transform.SetParent(root.Transform, worldPositionStays: false);
            drawn.AddComponent<WheelVisual>().wheel = wheel.WheelCollider;
            var r = drawn.AddComponent<MeshRenderer>();
            r.Mesh = tyre;
            r.FarMesh = farTyre;
            r.FarMeshBelowPixels = FarTyrePixels;
            r.Material = s_tyre;
        }
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Size = new Vector2(setup.ChassisSize.X + 2 * setup.WheelRadius * 0.6f, setup.ChassisSize.Z + 0.4f);
        return game;
    }

    // A car's body is the same every race: made once, it spares each race's set-up the many boxes of every catalogue car.
    private static readonly ConcurrentDictionary<(CarType Type, int Index), Mesh> s_bodies = new();

    private static Mesh BodyMesh(CarType type, int index, CarSetup setup) =>
        s_bodies.GetOrAdd((type, index), static (key, setup) => CarModels.Body(key.Type, setup, CarTuning.Paint(key.Type, key.Index)), setup);

    /// <summary>Tyres swap to the plain stand-in once this small: the tread blocks no longer read, and rivals carry sixteen.</summary>
    private const float FarTyrePixels = 48f;

    // Shared per size, so the same tyres draw instanced.
    private static readonly ConcurrentDictionary<(float Radius, CarType Type), (Mesh Near, Mesh Far)> s_tyres = new();

    private static (Mesh Near, Mesh Far) TyreMeshes(float radius, CarType type) =>
        s_tyres.GetOrAdd((radius, type), static key =>
        {
            var width = key.Type switch { CarType.MonsterTruck => 0.75f, CarType.Truck => 0.45f, _ => 0.32f };
            return (MeshFactory.Wheel(key.Radius, width), MeshFactory.FarWheel(key.Radius, width));
        });
}
