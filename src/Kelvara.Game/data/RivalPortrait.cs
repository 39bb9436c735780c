using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;

namespace Kelvara.Game.Data;

/// <summary>How a rival's portrait is drawn: a driver in a helmet on a round badge, in the rival's colours.</summary>
public sealed record RivalPortrait
{
    public const int MaxSize = 512;

    public int Size { get; init; } = 128;
    public string Background { get; init; } = "#2B3A4A";
    public string Skin { get; init; } = "#E0AC69";
    public string Helmet { get; init; } = "#D32F2F";
    public string Stripe { get; init; } = "#FFFFFF";
    public string Visor { get; init; } = "#1B1B1B";

    /// <summary>Draws the portrait; sizes are clamped to 8–<see cref="MaxSize"/> pixels.</summary>
    public ImageData Draw()
    {
        var n = Math.Clamp(Size, 8, MaxSize);
        var image = new ImageData(n, n);
        Color bg = Color.FromHex(Background), face = Color.FromHex(Skin), shell = Color.FromHex(Helmet),
            band = Color.FromHex(Stripe), glass = Color.FromHex(Visor);
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            // Unit coordinates centred on the badge, y growing downwards.
            float u = (x + 0.5f) / n * 2f - 1f, v = (y + 0.5f) / n * 2f - 1f;
            var c = Pick(u, v, bg, face, shell, band, glass);
            var i = (y * n + x) * 4;
            image.Pixels[i] = (byte)(c.R * 255f);
            image.Pixels[i + 1] = (byte)(c.G * 255f);
            image.Pixels[i + 2] = (byte)(c.B * 255f);
            image.Pixels[i + 3] = (byte)(c.A * 255f);
        }
        return image;
    }

    private static Color Pick(float u, float v, Color bg, Color face, Color shell, Color band, Color glass)
    {
        if (u * u + v * v > 1f) return Color.Clear;
        var head = u * u / 0.36f + (v + 0.05f) * (v + 0.05f) / 0.42f;
        if (head > 1f) return v > 0.55f ? shell * new Color(0.7f, 0.7f, 0.7f) : bg;
        if (v > 0.08f && v < 0.3f && Math.Abs(u) < 0.5f) return glass;
        if (v >= 0.3f) return face;
        return Math.Abs(u) < 0.09f ? band : shell;
    }
}
