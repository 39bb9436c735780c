/*
 * Holds an immutable colour as four floats and derives new ones by tinting, blending or parsing;
 * hex text passes through bytes to floats, and the constructor and the product leave channels
 * unclamped.
 */
namespace Kelvara.Engine.Mathematics;

/// <summary>A colour with straight (not premultiplied) alpha, each channel 0..1.</summary>
[Serializable]
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Red => new(1, 0, 0);
    public static Color Green => new(0, 1, 0);
    public static Color Blue => new(0, 0, 1);
    public static Color Yellow => new(1, 0.92f, 0.016f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);
    public static Color Clear => new(0, 0, 0, 0);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping keeps the blend between the two ends, so t = 1.5 gives b.
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>From 0..255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        // Only the length is checked here; a non-hex digit makes the conversion below throw a
        // FormatException too.
        if (h.Length is not (6 or 8)) throw new FormatException($"'{hex}' is not a colour.");
        var v = Convert.ToUInt32(h, 16);
        // Each cast keeps the low eight bits: FF8000 gives 255, 128, 0 with alpha defaulting to
        // 255. With eight digits alpha is the lowest byte.
        return h.Length == 6
            ? FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
