using Kelvara.Engine.Mathematics;
using System.Numerics;

namespace Kelvara.Engine.Physics;

/// <summary>Static ground built from a height field whose first sample sits at the object's origin.</summary>
/// <remarks>It reads the same field the terrain renderer draws, split along the same cell diagonals.</remarks>
public sealed class TerrainCollider : MeshCollider
{
    public HeightField? HeightField { get; set; }

    // The ray casts' change of frame, kept while the transform stays put: the wheels cast a score of rays a step at
    // ground that never moves, and inverting its matrix for each was a good part of a ray's cost.
    private Matrix4x4 _rayToWorld;
    private Matrix4x4 _rayToLocal;
    private Matrix4x4 _rayNormalToWorld;
    private bool _hasRayFrame;

    /// <summary>World to local for points, and local to world for normals, of the transform as it stands.</summary>
    internal void RayFrame(out Matrix4x4 toLocal, out Matrix4x4 normalToWorld)
    {
        var toWorld = Transform.LocalToWorld;
        if (!_hasRayFrame || toWorld != _rayToWorld)
        {
            _rayToWorld = toWorld;
            _rayToLocal = Transform.WorldToLocal;
            _rayNormalToWorld = Matrix4x4.Transpose(_rayToLocal);
            _hasRayFrame = true;
        }
        toLocal = _rayToLocal;
        normalToWorld = _rayNormalToWorld;
    }

    internal override (Vector3[] Vertices, int[] Indices) MeshData() =>
        HeightField is null ? (Array.Empty<Vector3>(), Array.Empty<int>()) : Triangulate(HeightField);

    // The world collides with the grid itself (see HeightFieldProxy), not with a mesh of it.
    internal override IEnumerable<Jitter2.Collision.Shapes.RigidBodyShape> CreateShapes(Vector3 scale) => [];

    internal override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        if (HeightField is not { } field) return (Transform.Position, Transform.Position);
        float low = float.MaxValue, high = float.MinValue;
        foreach (var h in field.Heights)
        {
            low = MathF.Min(low, h);
            high = MathF.Max(high, h);
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? 0 : field.SizeX, (i & 2) == 0 ? low : high, (i & 4) == 0 ? 0 : field.SizeZ);
            var w = Transform.TransformPoint(corner + Center);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }

    /// <summary>The ground height under a world (x, z), from the same triangles the wheels roll on.</summary>
    public float SampleHeight(Vector3 world)
    {
        if (HeightField is null) return Transform.Position.Y;
        var local = Transform.InverseTransformPoint(world) - Center;
        return Transform.TransformPoint(new Vector3(local.X, HeightField.HeightAt(local.X, local.Z), local.Z) + Center).Y;
    }

    /// <summary>The field's triangles in local space, each wound so that its face normal points up.</summary>
    internal static (Vector3[] Vertices, int[] Indices) Triangulate(HeightField field)
    {
        var nx = field.Columns;
        var nz = field.Rows;
        var cell = field.CellSize;
        var vertices = new Vector3[nx * nz];
        for (var x = 0; x < nx; x++)
            for (var z = 0; z < nz; z++)
                vertices[x * nz + z] = new Vector3(x * cell, field[x, z], z * cell);
        var indices = new int[(nx - 1) * (nz - 1) * 6];
        var i = 0;
        for (var x = 0; x < nx - 1; x++)
            for (var z = 0; z < nz - 1; z++)
            {
                var a = x * nz + z;
                var b = (x + 1) * nz + z;
                var c = (x + 1) * nz + z + 1;
                var d = x * nz + z + 1;
                // Split along the (0,0)-(1,1) diagonal, as the renderer does.
                indices[i++] = a; indices[i++] = c; indices[i++] = b;
                indices[i++] = a; indices[i++] = d; indices[i++] = c;
            }
        return (vertices, indices);
    }
}
