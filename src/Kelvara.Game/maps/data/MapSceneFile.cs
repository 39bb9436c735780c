using System.Buffers.Binary;
using System.Text.Json;
using System.Text.Json.Serialization;
using Kelvara.Engine.Services;

namespace Kelvara.Game.Maps.Data;

/// <summary>A map's scene data as bundle entries: the heights and track wear as raw little-endian arrays, the rest as JSON.</summary>
public static class MapSceneFile
{
    public const string SceneEntry = "scene.json";
    public const string HeightsEntry = "terrain/heights.f32";
    public const string WearEntry = "terrain/wear.u8";

    private static readonly JsonSerializerOptions s_json = new()
    {
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The scene entry for <paramref name="data"/> and the two grid entries, in the order a bundle stores them.</summary>
    public static IReadOnlyList<KeyValuePair<string, byte[]>> Entries(MapSceneData data)
    {
        var terrain = data.Terrain;
        var heights = new byte[terrain.Heights.Length * 4];
        for (var i = 0; i < terrain.Heights.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(heights.AsSpan(i * 4), terrain.Heights[i]);
        var withoutGrids = new MapSceneData
        {
            MapName = data.MapName,
            Look = data.Look,
            Terrain = new MapTerrainData { Columns = terrain.Columns, Rows = terrain.Rows, CellSize = terrain.CellSize, Heights = [], WaterLevel = terrain.WaterLevel },
            Decorations = data.Decorations,
            DirtZones = data.DirtZones,
            Missions = data.Missions,
        };
        var entries = new List<KeyValuePair<string, byte[]>>
        {
            new(SceneEntry, JsonSerializer.SerializeToUtf8Bytes(withoutGrids, s_json)),
            new(HeightsEntry, heights),
        };
        if (terrain.TrackWear is { } wear) entries.Add(new(WearEntry, wear));
        return entries;
    }

    /// <summary>The scene data back from its entries; null, with a log line, when they do not make a map.</summary>
    public static MapSceneData? Read(Func<string, byte[]?> entry, string label)
    {
        try
        {
            var scene = entry(SceneEntry) is { } json ? JsonSerializer.Deserialize<MapSceneData>(json, s_json) : null;
            var heights = entry(HeightsEntry);
            if (scene is null || heights is null) return Fail(label, "its scene or heights are missing");
            if (ShapeProblem(scene) is { } problem) return Fail(label, problem);
            var t = scene.Terrain;
            if (t.Columns < 2 || t.Rows < 2 || (long)t.Columns * t.Rows * 4 != heights.Length || !(t.CellSize > 0))
                return Fail(label, $"its heights do not fill a {t.Columns} x {t.Rows} grid");
            var grid = new float[t.Columns * t.Rows];
            for (var i = 0; i < grid.Length; i++) grid[i] = BinaryPrimitives.ReadSingleLittleEndian(heights.AsSpan(i * 4));
            if (grid.Any(h => !float.IsFinite(h))) return Fail(label, "its heights are not all numbers");
            var wear = entry(WearEntry);
            return new MapSceneData
            {
                MapName = scene.MapName,
                Look = scene.Look,
                Terrain = new MapTerrainData
                {
                    Columns = t.Columns, Rows = t.Rows, CellSize = t.CellSize, Heights = grid, WaterLevel = t.WaterLevel,
                    TrackWear = wear?.Length == grid.Length ? wear : null,
                },
                Decorations = scene.Decorations,
                DirtZones = scene.DirtZones,
                Missions = scene.Missions,
            };
        }
        catch (JsonException e)
        {
            return Fail(label, e.Message);
        }
    }

    /// <summary>JSON can leave out or null what the race walks without checking: a scene with such a hole cannot be raced.</summary>
    private static string? ShapeProblem(MapSceneData scene)
    {
        if (scene.Look is null || scene.Terrain is null) return "its look or terrain is missing";
        if (scene.Decorations is null || scene.DirtZones is null || scene.Decorations.Contains(null!) || scene.DirtZones.Contains(null!))
            return "its decorations or dirt zones have holes";
        if (scene.Missions is not { Count: MissionCount } missions) return $"it does not hold {MissionCount} missions";
        foreach (var m in missions)
        {
            if (m?.SpawnPoints is not { Count: >= SpawnPointsPerMission } || m.CheckPoints is null || m.CheckPoints.Contains(null!)
                || m.Waypoints is null || m.Finish is null)
                return "a mission lacks its spawn points, gates or route";
        }
        return null;
    }

    /// <summary>Every level of a map; the menu offers all of them.</summary>
    private const int MissionCount = 20;

    /// <summary>The player's and four rivals' places.</summary>
    private const int SpawnPointsPerMission = 5;

    private static MapSceneData? Fail(string label, string reason)
    {
        Log.Warning($"Map scene {label} cannot be read: {reason}.");
        return null;
    }
}
