using System.Numerics;

namespace Kelvara.Engine.Mathematics;

/// <summary>Ground heights on a regular grid: <see cref="Columns"/> × <see cref="Rows"/> samples <see cref="CellSize"/> metres apart.</summary>
/// <remarks>Sample (x, z) lies at local position (x × CellSize, height, z × CellSize); physics and drawing read the same data.</remarks>
public sealed class HeightField
{
    public HeightField(int columns, int rows, float cellSize, float[]? heights = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(rows, 2);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        Columns = columns;
        Rows = rows;
        CellSize = cellSize;
        Heights = heights ?? new float[columns * rows];
        if (Heights.Length != columns * rows) throw new ArgumentException("The height count does not match the grid.", nameof(heights));
    }

    /// <summary>Samples along X.</summary>
    public int Columns { get; }

    /// <summary>Samples along Z.</summary>
    public int Rows { get; }

    public float CellSize { get; }

    /// <summary>Row by row (z), each row along x.</summary>
    public float[] Heights { get; }

    public float SizeX => (Columns - 1) * CellSize;

    public float SizeZ => (Rows - 1) * CellSize;

    public float this[int x, int z]
    {
        get => Heights[Math.Clamp(z, 0, Rows - 1) * Columns + Math.Clamp(x, 0, Columns - 1)];
        set => Heights[z * Columns + x] = value;
    }

    /// <summary>The height at a local position, interpolated over the cell's two triangles as the mesh draws them; edges extend outward.</summary>
    public float HeightAt(float localX, float localZ)
    {
        var fx = Math.Clamp(localX / CellSize, 0f, Columns - 1);
        var fz = Math.Clamp(localZ / CellSize, 0f, Rows - 1);
        var x = Math.Min((int)fx, Columns - 2);
        var z = Math.Min((int)fz, Rows - 2);
        var u = fx - x;
        var v = fz - z;
        float h00 = this[x, z], h10 = this[x + 1, z], h01 = this[x, z + 1], h11 = this[x + 1, z + 1];
        // Cells split along the diagonal from (0,0) to (1,1).
        return u >= v
            ? h00 + (h10 - h00) * u + (h11 - h10) * v
            : h00 + (h01 - h00) * v + (h11 - h01) * u;
    }

    /// <summary>The upward surface normal at a sample, from central differences.</summary>
    public Vector3 NormalAt(int x, int z)
    {
        var dx = (this[x + 1, z] - this[x - 1, z]) / (2 * CellSize);
        var dz = (this[x, z + 1] - this[x, z - 1]) / (2 * CellSize);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    /// <summary>Lowest and highest height in a block of samples.</summary>
    public (float Min, float Max) Range(int x0, int z0, int x1, int z1)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var h = this[x, z];
                if (h < min) min = h;
                if (h > max) max = h;
            }
        return (min, max);
    }

    /// <summary>Rolling hills from layered Perlin noise: amplitude in metres, scale in metres per hill.</summary>
    public static HeightField Hills(int cells, float cellSize, float amplitude, float scale, float seed = 0f)
    {
        var field = new HeightField(cells + 1, cells + 1, cellSize);
        for (var z = 0; z <= cells; z++)
            for (var x = 0; x <= cells; x++)
            {
                float px = x * cellSize / scale + seed, pz = z * cellSize / scale + seed * 0.7f;
                var h = 0f;
                var amp = 1f;
                var freq = 1f;
                for (var o = 0; o < 4; o++)
                {
                    h += (Mathematics.PerlinNoise.Sample(px * freq, pz * freq) - 0.5f) * amp;
                    amp *= 0.45f;
                    freq *= 2.1f;
                }
                field[x, z] = h * amplitude;
            }
        return field;
    }
}
