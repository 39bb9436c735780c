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
    public static void AddBox(MeshBuilder b, Vector3 center, Vector3 size, Color color)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        b.AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);     // top
        b.AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color); // bottom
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
    public static Mesh Wheel(float radius, float width, int segments = 20, Color? tyre = null, Color? rim = null)
    {
        var tyreColor = tyre ?? new Color(0.1f, 0.1f, 0.11f);
        var rimColor = rim ?? new Color(0.72f, 0.72f, 0.75f);
        var b = new MeshBuilder();
        var toX = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        b.Append(Frustum(radius * 0.93f, radius * 0.93f, width, segments, tyreColor, "tyre"), toX);
        // Tread: blocks standing proud of the tyre.
        var blocks = Math.Max(6, segments / 2);
        for (var i = 0; i < blocks; i++)
        {
            var angle = i * MathF.Tau / blocks;
            var block = Matrix4x4.CreateTranslation(0, radius * 0.965f, 0) * Matrix4x4.CreateRotationX(angle);
            b.Append(Box(new Vector3(width * (i % 2 == 0 ? 0.9f : 0.65f), radius * 0.1f, radius * 0.22f), tyreColor), block);
        }
        // Rims on both faces, a hub standing out.
        foreach (var side in new[] { -1f, 1f })
        {
            var face = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(side * width * 0.5f, 0, 0);
            b.Append(Frustum(radius * 0.58f, radius * 0.58f, width * 0.08f, segments, rimColor, "rim"), face);
            var hub = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(side * width * 0.54f, 0, 0);
            b.Append(Frustum(radius * 0.2f, radius * 0.2f, width * 0.1f, 8, rimColor * new Color(0.6f, 0.6f, 0.6f), "hub"), hub);
        }
        return b.ToMesh("wheel");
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
        b.Append(Cylinder(height * 0.05f, height * 0.3f, 6, trunk ?? new Color(0.36f, 0.25f, 0.16f)), Matrix4x4.CreateTranslation(0, height * 0.15f, 0));
        for (var i = 0; i < 3; i++)
        {
            var r = height * (0.3f - i * 0.07f);
            var shade = 1f - i * 0.08f;
            b.Append(Cone(r, height * 0.42f, 8, leafColor * new Color(shade, shade, shade)), Matrix4x4.CreateTranslation(0, height * (0.42f + i * 0.19f), 0));
        }
        return b.ToMesh("tree");
    }

    private static Mesh Frustum(float bottom, float top, float height, int segments, Color color, string name)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var h = height / 2;
        var slope = (bottom - top) / height;
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            var u = (float)i / segments;
            b.AddVertex(dir * bottom + new Vector3(0, -h, 0), n, new Vector2(u, 1), color);
            b.AddVertex(dir * top + new Vector3(0, h, 0), n, new Vector2(u, 0), color);
        }
        for (var i = 0; i < segments; i++)
        {
            int b0 = i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            // Angle grows from +Z toward +X; outward faces wind b0, t1, t0.
            b.AddTriangle(b0, t1, t0);
            b.AddTriangle(b0, b1, t1);
        }
        foreach (var (y, r, up) in new[] { (h, top, true), (-h, bottom, false) })
        {
            if (r < 0.01f) continue;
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
