/*
 * Builds the object tree of one mission under a parent, called once per mission while the race
 * scene is assembled. Build makes an inactive root, then hangs the start, grid, route, checkpoints
 * and finish below it and returns the GameMission that refers to them. Start, grid and gates go
 * through Marker, which poses and lifts them; Gate adds a trigger and a visible mesh on top. Gate
 * meshes and their material are static, shared across missions and scenes.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Race.Models;
using Kelvara.Game.Scenes.Maps;

namespace Kelvara.Game.Scenes.Race;

/// <summary>Turns one mission's data into its inactive scene object: spawn points, route, checkpoint gates and the finish.</summary>
internal static class MissionLayout
{
    /// <summary>Height of a gate's trigger volume and posts, metres before the map's scale.</summary>
    private const float GateHeight = 7f;

    /// <summary>A marker's object sits this far above the ground, so a car put there (spawn, rescue) lands on its wheels.</summary>
    private const float Lift = 1.2f;

    /// <summary>
    /// One material serves every gate; the colour comes from the mesh's vertices, so tinting this
    /// would recolour them all.
    /// </summary>
    private static readonly Material s_marker = new() { Name = "marker", UseVertexColors = true, Glossiness = 0.2f };
    private static readonly Dictionary<(float, bool), Mesh> s_gates = new();

    public static GameMission Build(Transform parent, MissionData data, int index, float scale, Func<float, float, float> ground)
    {
        var go = new GameObject($"Mission{index}");
        go.Transform.SetParent(parent, worldPositionStays: false);
        // Switched off before anything is added, so the whole tree is built inside an inactive
        // object.
        go.SetActive(false);
        var mission = go.AddComponent<GameMission>();
        mission.timeLimit = data.TimeLimit;
        mission.startPoint = Marker<StartPoint>(go.Transform, "Start", data.StartPoint, scale);
        for (var i = 0; i < data.SpawnPoints.Count; i++)
            mission.spawnPoints.Add(Marker<SpawnPoint>(go.Transform, $"Spawn{i}", Spread(data.SpawnPoints, i, scale, ground), scale));
        var route = new GameObject("Route");
        route.Transform.SetParent(go.Transform, worldPositionStays: false);
        for (var i = 0; i < data.Waypoints.Count; i++)
        {
            var point = new GameObject($"Waypoint{i}");
            point.Transform.SetParent(route.Transform, worldPositionStays: false);
            // Taken from the data as it is: no lift, unlike the markers, and no spreading by the
            // scale.
            point.Transform.Position = data.Waypoints[i];
            point.AddComponent<Waypoint>();
        }
        var gates = new GameObject("Checkpoints");
        gates.Transform.SetParent(go.Transform, worldPositionStays: false);
        for (var i = 0; i < data.CheckPoints.Count; i++)
            Gate<CheckPoint>(gates.Transform, $"CheckPoint{i}", data.CheckPoints[i], scale, finish: false);
        // Only the finish is handed to the mission; the checkpoints keep their data order as
        // children of their own object.
        mission.finishPoint = Gate<FinishPoint>(go.Transform, "Finish", data.Finish, scale, finish: true);
        return mission;
    }

    /// <summary>The grid behind the start, spread by the map's scale so that doubled cars do not start inside each other.</summary>
    private static MarkerPose Spread(IReadOnlyList<MarkerPose> spawns, int i, float scale, Func<float, float, float> ground)
    {
        // The first spawn is the fixed point the others spread from, so it keeps its pose at any
        // scale.
        if (scale == 1f || i == 0) return spawns[i];
        // At scale 2 a car 6 m behind the first ends up 12 m behind it. The height is then read
        // afresh, since the old one belonged to another spot.
        var p = spawns[0].Position + (spawns[i].Position - spawns[0].Position) * scale;
        return spawns[i] with { Position = p with { Y = ground(p.X, p.Z) } };
    }

    private static T Marker<T>(Transform parent, string name, MarkerPose pose, float scale) where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.SetPositionAndRotation(pose.Position + Vector3.UnitY * Lift * scale, Rotations.Euler(0, pose.YawDegrees, 0));
        return go.AddComponent<T>();
    }

    private static T Gate<T>(Transform parent, string name, GateData gate, float scale, bool finish) where T : Component, new()
    {
        var marker = Marker<T>(parent, name, gate.Pose, scale);
        var trigger = marker.GameObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        var height = GateHeight * scale;
        trigger.Size = new Vector3(gate.Width, height, 3f * scale);
        // Relative to the lifted marker: at scale 1 the centre is 3.5 - 1.2 - 0.5 = 1.8, so the 7
        // m box runs from 0.5 m below the gate's pose to 6.5 m above it.
        trigger.Center = new Vector3(0, height / 2 - Lift * scale - 0.5f * scale, 0);
        var drawn = new GameObject("Gate");
        drawn.Transform.SetParent(marker.Transform, worldPositionStays: false);
        drawn.Transform.LocalPosition = new Vector3(0, -Lift * scale - 0.3f, 0);
        var renderer = drawn.AddComponent<MeshRenderer>();
        renderer.Mesh = GateMesh(gate.Width, height, finish);
        renderer.Material = s_marker;
        return marker;
    }

    private static Mesh GateMesh(float width, float height, bool finish)
    {
        lock (s_gates)
        {
            // Width in tenths plus height in thousands: 12 m by 7 m gives 7120, at double height
            // 14120. Widths that round to the same tenth share the first mesh built.
            var key = (MathF.Round(width * 10) + height * 1000, finish);
            if (!s_gates.TryGetValue(key, out var mesh))
                s_gates[key] = mesh = MarkerModels.Gate(width, height, finish ? MarkerModels.FinishColor : MarkerModels.CheckpointColor, finish);
            return mesh;
        }
    }
}
