using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Maps.Meshes;

namespace Kelvara.Game.Scenes.Maps;

/// <summary>Builds a map's place from its scene data: sky and sun, the painted ground, water, props and the dirt zones.</summary>
public static class MapWorldLayout
{
    /// <summary>Cells along a terrain chunk's side: small enough that only the ground near the camera takes full detail, at the price of more draws.</summary>
    public const int ChunkCells = 16;

    /// <summary>Distances for the terrain's levels of detail, set so the visible ground stays within about 40k triangles.</summary>
    public static readonly float[] LodDistances = [70f, 150f, 300f];

    private static readonly Material s_painted = new() { Name = "map props", UseVertexColors = true };

    // The paint is the data's alone (the field is a fresh copy of its heights) and nobody writes into it, so a map that
    // comes round again, as it does race after race in one run, reuses it; it goes with the data.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<MapSceneData, Color[]> s_paint = new();

    /// <param name="decorationDensity">Share of the trees, rocks and reeds put up, 0..1 (the quality preset's); fences and bridges always stand.</param>
    public static MapWorld Build(MapSceneData data, float decorationDensity = 1f)
    {
        MapWorld? world = null;
        foreach (var _ in Steps(data, decorationDensity, built => world = built)) { }
        return world!;
    }

    /// <summary>Props put up between two pauses of a load spread over frames.</summary>
    private const int PropsPerPiece = 150;

    /// <summary>The same build in pieces, handing back the share done: the ground and water, then the props a few at a time.</summary>
    /// <remarks>
    /// <paramref name="built"/> gets the place once it stands whole. A load that called <see cref="GroundPaintOf"/> on a
    /// worker beforehand finds the ground's paint made.
    /// </remarks>
    internal static IEnumerable<float> Steps(MapSceneData data, float decorationDensity, Action<MapWorld> built)
    {
        var look = data.Look;
        var field = FieldOf(data);

        var environment = new GameObject("Environment").AddComponent<RenderEnvironment>();
        environment.SkyTop = look.SkyTop;
        environment.SkyHorizon = look.SkyHorizon;
        environment.SkyBottom = look.GroundLow * new Color(0.7f, 0.7f, 0.7f);
        environment.FogColor = look.Fog;
        environment.FogDensity = look.FogDensity;
        environment.Ambient = look.Ambient;
        var sun = new GameObject("Sun");
        sun.Transform.LookAt(Vector3.Normalize(look.SunDirection));
        var light = sun.AddComponent<Light>();
        light.Color = look.Sun;

        var ground = new GameObject("Terrain") { Tag = "Ground" };
        ground.AddComponent<TerrainCollider>().HeightField = field;
        var drawn = ground.AddComponent<Terrain>();
        drawn.Field = field;
        drawn.Material = new Material { Name = "ground", UseVertexColors = true };
        drawn.ChunkCells = ChunkCells;
        drawn.LodDistances = LodDistances;
        drawn.VertexColors = GroundPaintOf(data);

        if (data.Terrain.WaterLevel is { } water) Water(data, field, water, look.Water);
        yield return 0.3f;
        foreach (var done in Props(data, decorationDensity)) yield return 0.3f + 0.7f * done;
        built(new MapWorld { Data = data, Terrain = ground, Field = field, DirtZones = DirtZones(data) });
    }

    /// <summary>The ground's colour per height sample, made once per map data; only reads the data, so a load may run it on a worker.</summary>
    /// <remarks>Painting a map's ground takes longer than a frame may, so a load spread over frames does it ahead.</remarks>
    public static Color[] GroundPaintOf(MapSceneData data) => s_paint.GetValue(data, d => GroundPaint.Colours(d, FieldOf(d)));

    private static HeightField FieldOf(MapSceneData data)
    {
        var terrain = data.Terrain;
        return new HeightField(terrain.Columns, terrain.Rows, terrain.CellSize, (float[])terrain.Heights.Clone());
    }

    // Like the paint, the water's sheet is the data's alone and is only read, so a map that comes round again reuses it.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<MapSceneData, System.Runtime.CompilerServices.StrongBox<Mesh?>> s_water = new();

    private static void Water(MapSceneData data, HeightField field, float level, Color colour)
    {
        if (s_water.GetValue(data, _ => new(WaterMesh.Build(field, level, colour))).Value is not { } mesh) return;
        var go = new GameObject("Water") { Tag = "Water" };
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material { Name = "water", Color = colour, UseVertexColors = true, Transparent = colour.A < 1f, Glossiness = 0.6f };
    }

    // A map's prop meshes follow from its look alone and are only read: kept with the data, a map that comes round again reuses them.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<MapSceneData, System.Collections.Concurrent.ConcurrentDictionary<DecorationKind, (Mesh Near, Mesh? Far, Mesh? Distant)>> s_propMeshes = new();

    private static IEnumerable<float> Props(MapSceneData data, float density)
    {
        var root = new GameObject("Decoration");
        var meshes = s_propMeshes.GetValue(data, _ => new());
        for (var i = 0; i < data.Decorations.Count; i++)
        {
            var prop = data.Decorations[i];
            if (!Kept(prop, i, density)) continue;
            var mesh = meshes.GetOrAdd(prop.Kind, static (kind, look) => (PropMeshes.For(kind, look), PropMeshes.FarFor(kind, look), PropMeshes.DistantFor(kind, look)), data.Look);
            var go = new GameObject(prop.Kind.ToString());
            go.Transform.SetParent(root.Transform, worldPositionStays: false);
            go.Transform.LocalPosition = prop.Position;
            go.Transform.LocalRotation = Rotations.Euler(new Vector3(0, prop.YawDegrees, 0));
            go.Transform.LocalScale = new Vector3(prop.Scale);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh.Near;
            r.FarMesh = mesh.Far;
            r.FarMeshBelowPixels = PropMeshes.FarBelowPixels(prop.Kind);
            r.DistantMesh = mesh.Distant;
            r.DistantMeshBelowPixels = PropMeshes.TreeDistantPixels;
            r.Material = s_painted;
            if ((i + 1) % PropsPerPiece == 0) yield return (i + 1f) / data.Decorations.Count;
        }
    }

    /// <summary>Whether prop <paramref name="index"/> stands at <paramref name="density"/>: the same ones on every load, spread evenly over the map.</summary>
    /// <remarks>Fences and bridges are kept whole: a gap in a fence line or a missing plank over water reads as a fault.</remarks>
    internal static bool Kept(DecorationData prop, int index, float density)
    {
        if (density >= 1f || prop.Kind is DecorationKind.Fence or DecorationKind.Bridge) return true;
        // Knuth's multiplicative hash spreads neighbouring indices apart, so thinning never clears one patch.
        var h = (uint)index * 2654435761u;
        return (h >> 8) / (float)(1 << 24) < density;
    }

    /// <summary>The map's dirt zones as the race meets them: element i stands for the data's zone i, tagged "Dirt", with a trigger box.</summary>
    public static List<GameObject> DirtZones(MapSceneData data) => data.DirtZones.Select((zone, i) => DirtZone(zone, i)).ToList();

    private static GameObject DirtZone(DirtZoneData zone, int index)
    {
        var go = new GameObject($"DirtZone{index}") { Tag = "Dirt" };
        go.Transform.Position = zone.Center + new Vector3(0, 1f, 0);
        go.Transform.Rotation = Rotations.Euler(new Vector3(0, zone.YawDegrees, 0));
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(zone.Size.X, 3f, zone.Size.Y);
        return go;
    }
}
