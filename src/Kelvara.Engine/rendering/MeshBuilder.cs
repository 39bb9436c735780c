/*
 * Gathers geometry in growing lists and turns it into a mesh with bounds computed and checked.
 * Quads and appended meshes go through the same vertex and triangle calls, so the four vertex
 * lists stay equally long. Indices are positions in those lists, so callers keep the numbers
 * handed back when adding vertices. Nothing is checked until the mesh is made.
 */
using System.Numerics;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Rendering;

/// <summary>Collects vertices and triangles, then makes a <see cref="Mesh"/>.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color);
        return _vertices.Count - 1;
    }

    /// <summary>A triangle, clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c) => _indices.AddRange([a, b, c]);

    /// <summary>A flat quad from four corners given clockwise seen from its front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        // Only a, b and c set the normal, so d must lie in their plane; corners (0,0,0), (0,0,1),
        // (1,0,1) give +Y.
        var n = Vector3.Normalize(Mesh.FaceNormal(a, b, c));
        var i = AddVertex(a, n, new Vector2(0, 0), color);
        AddVertex(b, n, new Vector2(1, 0), color);
        AddVertex(c, n, new Vector2(1, 1), color);
        AddVertex(d, n, new Vector2(0, 1), color);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>Appends another mesh moved by <paramref name="matrix"/> (row vectors), optionally recoloured.</summary>
    public void Append(Mesh mesh, Matrix4x4 matrix, Color? color = null)
    {
        var start = _vertices.Count;
        // The inverse transpose keeps normals perpendicular to their surface under uneven scaling;
        // a matrix without an inverse is used as it is.
        var normalMatrix = Matrix4x4.Invert(matrix, out var inv) ? Matrix4x4.Transpose(inv) : matrix;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var n = mesh.Normals.Length > i ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)) : Vector3.UnitY;
            var c = color ?? (mesh.Colors.Length > i ? mesh.Colors[i] : Color.White);
            AddVertex(Vector3.Transform(mesh.Vertices[i], matrix), n, mesh.Uvs.Length > i ? mesh.Uvs[i] : Vector2.Zero, c);
        }
        // A mirroring matrix turns the winding inside out; flip it back.
        var flip = matrix.GetDeterminant() < 0;
        // Indices are shifted by the vertices already held: with start 10, triangle 0, 1, 2
        // becomes 10, 11, 12, or 10, 12, 11 when flipped.
        for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            if (flip) AddTriangle(start + mesh.Indices[i], start + mesh.Indices[i + 2], start + mesh.Indices[i + 1]);
            else AddTriangle(start + mesh.Indices[i], start + mesh.Indices[i + 1], start + mesh.Indices[i + 2]);
        }
    }

    /// <summary>
    /// Copies the lists, so later additions leave the mesh unchanged; throws when there are too
    /// many vertices or an index is out of range.
    /// </summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = _vertices.ToArray(),
            Normals = _normals.ToArray(),
            Uvs = _uvs.ToArray(),
            Colors = _colors.ToArray(),
            Indices = _indices.ToArray(),
        };
        mesh.RecalculateBounds();
        mesh.Validate();
        return mesh;
    }
}
