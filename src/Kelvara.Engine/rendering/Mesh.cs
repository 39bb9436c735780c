using System.Numerics;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Rendering;

/// <summary>Triangles to draw: vertex positions with optional normals, texture coordinates and colours, and indices.</summary>
/// <remarks>
/// Triangles wind clockwise seen from their front, as in the engine's left-handed world. At most 65,535 vertices, the
/// limit of 16-bit indices on the graphics side. Whoever changes the arrays after the mesh was drawn bumps <see cref="Version"/>.
/// </remarks>
public sealed class Mesh
{
    public const int MaxVertices = 65535;

    public string Name { get; set; } = "mesh";

    public Vector3[] Vertices { get; set; } = [];

    /// <summary>One per vertex, or empty to have them computed by <see cref="RecalculateNormals"/>.</summary>
    public Vector3[] Normals { get; set; } = [];

    /// <summary>One per vertex, or empty.</summary>
    public Vector2[] Uvs { get; set; } = [];

    /// <summary>One per vertex, or empty for white.</summary>
    public Color[] Colors { get; set; } = [];

    public int[] Indices { get; set; } = [];

    public int Version { get; set; }

    public int TriangleCount => Indices.Length / 3;

    public Bounds Bounds { get; private set; }

    /// <summary>Recomputes <see cref="Bounds"/> from the vertices.</summary>
    public void RecalculateBounds() => Bounds = Bounds.Of(Vertices);

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[Vertices.Length];
        for (var i = 0; i + 2 < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var n = FaceNormal(Vertices[a], Vertices[b], Vertices[c]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
    }

    /// <summary>The unnormalised normal of a clockwise triangle (left-handed: clockwise seen from the front).</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    /// <summary>Throws when the arrays do not fit together.</summary>
    public void Validate()
    {
        var n = Vertices.Length;
        if (n > MaxVertices) throw new InvalidOperationException($"Mesh '{Name}' has {n} vertices; at most {MaxVertices} fit.");
        if (Normals.Length is not 0 && Normals.Length != n) throw new InvalidOperationException($"Mesh '{Name}': normals do not match the vertices.");
        if (Uvs.Length is not 0 && Uvs.Length != n) throw new InvalidOperationException($"Mesh '{Name}': uvs do not match the vertices.");
        if (Colors.Length is not 0 && Colors.Length != n) throw new InvalidOperationException($"Mesh '{Name}': colours do not match the vertices.");
        if (Indices.Length % 3 != 0) throw new InvalidOperationException($"Mesh '{Name}': indices are not whole triangles.");
        foreach (var i in Indices)
            if ((uint)i >= (uint)n) throw new InvalidOperationException($"Mesh '{Name}': index {i} is out of range.");
    }
}
