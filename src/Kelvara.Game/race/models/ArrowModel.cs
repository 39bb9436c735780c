using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;

namespace Kelvara.Game.Race.Models;

/// <summary>The direction arrow: a bevelled arrow of green glass, lit by the sun, through which the road stays in sight.</summary>
internal static class ArrowModel
{
    private static readonly Color s_face = new(0.22f, 1f, 0.32f);

    /// <summary>The bevel round the top, lighter, so the outline reads against green ground.</summary>
    private static readonly Color s_rim = new(0.5f, 1f, 0.45f);

    private static readonly Color s_side = new(0.1f, 0.58f, 0.18f);

    /// <summary>How much of the arrow covers what lies behind it.</summary>
    private const float Opacity = 0.62f;

    private const float Thickness = 0.28f;
    private const float Bevel = 0.12f;

    public static Material Glass() =>
        new() { Name = "arrow", UseVertexColors = true, Transparent = true, Glossiness = 0.3f, Color = Color.White.WithAlpha(Opacity) };

    /// <summary>An arrow lying flat on y = 0, pointing along +z, about 2.6 m long.</summary>
    public static Mesh Build()
    {
        // The outline, counter-clockwise on a plan with x to the right and z up: tail, shaft, right barb, tip, left barb.
        const float shaft = 0.3f, head = 0.95f, tail = -1.2f, neck = 0.15f, tip = 1.4f;
        Vector2[] outline = [new(-shaft, tail), new(shaft, tail), new(shaft, neck), new(head, neck), new(0, tip), new(-head, neck), new(-shaft, neck)];
        var inner = Inset(outline, Bevel);
        var b = new MeshBuilder();
        var rimHeight = Thickness - Bevel;
        for (var i = 0; i < outline.Length; i++)
        {
            var j = (i + 1) % outline.Length;
            var out1 = At(outline[i], rimHeight);
            var out2 = At(outline[j], rimHeight);
            var outward = Outward(outline[i], outline[j]);
            Polygon(b, [At(outline[i], 0), At(outline[j], 0), out2, out1], outward, s_side);
            Polygon(b, [out1, out2, At(inner[j], Thickness), At(inner[i], Thickness)], outward + Vector3.UnitY, s_rim);
        }
        // Top and bottom as the head's triangle and the shaft's quad, which meet along the neck without overlapping.
        foreach (var (shape, y, up) in new[] { (inner, Thickness, Vector3.UnitY), (outline, 0f, -Vector3.UnitY) })
        {
            var colour = y > 0 ? s_face : s_side;
            Polygon(b, [At(shape[3], y), At(shape[4], y), At(shape[5], y)], up, colour);
            Polygon(b, [At(shape[0], y), At(shape[1], y), At(shape[2], y), At(shape[6], y)], up, colour);
        }
        return b.ToMesh("direction arrow");
    }

    private static Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);

    /// <summary>Away from the inside of a counter-clockwise outline, across the edge from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static Vector3 Outward(Vector2 a, Vector2 b)
    {
        var d = Vector2.Normalize(b - a);
        return new Vector3(d.Y, 0, -d.X);
    }

    /// <summary>The outline with every edge moved <paramref name="by"/> metres inward.</summary>
    private static Vector2[] Inset(Vector2[] outline, float by)
    {
        var inset = new Vector2[outline.Length];
        for (var i = 0; i < outline.Length; i++)
        {
            var before = Outward(outline[(i + outline.Length - 1) % outline.Length], outline[i]);
            var after = Outward(outline[i], outline[(i + 1) % outline.Length]);
            var n1 = -new Vector2(before.X, before.Z);
            var n2 = -new Vector2(after.X, after.Z);
            // Where the two moved edges cross: along the corner's bisector, further for a sharper corner.
            inset[i] = outline[i] + (n1 + n2) * by / (1 + Vector2.Dot(n1, n2));
        }
        return inset;
    }

    /// <summary>A flat convex face, wound so that its front looks toward <paramref name="facing"/>.</summary>
    private static void Polygon(MeshBuilder b, Vector3[] corners, Vector3 facing, Color colour)
    {
        if (Vector3.Dot(Mesh.FaceNormal(corners[0], corners[1], corners[2]), facing) < 0) Array.Reverse(corners);
        if (corners.Length == 4)
        {
            b.AddQuad(corners[0], corners[1], corners[2], corners[3], colour);
            return;
        }
        var n = Vector3.Normalize(Mesh.FaceNormal(corners[0], corners[1], corners[2]));
        var first = b.AddVertex(corners[0], n, Vector2.Zero, colour);
        b.AddVertex(corners[1], n, Vector2.UnitX, colour);
        b.AddVertex(corners[2], n, Vector2.One, colour);
        b.AddTriangle(first, first + 1, first + 2);
    }
}
