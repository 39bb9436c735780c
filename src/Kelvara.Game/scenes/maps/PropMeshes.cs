/*
 * Builds the mesh for a kind of prop, joining its simple solids into one so that a single renderer
 * can draw it. For chooses the builder, and the builders put their parts around an origin at the
 * prop's own position. Colours are baked into the vertices, some of them mixed from the map's
 * look, so a mesh belongs to the look it was made with. Nothing is cached here: each call to For
 * builds afresh, and MapWorldLayout keeps the results with the map data.
 */
using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;

namespace Kelvara.Game.Scenes.Maps;

/// <summary>One mesh per kind of prop, coloured for the map, so that every prop of a kind shares it and is drawn instanced.</summary>
internal static class PropMeshes
{
    /// <summary>
    /// Trees, rocks and boulders take part of their colour from the look; the cactus, fence,
    /// bridge, reed and ice block have fixed colours. A kind without an arm throws, so a new
    /// DecorationKind needs one before map data can use it.
    /// </summary>
    public static Mesh For(DecorationKind kind, MapLook look) => kind switch
    {
        DecorationKind.Pine => MeshFactory.Tree(9f, Shade(new Color(0.13f, 0.3f, 0.16f), look), new Color(0.33f, 0.23f, 0.15f)),
        DecorationKind.LeafTree => LeafTree(Shade(new Color(0.3f, 0.5f, 0.18f), look)),
        DecorationKind.DeadTree => DeadTree(Color.Lerp(new Color(0.3f, 0.26f, 0.22f), look.GroundSteep * new Color(0.6f, 0.6f, 0.6f), 0.5f)),
        DecorationKind.Cactus => Cactus(),
        DecorationKind.Rock => MeshFactory.Sphere(1f, 1, look.GroundSteep * new Color(0.85f, 0.85f, 0.85f), roughness: 0.35f, seed: 3),
        DecorationKind.Boulder => MeshFactory.Sphere(2.2f, 1, look.GroundSteep * new Color(0.75f, 0.75f, 0.75f), roughness: 0.3f, seed: 7),
        DecorationKind.Fence => Fence(),
        DecorationKind.Bridge => Bridge(),
        DecorationKind.Reed => Reed(),
        DecorationKind.IceBlock => IceBlock(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No mesh for that prop."),
    };

    /// <summary>Leaves take a little of the map's ground colour, so a swamp's trees are murkier than a forest's.</summary>
    private static Color Shade(Color leaves, MapLook look) => Color.Lerp(leaves, look.GroundLow, 0.25f);

    /// <summary>
    /// The trunk is 3.2 tall and lifted by half of that, which puts its foot at 0. The main crown,
    /// of radius 2.3 around 4.3, begins near 2.0 and so hides the trunk's top; the smaller, darker
    /// ball breaks up the round outline.
    /// </summary>
    private static Mesh LeafTree(Color leaves)
    {
        var b = new MeshBuilder();
        b.Append(MeshFactory.Cylinder(0.22f, 3.2f, 6, new Color(0.36f, 0.26f, 0.17f)), Matrix4x4.CreateTranslation(0, 1.6f, 0));
        b.Append(MeshFactory.Sphere(2.3f, 1, leaves, roughness: 0.25f, seed: 1), Matrix4x4.CreateTranslation(0, 4.3f, 0));
        b.Append(MeshFactory.Sphere(1.6f, 1, leaves * new Color(0.9f, 0.95f, 0.9f), roughness: 0.25f, seed: 2), Matrix4x4.CreateTranslation(1.1f, 3.6f, 0.6f));
        return b.ToMesh("leaf tree");
    }

    /// <summary>
    /// Each branch is turned about its own centre first and moved second, which is the order the
    /// matrix products are written in; swapped, the turn would swing the branch around the tree's
    /// foot.
    /// </summary>
    private static Mesh DeadTree(Color wood)
    {
        var b = new MeshBuilder();
        b.Append(MeshFactory.Cylinder(0.18f, 5.5f, 5, wood), Matrix4x4.CreateTranslation(0, 2.75f, 0));
        // Turned by 0.8 radians, the branch leans towards -x, and its lower end comes out near x =
        // 0.06, y = 3.16, inside the trunk's radius of 0.18.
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
        // A quarter turn lays the arm along x, where it runs from 0.15 to 1.05: it starts inside
        // the stem, of radius 0.32, and ends in the upright piece at x = 1.0. The arm on the other
        // side is joined the same way, so moving one piece means moving its partner.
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
        // Centred at z = 2, a rail runs from this post at 0 to the next at 4. The origin is
        // therefore at the post and not mid-span, and a prop scale other than 1 changes the reach.
        MeshFactory.AddBox(b, new Vector3(0, 0.95f, 2f), new Vector3(0.07f, 0.14f, 4f), wood);
        MeshFactory.AddBox(b, new Vector3(0, 0.5f, 2f), new Vector3(0.07f, 0.14f, 4f), wood);
        return b.ToMesh("fence");
    }

    /// <summary>Four metres of plank deck across the track with low rails, laid end to end over the water.</summary>
    private static Mesh Bridge()
    {
        var plank = new Color(0.42f, 0.31f, 0.2f);
        var b = new MeshBuilder();
        // The deck is centred on the origin, unlike the fence, and is 4.1 long, so pieces laid 4
        // apart overlap by 0.1 and leave no seam. Its top lies at 0.12.
        MeshFactory.AddBox(b, new Vector3(0, 0.02f, 0), new Vector3(12f, 0.2f, 4.1f), plank);
        MeshFactory.AddBox(b, new Vector3(-6f, 0.5f, 0), new Vector3(0.2f, 0.2f, 4.1f), plank * new Color(0.8f, 0.8f, 0.8f));
        MeshFactory.AddBox(b, new Vector3(6f, 0.5f, 0), new Vector3(0.2f, 0.2f, 4.1f), plank * new Color(0.8f, 0.8f, 0.8f));
        // The supports run from -2.1 up to 0.3, reaching well below the deck.
        MeshFactory.AddBox(b, new Vector3(-6f, -0.9f, 0), new Vector3(0.25f, 2.4f, 0.25f), plank * new Color(0.6f, 0.6f, 0.6f));
        MeshFactory.AddBox(b, new Vector3(6f, -0.9f, 0), new Vector3(0.25f, 2.4f, 0.25f), plank * new Color(0.6f, 0.6f, 0.6f));
        return b.ToMesh("bridge");
    }

    private static Mesh Reed()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 5; i++)
        {
            // Steps of 2.4 radians, about 137.5 degrees, scatter the five stalks round a circle of
            // radius 0.35 at roughly 0, 138, 275, 53 and 190 degrees. The same angle steers the
            // tilt, which stays within 0.15 radians about either axis.
            var a = i * 2.4f;
            var tilt = Matrix4x4.CreateRotationX(0.15f * MathF.Sin(a)) * Matrix4x4.CreateRotationZ(0.15f * MathF.Cos(a));
            var colour = Color.Lerp(new Color(0.45f, 0.5f, 0.22f), new Color(0.6f, 0.55f, 0.3f), i / 4f);
            b.Append(MeshFactory.Cone(0.08f, 1.6f + 0.2f * i, 4, colour), tilt * Matrix4x4.CreateTranslation(0.35f * MathF.Cos(a), 0.8f, 0.35f * MathF.Sin(a)));
        }
        return b.ToMesh("reed");
    }

    /// <summary>
    /// Both boxes are centred lower than half their height, so their tilted undersides sink below
    /// the origin. The smaller one cuts into the larger, which makes the two read as one broken
    /// lump.
    /// </summary>
    private static Mesh IceBlock()
    {
        var b = new MeshBuilder();
        b.Append(MeshFactory.Box(new Vector3(2.2f, 1.6f, 1.8f), new Color(0.72f, 0.86f, 0.95f)), Matrix4x4.CreateRotationZ(0.25f) * Matrix4x4.CreateTranslation(0, 0.5f, 0));
        b.Append(MeshFactory.Box(new Vector3(1.2f, 1.1f, 1.3f), new Color(0.62f, 0.8f, 0.92f)), Matrix4x4.CreateRotationX(-0.3f) * Matrix4x4.CreateTranslation(1.2f, 0.4f, 0.6f));
        return b.ToMesh("ice block");
    }
}
