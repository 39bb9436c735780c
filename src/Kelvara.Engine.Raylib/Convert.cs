using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Kelvara.Engine.Raylib;

/// <summary>Engine values in raylib's forms.</summary>
internal static class Convert
{
    public static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public static RlColor Color(Mathematics.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>An engine matrix (row vectors) as raylib expects it (column vectors).</summary>
    public static Matrix4x4 Matrix(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Engine eye space looks along +Z; GL's looks along -Z, so the view mirrors Z.</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);
}
