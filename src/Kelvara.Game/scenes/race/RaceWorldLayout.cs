/*
 * Builds a map's surroundings straight from its data, in one pass through Build. Sky, fog and sun
 * come first, then one height field that feeds both the terrain's collider and its drawn surface,
 * and whose size also places the edge walls. Props and mud zones follow at the positions the data
 * gives. The prop meshes and one material are static, so maps built later use them again.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Scenes.Maps;

namespace Kelvara.Game.Scenes.Race;

/// <summary>The place itself from a map's data: sky, sun, terrain with its walls, props and mud.</summary>
/// <remarks>Stands in until the map scene layout of the bundles is merged; the race builds nothing of its own here.</remarks>
internal static class RaceWorldLayout
{
    /// <summary>
    /// Shared by the props and the mud, whose colours are in their vertices; changing it alters
    /// both.
    /// </summary>
    private static readonly Material s_props = new() { Name = "props", UseVertexColors = true, Glossiness = 0.1f };

    public static void Build(MapSceneData data)
    {
        var look = data.Look;
        var environment = new GameObject("Environment").AddComponent<RenderEnvironment>();
        environment.SkyTop = look.SkyTop;
        environment.SkyHorizon = look.SkyHorizon;
        environment.FogColor = look.Fog;
        environment.FogDensity = look.FogDensity;
        environment.Ambient = look.Ambient;
        var sun = new GameObject("Sun");
        // The direction must not be zero: normalizing a zero vector gives NaN.
        sun.Transform.Forward = Vector3.Normalize(look.SunDirection);
        sun.AddComponent<Light>().Color = look.Sun;

        var t = data.Terrain;
        var field = new HeightField(t.Columns, t.Rows, t.CellSize, t.Heights);
        var terrainObject = new GameObject("Terrain") { Tag = "Ground" };
        terrainObject.AddComponent<TerrainCollider>().HeightField = field;
        var terrain = terrainObject.AddComponent<Terrain>();
        terrain.Field = field;
        terrain.Material = new Material { Name = "ground", UseVertexColors = true };
        var (low, high) = field.Range(0, 0, t.Columns - 1, t.Rows - 1);
        // The upper bound lies at 70% of the height range: with heights from 0 to 30 it is 21.
        terrain.PaintByHeightAndSlope(look.GroundLow, look.GroundHigh, look.GroundSteep, low, low + (high - low) * 0.7f);
        Walls(field);
        Props(data.Decorations);
        foreach (var zone in data.DirtZones) Mud(zone, look.Mud);
    }

    /// <summary>
    /// Each wall is 2 thick and centred 1 outside the edge, so its inner face lies on the edge.
    /// With sx = 400 the east wall spans 400 to 402, and the south wall runs from -2 to 402, which
    /// closes the corners. In height they reach from -80 to 120.
    /// </summary>
    private static void Walls(HeightField field)
    {
        var (sx, sz) = (field.SizeX, field.SizeZ);
        Wall("WallSouth", new Vector3(sx / 2, 20, -1), new Vector3(sx + 4, 200, 2));
        Wall("WallNorth", new Vector3(sx / 2, 20, sz + 1), new Vector3(sx + 4, 200, 2));
        Wall("WallWest", new Vector3(-1, 20, sz / 2), new Vector3(2, 200, sz + 4));
        Wall("WallEast", new Vector3(sx + 1, 20, sz / 2), new Vector3(2, 200, sz + 4));
    }

    /// <summary>
    /// Has a collider but no renderer, which is what keeps the wall invisible.
    /// </summary>
    private static void Wall(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name) { Tag = "Wall" };
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Each mesh is made when the first prop of its kind asks for it, then shared by the later
    /// ones.
    /// </summary>
    private static readonly Lazy<Mesh> s_pine = new(() => MeshFactory.Tree(7f, new Color(0.16f, 0.36f, 0.18f)));
    private static readonly Lazy<Mesh> s_leaf = new(() => MeshFactory.Tree(6f, new Color(0.3f, 0.5f, 0.2f)));
    private static readonly Lazy<Mesh> s_rock = new(() => MeshFactory.Sphere(1.2f, 1, new Color(0.5f, 0.48f, 0.45f), 0.3f, 3));

    private static void Props(IReadOnlyList<DecorationData> decorations)
    {
        var holder = new GameObject("Decoration");
        foreach (var prop in decorations)
        {
            var go = new GameObject(prop.Kind.ToString());
            go.Transform.SetParent(holder.Transform, worldPositionStays: false);
            go.Transform.SetPositionAndRotation(prop.Position, Rotations.Euler(0, prop.YawDegrees, 0));
            go.Transform.LocalScale = new Vector3(prop.Scale);
            var renderer = go.AddComponent<MeshRenderer>();
            // The last case takes rocks, boulders and any kind not named before it.
            renderer.Mesh = prop.Kind switch { DecorationKind.Pine => s_pine.Value, DecorationKind.LeafTree => s_leaf.Value, _ => s_rock.Value };
            renderer.Material = s_props;
            // Trees get no collider here, so they do not stop a car.
            if (prop.Kind is DecorationKind.Rock or DecorationKind.Boulder) go.AddComponent<SphereCollider>().Radius = 1.0f;
        }
    }

    private static void Mud(DirtZoneData zone, Color mud)
    {
        var go = new GameObject("DirtZone") { Tag = "Dirt" };
        // Raised by 0.5, the 3 high trigger reaches from 1 below the zone's centre to 2 above it.
        // The Y of the zone's flat size is its length along Z.
        go.Transform.SetPositionAndRotation(zone.Center + Vector3.UnitY * 0.5f, Rotations.Euler(0, zone.YawDegrees, 0));
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(zone.Size.X, 3, zone.Size.Y);
        go.AddComponent<DirtTrigger>();
        var drawn = new GameObject("Mud");
        drawn.Transform.SetParent(go.Transform, worldPositionStays: false);
        // Takes back most of the 0.5 raise: the sheet lies 0.08 above the zone's centre, clear of
        // level ground at that height.
        drawn.Transform.LocalPosition = new Vector3(0, -0.42f, 0);
        var renderer = drawn.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Plane(zone.Size.X, zone.Size.Y, 4, mud);
        renderer.Material = s_props;
    }
}
