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

    private static Ground Build(Func<float, float, float> height)
    {
        var columns = (int)(2 * HalfWidth / Cell) + 1;
        var rows = (int)((Behind + Length) / Cell) + 1;
        var origin = new Vector3(-HalfWidth, 0, -Behind);
        var heights = new float[columns * rows];
        for (var z = 0; z < rows; z++)
        for (var x = 0; x < columns; x++)
            heights[z * columns + x] = height(origin.X + x * Cell, origin.Z + z * Cell);
        return new Ground(new HeightField(columns, rows, Cell, heights), origin);
    }
}
