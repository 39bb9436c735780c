using System.Numerics;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Rendering;

/// <summary>Procedural meshes, centred on the origin unless said otherwise, with white vertex colours unless given.</summary>
public static class MeshFactory
{
    /// <summary>A box with flat faces.</summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder();
        AddBox(b, Vector3.Zero, size, color ?? Color.White);
        return b.ToMesh("box");
    }

    /// <summary>Adds a box of <paramref name="size"/> centred at <paramref name="center"/>.</summary>
    /// <remarks>A box that always sits on something may leave out its <paramref name="bottom"/>.</remarks>
    public static void AddBox(MeshBuilder b, Vector3 center, Vector3 size, Color color, bool bottom = true)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        b.AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);     // top
        if (bottom) b.AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color);
        b.AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);     // front (+Z)
        b.AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color); // back
        b.AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color);     // right (+X)
        b.AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color); // left
    }

    /// <summary>An upright cylinder on the Y axis, smooth sides and flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, Color? color = null) =>
        Frustum(radius, radius, height, segments, color ?? Color.White, "cylinder");

    /// <summary>An upright cone on the Y axis, its tip at the top.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16, Color? color = null) =>
        Frustum(radius, 0.001f, height, segments, color ?? Color.White, "cone");

    /// <summary>A wheel on the X axis (the axle): a tyre with tread blocks and a lighter rim, <paramref name="width"/> wide.</summary>
    /// <remarks>
    /// Faces nobody sees are left out (the blocks' undersides, the hubs' inner ends) and the rims are flat discs on the
    /// tyre's walls: each visible triangle costs on a software rasteriser, and five cars carry twenty of these.
    /// </remarks>
    public static Mesh Wheel(float radius, float width, int segments = 16, Color? tyre = null, Color? rim = null)
    {
        var tyreColor = tyre ?? new Color(0.1f, 0.1f, 0.11f);
        var rimColor = rim ?? new Color(0.72f, 0.72f, 0.75f);
        var b = new MeshBuilder();
        var toX = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        b.Append(Frustum(radius * 0.93f, radius * 0.93f, width, segments, tyreColor, "tyre"), toX);
        // Tread: blocks standing proud of the tyre.
        var blocks = Math.Max(6, segments / 2);
        Mesh[] lugs = [Lug(width * 0.9f), Lug(width * 0.65f)];
        for (var i = 0; i < blocks; i++)
        {
            var angle = i * MathF.Tau / blocks;
            b.Append(lugs[i % 2], Matrix4x4.CreateTranslation(0, radius * 0.965f, 0) * Matrix4x4.CreateRotationX(angle));
        }
        // Rims on both walls, a hub standing out of each.
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * width * 0.505f;
            Disc(b, new Vector3(x, 0, 0), new Vector3(side, 0, 0), radius * 0.58f, segments, rimColor);
            var hub = toX * Matrix4x4.CreateScale(side, 1, 1) * Matrix4x4.CreateTranslation(side * width * 0.54f, 0, 0);
            b.Append(Frustum(radius * 0.2f, radius * 0.2f, width * 0.08f, 6, rimColor * new Color(0.6f, 0.6f, 0.6f), "hub", topCap: false), hub);
        }
        return b.ToMesh("wheel");

        Mesh Lug(float across)
        {
            var lug = new MeshBuilder();
            AddBox(lug, Vector3.Zero, new Vector3(across, radius * 0.1f, radius * 0.22f), tyreColor, bottom: false);
            return lug.ToMesh("lug");
        }
    }

    /// <summary>The wheel's stand-in for when it shows a few dozen pixels across: a plain tyre whose walls shade into the rim.</summary>
    public static Mesh FarWheel(float radius, float width, Color? tyre = null, Color? rim = null)
    {
        var tyreColor = tyre ?? new Color(0.1f, 0.1f, 0.11f);
        var rimColor = rim ?? new Color(0.72f, 0.72f, 0.75f);
        var b = new MeshBuilder();
        b.Append(Frustum(radius, radius, width, 10, tyreColor, "tyre", topCap: false, bottomCap: false), Matrix4x4.CreateRotationZ(MathF.PI / 2));
        foreach (var side in new[] { -1f, 1f }) Disc(b, new Vector3(side * width * 0.5f, 0, 0), new Vector3(side, 0, 0), radius, 10, tyreColor, rimColor);
        return b.ToMesh("far wheel");
    }

    /// <summary>A flat disc facing <paramref name="normal"/> (±X), shading from <paramref name="center"/>'s colour at the middle to the edge's.</summary>
    private static void Disc(MeshBuilder b, Vector3 middle, Vector3 normal, float radius, int segments, Color edge, Color? center = null)
    {
        var c = b.AddVertex(middle, normal, new Vector2(0.5f, 0.5f), center ?? edge);
        var first = b.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            b.AddVertex(middle + new Vector3(0, MathF.Cos(a) * radius, MathF.Sin(a) * radius), normal, new Vector2(0.5f + MathF.Cos(a) / 2, 0.5f + MathF.Sin(a) / 2), edge);
        }
        // Angle grows from +Y toward +Z, which winds a disc facing +X the way the world's front faces go.
        for (var i = 0; i < segments; i++)
        {
            if (normal.X > 0) b.AddTriangle(c, first + i, first + i + 1);
            else b.AddTriangle(c, first + i + 1, first + i);
        }
    }

    /// <summary>A flat grid on the XZ plane facing up.</summary>
    public static Mesh Plane(float sizeX, float sizeZ, int divisions = 1, Color? color = null)
    {
        var b = new MeshBuilder();
        var c = color ?? Color.White;
        divisions = Math.Max(1, divisions);
        for (var z = 0; z <= divisions; z++)
            for (var x = 0; x <= divisions; x++)
            {
                float u = (float)x / divisions, v = (float)z / divisions;
                b.AddVertex(new Vector3((u - 0.5f) * sizeX, 0, (v - 0.5f) * sizeZ), Vector3.UnitY, new Vector2(u, v), c);
            }
        for (var z = 0; z < divisions; z++)
            for (var x = 0; x < divisions; x++)
            {
                int a = z * (divisions + 1) + x, bb = a + 1, cc = a + divisions + 1, d = cc + 1;
                b.AddTriangle(a, cc, d);
                b.AddTriangle(a, d, bb);
            }
        return b.ToMesh("plane");
    }

    /// <summary>A sphere from a subdivided octahedron; <paramref name="roughness"/> &gt; 0 dents it into a rock.</summary>
    public static Mesh Sphere(float radius, int subdivisions = 2, Color? color = null, float roughness = 0f, int seed = 0)
    {
        var c = color ?? Color.White;
        var tris = new List<(Vector3, Vector3, Vector3)>();
        Vector3[] o = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        int[][] faces = [[2, 4, 0], [2, 0, 5], [2, 5, 1], [2, 1, 4], [3, 0, 4], [3, 5, 0], [3, 1, 5], [3, 4, 1]];
        foreach (var f in faces) tris.Add((o[f[0]], o[f[1]], o[f[2]]));
        for (var s = 0; s < subdivisions; s++)
        {
            var next = new List<(Vector3, Vector3, Vector3)>();
            foreach (var (a, b2, cc) in tris)
            {
                var ab = Vector3.Normalize(a + b2);
                var bc = Vector3.Normalize(b2 + cc);
                var ca = Vector3.Normalize(cc + a);
                next.AddRange([(a, ab, ca), (ab, b2, bc), (ca, bc, cc), (ab, bc, ca)]);
            }
            tris = next;
        }
        Vector3 Displace(Vector3 d)
        {
            if (roughness <= 0) return d * radius;
            var n = PerlinNoise.Sample(d.X * 2.3f + seed * 7.1f, d.Z * 2.3f + d.Y * 1.7f + seed * 3.3f) - 0.5f;
            return d * radius * (1f + n * 2f * roughness);
        }
        var builder = new MeshBuilder();
        foreach (var (a, b2, cc) in tris)
        {
            Vector3 pa = Displace(a), pb = Displace(b2), pc = Displace(cc);
            var n = Mesh.FaceNormal(pa, pb, pc);
            var flat = Vector3.Normalize(n);
            var na = roughness > 0 ? flat : a;
            var nb = roughness > 0 ? flat : b2;
            var nc = roughness > 0 ? flat : cc;
            var i = builder.AddVertex(pa, na, Vector2.Zero, c);
            builder.AddVertex(pb, nb, Vector2.Zero, c);
            builder.AddVertex(pc, nc, Vector2.Zero, c);
            builder.AddTriangle(i, i + 1, i + 2);
        }
        return builder.ToMesh(roughness > 0 ? "rock" : "sphere");
    }

    /// <summary>A pine: a brown trunk under three stacked green cones, standing on the origin.</summary>
    public static Mesh Tree(float height, Color? leaves = null, Color? trunk = null)
    {
        var b = new MeshBuilder();
        var leafColor = leaves ?? new Color(0.16f, 0.36f, 0.18f);
        // The trunk's ends are in the ground and under the lowest tier.
        b.Append(Frustum(height * 0.05f, height * 0.05f, height * 0.3f, 6, trunk ?? new Color(0.36f, 0.25f, 0.16f), "trunk", topCap: false, bottomCap: false), Matrix4x4.CreateTranslation(0, height * 0.15f, 0));
        for (var i = 0; i < 3; i++)
        {
            var r = height * (0.3f - i * 0.07f);
            var shade = 1f - i * 0.08f;
            b.Append(Cone(r, height * 0.42f, 8, leafColor * new Color(shade, shade, shade)), Matrix4x4.CreateTranslation(0, height * (0.42f + i * 0.19f), 0));
        }
        return b.ToMesh("tree");
    }

    private static Mesh Frustum(float bottom, float top, float height, int segments, Color color, string name, bool topCap = true, bool bottomCap = true)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var h = height / 2;
        var slope = (bottom - top) / height;
        // A cone closes in one triangle a side, its tip split per side so each keeps its own normal.
        var pointed = top < 0.01f;
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            var u = (float)i / segments;
            b.AddVertex(dir * bottom + new Vector3(0, -h, 0), n, new Vector2(u, 1), color);
            if (pointed)
            {
                var mid = (i + 0.5f) * MathF.Tau / segments;
                var tipNormal = Vector3.Normalize(new Vector3(MathF.Sin(mid), slope, MathF.Cos(mid)));
                b.AddVertex(new Vector3(0, h, 0), tipNormal, new Vector2(u, 0), color);
            }
            else b.AddVertex(dir * top + new Vector3(0, h, 0), n, new Vector2(u, 0), color);
        }
        for (var i = 0; i < segments; i++)
        {
            int b0 = i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            // Angle grows from +Z toward +X; outward faces wind b0, t1, t0.
            if (pointed)
            {
                b.AddTriangle(b0, b1, t0);
                continue;
            }
            b.AddTriangle(b0, t1, t0);
            b.AddTriangle(b0, b1, t1);
        }
        foreach (var (y, r, up) in new[] { (h, top, true), (-h, bottom, false) })
        {
            if (r < 0.01f || (up ? !topCap : !bottomCap)) continue;
            var n = up ? Vector3.UnitY : -Vector3.UnitY;
            var center = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f), color);
            var first = b.VertexCount;
            for (var i = 0; i <= segments; i++)
            {
                var a = i * MathF.Tau / segments;
                b.AddVertex(new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r), n, new Vector2(0.5f + MathF.Sin(a) / 2, 0.5f + MathF.Cos(a) / 2), color);
            }
            for (var i = 0; i < segments; i++)
            {
                if (up) b.AddTriangle(center, first + i, first + i + 1);
                else b.AddTriangle(center, first + i + 1, first + i);
            }
        }
        return b.ToMesh(name);
    }
}
