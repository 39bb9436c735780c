using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Race;
using Kelvara.Game.Race.Cameras;
using Kelvara.Game.Race.Models;
using Kelvara.Game.Scenes.Maps;
using Kelvara.Game.Scenes.RaceUi;

namespace Kelvara.Game.Scenes.Race;

/// <summary>Builds a map's race scene: the place and its missions from the map data, and the race around them.</summary>
/// <remarks>
/// Creation order matters: the player state first (every manager reads it), the cameras before the camera manager
/// (which finds them when it is created), the missions and the car templates before the managers that hold them.
/// </remarks>
public static class RaceSceneLayout
{
    public const string MissionsName = "Missions";
    public const string ArrowName = "DirectionArrow";

    public static void Build(Scene scene, MapSceneData data)
    {
        foreach (var _ in Steps(scene, data, _ => { })) { }
    }

    private const int MissionsPerPiece = 7;

    /// <summary>The same build in pieces, each handing back the share of it done, for a load spread over frames.</summary>
    /// <remarks>The pieces run in the order of <see cref="Build"/>; <paramref name="world"/> gets the place once it stands.</remarks>
    internal static IEnumerable<float> Steps(Scene scene, MapSceneData data, Action<MapWorld> world)
    {
        var runtime = Runtime.Current;
        var container = DataLayout.DataContainer(runtime);
        var scale = SizeOf(data.MapName);
        MapWorld? built = null;
        foreach (var done in MapWorldLayout.Steps(data, Options.GameOptions.For(runtime).QualitySettings.DecorationDensity, w => built = w))
            yield return 0.3f * done;
        var place = built!;
        if (RaceOptions.For(runtime).mud)
            foreach (var zone in place.DirtZones) zone.AddComponent<DirtTrigger>();
        Walls(place.Field);
        world(place);
        yield return 0.35f;

        var missionsRoot = new GameObject(MissionsName);
        var missions = new List<GameMission>();
        // A few missions at a time, and the cars a category at a time, so no piece holds a loading frame long.
        for (var i = 0; i < data.Missions.Count; i++)
        {
            missions.Add(MissionLayout.Build(missionsRoot.Transform, data.Missions[i], i, scale, place.HeightAt));
            if ((i + 1) % MissionsPerPiece == 0) yield return 0.35f + 0.15f * (i + 1) / data.Missions.Count;
        }
        yield return 0.5f;
        var templates = new List<GameCar>();
        foreach (var done in CarTemplates.Build(runtime, container.playerData, templates)) yield return 0.5f + 0.2f * done;
        foreach (var template in templates) OffroadTemplate.Add(template.Controller!, data.Look.Mud);
        yield return 0.7f;

        Cameras();
        var (_, splashes) = RaceInterfaceLayout.Build(data.Look.Mud);
        yield return 0.9f;

        var arrow = new GameObject(ArrowName);
        // Tipped nose-up a little, so from the chase camera its head reads as pointing ahead, not as a flat bar.
        var shape = new GameObject("Shape");
        shape.Transform.SetParent(arrow.Transform, worldPositionStays: false);
        shape.Transform.LocalRotation = Rotations.Euler(-20, 0, 0);
        var arrowRenderer = shape.AddComponent<MeshRenderer>();
        arrowRenderer.Mesh = ArrowModel.Build();
        arrowRenderer.Material = ArrowModel.Glass();
        arrow.AddComponent<ArrowFollow>();

        var managers = new GameObject("RaceManagers");
        managers.AddComponent<MissionManager>().gameMissions = missions;
        managers.AddComponent<SpawnManager>().carsList = templates;
        managers.AddComponent<TimeModeManager>();
        managers.AddComponent<RivalsModeManager>();
        managers.AddComponent<RescueManager>();
        managers.AddComponent<CameraManager>();
        var game = managers.AddComponent<GameManager>();
        game.arrow = arrow;
        game._dirtSplashes = splashes;
        yield return 1f;
    }

    /// <summary>Invisible walls along the map's edges, so no car drives off the ground.</summary>
    private static void Walls(HeightField field)
    {
        var (sx, sz) = (field.SizeX, field.SizeZ);
        Wall("WallSouth", new Vector3(sx / 2, 20, -1), new Vector3(sx + 4, 200, 2));
        Wall("WallNorth", new Vector3(sx / 2, 20, sz + 1), new Vector3(sx + 4, 200, 2));
        Wall("WallWest", new Vector3(-1, 20, sz / 2), new Vector3(2, 200, sz + 4));
        Wall("WallEast", new Vector3(sx + 1, 20, sz / 2), new Vector3(2, 200, sz + 4));
    }

    private static void Wall(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name) { Tag = "Wall" };
        go.Transform.Position = centre;
        go.AddComponent<Kelvara.Engine.Physics.BoxCollider>().Size = size;
    }

    /// <summary>Maps 2 to 4 are built at twice the size, and their cars are doubled to match.</summary>
    internal static float SizeOf(string mapName) => mapName is "Map2" or "Map3" or "Map4" ? 2f : 1f;

    private static void Cameras()
    {
        var follow = new GameObject("MainCamera");
        var lens = follow.AddComponent<Camera>();
        lens.FieldOfView = 62f;
        lens.FarClipPlane = 900f;
        var chase = follow.AddComponent<CarCamera>();
        // Map 5 and 6 keep these; the camera manager sets the others per map.
        (chase.distance, chase.height, chase.heightOffset) = (6.5f, 3.2f, 1.3f);
        follow.AddComponent<FollowCamera>();
        var rotator = follow.AddComponent<CameraRotateAround>();
        rotator._speed = 50f;
        rotator.Enabled = false;
        follow.Transform.Position = new Vector3(0, 10, 0);

        var orbitObject = new GameObject("OrbitCamera");
        var orbitLens = orbitObject.AddComponent<Camera>();
        orbitLens.FieldOfView = 62f;
        orbitLens.FarClipPlane = 900f;
        orbitLens.Depth = 1;
        orbitObject.AddComponent<OrbitCamera>();
        orbitObject.AddComponent<TouchPadAxes>();
    }
}
