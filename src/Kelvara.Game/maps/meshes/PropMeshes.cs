using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Maps.Data;

namespace Kelvara.Game.Maps.Meshes;

/// <summary>One mesh per kind of prop, coloured for the map, so that every prop of a kind shares it and is drawn instanced.</summary>
internal static class PropMeshes
{
    public static Mesh For(DecorationKind kind, MapLook look) => kind switch
    {
        DecorationKind.Pine => MeshFactory.Tree(PineHeight, PineLeaves(look), s_pineTrunk),
        DecorationKind.LeafTree => LeafTree(LeafTreeLeaves(look), trunkSides: 6, crownDetail: 1, "leaf tree"),
        DecorationKind.DeadTree => DeadTree(DeadWood(look)),
        DecorationKind.Cactus => Cactus(),
        DecorationKind.Rock => Rock(look, subdivisions: 1),
        DecorationKind.Boulder => Boulder(look, subdivisions: 1),
        DecorationKind.Fence => Fence(),
        DecorationKind.Bridge => Bridge(),
        DecorationKind.Reed => Reed(),
        DecorationKind.IceBlock => IceBlock(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No mesh for that prop."),
    };

    /// <summary>
    /// A stand-in with the same outline and colours at a fraction of the triangles, for when the prop shows only a few
    /// dozen pixels tall; null where the prop is cheap already or too big to swap unseen.
    /// </summary>
    public static Mesh? FarFor(DecorationKind kind, MapLook look) => kind switch
    {
        DecorationKind.Pine => FarPine(PineHeight, PineLeaves(look), s_pineTrunk),
        DecorationKind.LeafTree => LeafTree(LeafTreeLeaves(look), trunkSides: 3, crownDetail: 0, "far leaf tree"),
        DecorationKind.DeadTree => FarDeadTree(DeadWood(look)),
        DecorationKind.Rock => Rock(look, subdivisions: 0),
        DecorationKind.Boulder => Boulder(look, subdivisions: 0),
        _ => null,
    };

    /// <summary>The speck a tree shows on the skyline: its crown's shape in a handful of triangles; null for other props.</summary>
    public static Mesh? DistantFor(DecorationKind kind, MapLook look) => kind switch
    {
        DecorationKind.Pine => DistantPine(PineHeight, PineLeaves(look)),
        DecorationKind.LeafTree => DistantLeafTree(LeafTreeLeaves(look)),
        _ => null,
    };

    /// <summary>Where a tree swaps to its speck; the fog has mostly taken it by then.</summary>
    public const float TreeDistantPixels = 30f;

    /// <summary>One four-sided spire as tall and wide as the pine's tiers.</summary>
    internal static Mesh DistantPine(float height, Color leaves)
    {
        var b = new MeshBuilder();
        Spire(b, height * 0.3f, 0f, height * 0.05f, height, 4, leaves);
        return b.ToMesh("distant tree");
    }

    private static Mesh DistantLeafTree(Color leaves)
    {
        var b = new MeshBuilder();
        // A pointed stem, so the crown does not float above the ground.
        Spire(b, 0.35f, 0f, 0f, 2.6f, 3, s_leafTreeTrunk);
        b.Append(MeshFactory.Sphere(2.6f, 0, leaves, roughness: 0.25f, seed: 1), Matrix4x4.CreateTranslation(0.4f, 4.1f, 0.2f));
        return b.ToMesh("distant leaf tree");
    }

    /// <summary>Pixels across below which a prop of <paramref name="kind"/> shows its stand-in.</summary>
    /// <remarks>
    /// Trees keep their outline in the stand-in, so they swap while still a good size on screen: they are most of a map's
    /// triangles. A rock's stand-in is blunter, so it waits until the rock is small.
    /// </remarks>
    public static float FarBelowPixels(DecorationKind kind) => kind is DecorationKind.Pine or DecorationKind.LeafTree or DecorationKind.DeadTree ? TreeFarPixels : MeshRenderer.DefaultFarMeshBelowPixels;

    /// <summary>Where a tree swaps to its stand-in; the menu's pines use it too.</summary>
    public const float TreeFarPixels = 72f;

    /// <summary>The pine's three tiers as the near one stacks them, five-sided and open below, on a three-sided trunk.</summary>
    /// <remarks>A far tree is seen from above or level, never from under its tiers, so the bases are left out.</remarks>
    internal static Mesh FarPine(float height, Color leaves, Color trunk)
    {
        var b = new MeshBuilder();
        Spire(b, height * 0.05f, height * 0.05f, 0f, height * 0.3f, 3, trunk);
        for (var i = 0; i < 3; i++)
        {
            var shade = 1f - i * 0.08f;
            var y = height * (0.21f + i * 0.19f);
            Spire(b, height * (0.3f - i * 0.07f), 0f, y, y + height * 0.42f, 5, leaves * new Color(shade, shade, shade));
        }
        return b.ToMesh("far tree");
    }

    /// <summary>The open side of an upright cone or cylinder from <paramref name="y0"/> to <paramref name="y1"/>, one face per side.</summary>
    private static void Spire(MeshBuilder b, float bottom, float top, float y0, float y1, int sides, Color colour)
    {
        var slope = (bottom - top) / (y1 - y0);
        Vector3 N(float a) => Vector3.Normalize(new Vector3(MathF.Sin(a), slope, MathF.Cos(a)));
        Vector3 P(float a, float r, float y) => new(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
        for (var i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var b0 = b.AddVertex(P(a0, bottom, y0), N(a0), Vector2.Zero, colour);
            var b1 = b.AddVertex(P(a1, bottom, y0), N(a1), Vector2.Zero, colour);
            var t1 = b.AddVertex(P(a1, top, y1), N(a1), Vector2.Zero, colour);
            // Angle grows from +Z toward +X; outward faces wind b0, b1, t1 (and b0, t1, t0 where the top is wide).
            b.AddTriangle(b0, b1, t1);
            if (top <= 0f) continue;
            var t0 = b.AddVertex(P(a0, top, y1), N(a0), Vector2.Zero, colour);
            b.AddTriangle(b0, t1, t0);
        }
    }

    private static Mesh FarDeadTree(Color wood)
    {
        var b = new MeshBuilder();
        b.Append(Open(0.18f, 5.5f, wood), Matrix4x4.CreateTranslation(0, 2.75f, 0));
        b.Append(Open(0.09f, 2.4f, wood), Matrix4x4.CreateRotationZ(0.8f) * Matrix4x4.CreateTranslation(-0.8f, 4f, 0));
        b.Append(Open(0.07f, 1.6f, wood), Matrix4x4.CreateRotationZ(-0.9f) * Matrix4x4.CreateTranslation(0.6f, 4.8f, 0));
        return b.ToMesh("far dead tree");

        static Mesh Open(float radius, float length, Color colour)
        {
            var part = new MeshBuilder();
            Spire(part, radius, radius, -length / 2, length / 2, 3, colour);
            return part.ToMesh("branch");
        }
    }

    /// <summary>Leaves take a little of the map's ground colour, so a swamp's trees are murkier than a forest's.</summary>
    private static Color Shade(Color leaves, MapLook look) => Color.Lerp(leaves, look.GroundLow, 0.25f);

    private const float PineHeight = 9f;

    private static readonly Color s_pineTrunk = new(0.33f, 0.23f, 0.15f);

    private static readonly Color s_leafTreeTrunk = new(0.36f, 0.26f, 0.17f);

    private static Color PineLeaves(MapLook look) => Shade(new Color(0.13f, 0.3f, 0.16f), look);

    private static Color LeafTreeLeaves(MapLook look) => Shade(new Color(0.3f, 0.5f, 0.18f), look);

    private static Color DeadWood(MapLook look) => Color.Lerp(new Color(0.3f, 0.26f, 0.22f), look.GroundSteep * new Color(0.6f, 0.6f, 0.6f), 0.5f);

    private static Mesh Rock(MapLook look, int subdivisions) =>
        MeshFactory.Sphere(1f, subdivisions, look.GroundSteep * new Color(0.85f, 0.85f, 0.85f), roughness: 0.35f, seed: 3);

    private static Mesh Boulder(MapLook look, int subdivisions) =>
        MeshFactory.Sphere(2.2f, subdivisions, look.GroundSteep * new Color(0.75f, 0.75f, 0.75f), roughness: 0.3f, seed: 7);

    /// <summary>A trunk under two lumpy crowns; the stand-in is the same with fewer sides and flatter crowns.</summary>
    private static Mesh LeafTree(Color leaves, int trunkSides, int crownDetail, string name)
    {
        var b = new MeshBuilder();
        b.Append(MeshFactory.Cylinder(0.22f, 3.2f, trunkSides, s_leafTreeTrunk), Matrix4x4.CreateTranslation(0, 1.6f, 0));
        b.Append(MeshFactory.Sphere(2.3f, crownDetail, leaves, roughness: 0.25f, seed: 1), Matrix4x4.CreateTranslation(0, 4.3f, 0));
        b.Append(MeshFactory.Sphere(1.6f, crownDetail, leaves * new Color(0.9f, 0.95f, 0.9f), roughness: 0.25f, seed: 2), Matrix4x4.CreateTranslation(1.1f, 3.6f, 0.6f));
        return b.ToMesh(name);
    }

    private static Mesh DeadTree(Color wood)
    {
        var b = new MeshBuilder();
        b.Append(MeshFactory.Cylinder(0.18f, 5.5f, 5, wood), Matrix4x4.CreateTranslation(0, 2.75f, 0));
        b.Append(MeshFactory.Cylinder(0.09f, 2.4f, 4, wood), Matrix4x4.CreateRotationZ(0.8f) * Matrix4x4.CreateTranslation(-0.8f, 4f, 0));
        b.Append(MeshFactory.Cylinder(0.08f, 2f, 4, wood), Matrix4x4.CreateRotationX(-0.7f) * Matrix4x4.CreateTranslation(0, 3.2f, 0.7f));
        b.Append(MeshFactory.Cylinder(0.07f, 1.6f, 4, wood), Matrix4x4.CreateRotationZ(-0.9f) * Matrix4x4.CreateTranslation(0.6f, 4.8f, 0));
        return b.ToMesh("dead tree");
    }

    private static Mesh Cactus()
    {
        var green = new Color(0.3f, 0.5f, 0.25f);
        var b = new MeshBuilder();
        b.Append(MeshFactory.Cylinder(0.32f, 3.6f, 8, green), Matrix4x4.CreateTranslation(0, 1.8f, 0));
        b.Append(MeshFactory.Cylinder(0.2f, 0.9f, 6, green), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.6f, 1.6f, 0));
        b.Append(MeshFactory.Cylinder(0.2f, 1.2f, 6, green), Matrix4x4.CreateTranslation(1.0f, 2.1f, 0));
        b.Append(MeshFactory.Cylinder(0.18f, 0.7f, 6, green), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.5f, 2.3f, 0));
        b.Append(MeshFactory.Cylinder(0.18f, 0.9f, 6, green), Matrix4x4.CreateTranslation(-0.8f, 2.7f, 0));
        return b.ToMesh("cactus");
    }

    /// <summary>A post and two rails reaching 4 m along +z, so that posts set 4 m apart join up.</summary>
    private static Mesh Fence()
    {
        var wood = new Color(0.5f, 0.36f, 0.22f);
        var b = new MeshBuilder();
        MeshFactory.AddBox(b, new Vector3(0, 0.6f, 0), new Vector3(0.16f, 1.3f, 0.16f), wood);
        MeshFactory.AddBox(b, new Vector3(0, 0.95f, 2f), new Vector3(0.07f, 0.14f, 4f), wood);
        MeshFactory.AddBox(b, new Vector3(0, 0.5f, 2f), new Vector3(0.07f, 0.14f, 4f), wood);
        return b.ToMesh("fence");
    }

    /// <summary>Four metres of plank deck across the track with low rails, laid end to end over the water.</summary>
    private static Mesh Bridge()
    {
        var plank = new Color(0.42f, 0.31f, 0.2f);
        var b = new MeshBuilder();
        MeshFactory.AddBox(b, new Vector3(0, 0.02f, 0), new Vector3(12f, 0.2f, 4.1f), plank);
        MeshFactory.AddBox(b, new Vector3(-6f, 0.5f, 0), new Vector3(0.2f, 0.2f, 4.1f), plank * new Color(0.8f, 0.8f, 0.8f));
        MeshFactory.AddBox(b, new Vector3(6f, 0.5f, 0), new Vector3(0.2f, 0.2f, 4.1f), plank * new Color(0.8f, 0.8f, 0.8f));
        MeshFactory.AddBox(b, new Vector3(-6f, -0.9f, 0), new Vector3(0.25f, 2.4f, 0.25f), plank * new Color(0.6f, 0.6f, 0.6f));
        MeshFactory.AddBox(b, new Vector3(6f, -0.9f, 0), new Vector3(0.25f, 2.4f, 0.25f), plank * new Color(0.6f, 0.6f, 0.6f));
        return b.ToMesh("bridge");
    }

    private static Mesh Reed()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 5; i++)
        {
            var a = i * 2.4f;
            var tilt = Matrix4x4.CreateRotationX(0.15f * MathF.Sin(a)) * Matrix4x4.CreateRotationZ(0.15f * MathF.Cos(a));
            var colour = Color.Lerp(new Color(0.45f, 0.5f, 0.22f), new Color(0.6f, 0.55f, 0.3f), i / 4f);
            b.Append(MeshFactory.Cone(0.08f, 1.6f + 0.2f * i, 4, colour), tilt * Matrix4x4.CreateTranslation(0.35f * MathF.Cos(a), 0.8f, 0.35f * MathF.Sin(a)));
        }
        return b.ToMesh("reed");
    }

    private static Mesh IceBlock()
    {
        var b = new MeshBuilder();
        b.Append(MeshFactory.Box(new Vector3(2.2f, 1.6f, 1.8f), new Color(0.72f, 0.86f, 0.95f)), Matrix4x4.CreateRotationZ(0.25f) * Matrix4x4.CreateTranslation(0, 0.5f, 0));
        b.Append(MeshFactory.Box(new Vector3(1.2f, 1.1f, 1.3f), new Color(0.62f, 0.8f, 0.92f)), Matrix4x4.CreateRotationX(-0.3f) * Matrix4x4.CreateTranslation(1.2f, 0.4f, 0.6f));
        return b.ToMesh("ice block");
    }
}
