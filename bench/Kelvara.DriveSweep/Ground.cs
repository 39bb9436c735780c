using System.Numerics;
using Kelvara.Engine.Mathematics;

namespace Kelvara.DriveSweep;

/// <summary>Test ground as a height field: flat, or flat for a run-up along +Z and then tilted about the Z axis.</summary>
/// <remarks>Along x = 0 the height stays 0 everywhere, so a car driving up the Z axis meets the side slope without climbing.</remarks>
internal sealed record Ground(HeightField Field, Vector3 Origin)
{
    private const float Cell = 2f;
    private const float HalfWidth = 400f;
    private const float Behind = 100f;
    private const float Length = 1400f;

    public static Ground Flat() => Build((_, _) => 0f);

    /// <summary>A flat strip <paramref name="length"/> metres long up the Z axis, for runs that go on for kilometres.</summary>
    /// <remarks>Flat ground needs no fine cells: large ones keep a strip of many kilometres small.</remarks>
    public static Ground Strip(float length) => Build((_, _) => 0f, StripCell, StripHalfWidth, length);

    private const float StripCell = 10f, StripHalfWidth = 60f;

    /// <summary>How far up the Z axis the ground reaches from the spawn.</summary>
    public float End => Origin.Z + (Field.Rows - 1) * Field.CellSize;

    /// <summary>Flat up to <paramref name="tiltFrom"/> metres along Z, tilted by <paramref name="degrees"/> (rising toward +X) from <paramref name="tiltFull"/> on.</summary>
    public static Ground SideSlope(float degrees, float tiltFrom, float tiltFull)
    {
        var rise = MathF.Tan(degrees * MathF.PI / 180f);
        return Build((x, z) =>
        {
            var t = Math.Clamp((z - tiltFrom) / (tiltFull - tiltFrom), 0f, 1f);
            return rise * x * t * t * (3 - 2 * t);
        });
    }

    private static Ground Build(Func<float, float, float> height, float cell = Cell, float halfWidth = HalfWidth, float length = Length)
    {
        var columns = (int)(2 * halfWidth / cell) + 1;
        var rows = (int)((Behind + length) / cell) + 1;
        var origin = new Vector3(-halfWidth, 0, -Behind);
        var heights = new float[columns * rows];
        for (var z = 0; z < rows; z++)
        for (var x = 0; x < columns; x++)
            heights[z * columns + x] = height(origin.X + x * cell, origin.Z + z * cell);
        return new Ground(new HeightField(columns, rows, cell, heights), origin);
    }
}
