using System.Numerics;

namespace Kelvara.Engine.Physics;

/// <summary>A grid of heights, row by row along +Z, column by column along +X, with a square cell size.</summary>
/// <remarks>Plain data so that drawing and collision read the same terrain. Heights[x, z] is at (x × cell, h, z × cell).</remarks>
public sealed class HeightField
{
    public HeightField(float[,] heights, float cellSize)
    {
        ArgumentNullException.ThrowIfNull(heights);
        if (heights.GetLength(0) < 2 || heights.GetLength(1) < 2)
            throw new ArgumentException("A height field needs at least 2 × 2 samples.", nameof(heights));
        if (!(cellSize > 0) || !float.IsFinite(cellSize))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be positive.");
        Heights = heights;
        CellSize = cellSize;
    }

    public float[,] Heights { get; }

    public float CellSize { get; }

    public int SamplesX => Heights.GetLength(0);

    public int SamplesZ => Heights.GetLength(1);

    public Vector2 Size => new((SamplesX - 1) * CellSize, (SamplesZ - 1) * CellSize);

    /// <summary>The height at a local (x, z), interpolated on the same triangles collision uses; clamped at the edges.</summary>
    public float SampleHeight(float x, float z)
    {
        var fx = Math.Clamp(x / CellSize, 0, SamplesX - 1.0001f);
        var fz = Math.Clamp(z / CellSize, 0, SamplesZ - 1.0001f);
        var ix = (int)fx;
        var iz = (int)fz;
        var tx = fx - ix;
        var tz = fz - iz;
        var h00 = Heights[ix, iz];
        var h10 = Heights[ix + 1, iz];
        var h01 = Heights[ix, iz + 1];
        var h11 = Heights[ix + 1, iz + 1];
        // Each cell is split along its (0,0)-(1,1) diagonal.
        return tx >= tz
            ? h00 + (h10 - h00) * tx + (h11 - h10) * tz
            : h00 + (h11 - h01) * tx + (h01 - h00) * tz;
    }

    /// <summary>Builds the triangle list of the field in local space, wound so that each face's normal points up.</summary>
    public (Vector3[] Vertices, int[] Indices) Triangulate()
    {
        var nx = SamplesX;
        var nz = SamplesZ;
        var vertices = new Vector3[nx * nz];
        for (var x = 0; x < nx; x++)
            for (var z = 0; z < nz; z++)
                vertices[x * nz + z] = new Vector3(x * CellSize, Heights[x, z], z * CellSize);
        var indices = new int[(nx - 1) * (nz - 1) * 6];
        var i = 0;
        for (var x = 0; x < nx - 1; x++)
            for (var z = 0; z < nz - 1; z++)
            {
                var a = x * nz + z;
                var b = (x + 1) * nz + z;
                var c = (x + 1) * nz + z + 1;
                var d = x * nz + z + 1;
                indices[i++] = a; indices[i++] = c; indices[i++] = b;
                indices[i++] = a; indices[i++] = d; indices[i++] = c;
            }
        return (vertices, indices);
    }
}
