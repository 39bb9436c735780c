using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;

/// <summary>The minimap's one texture: the ground's own colours seen from above, shaded by slope, with the route drawn on it.</summary>
/// <remarks>Drawn once when the race is set up; the frame only moves a few markers over it.</remarks>
public static class MinimapPicture
{
    public const int Pixels = 256;

    private static readonly Color s_route = new(1f, 0.93f, 0.7f);
    private static readonly Color s_plain = new(0.45f, 0.5f, 0.35f);

    /// <param name="colours">The ground colour per height sample, laid out like the field's heights; null paints it plain.</param>
    /// <param name="route">The route in driving order, finish last.</param>
    public static ImageData Draw(HeightField field, Color[]? colours, MinimapArea area, IReadOnlyList<Vector3> route, int pixels = Pixels)
    {
        ArgumentNullException.ThrowIfNull(field);
        var image = new ImageData(pixels, pixels);
        var usable = colours is not null && colours.Length == field.Heights.Length;
        var legs = Legs(area, route, pixels);
        var halfWidth = MathF.Max(1.2f, pixels / 140f);
        var light = Vector3.Normalize(new Vector3(-0.5f, 1f, -0.6f));
        for (var py = 0; py < pixels; py++)
            for (var px = 0; px < pixels; px++)
            {
                var world = area.ToWorld(px, py, pixels);
                var (gx, gz) = (world.X / field.CellSize, world.Y / field.CellSize);
                Color c;
                if (gx < 0 || gz < 0 || gx > field.Columns - 1 || gz > field.Rows - 1) c = s_plain * new Color(0.55f, 0.55f, 0.55f);
                else
                {
                    c = usable ? Sample(colours!, field, gx, gz) : s_plain;
                    var normal = Normal(field, world.X, world.Y);
                    var shade = 0.7f + 0.45f * MathF.Max(0f, Vector3.Dot(normal, light));
                    c *= new Color(shade, shade, shade);
                }
                var d = Distance(new Vector2(px + 0.5f, py + 0.5f), legs);
                // A dark edge under a light line, so the route reads on pale ground and on dark.
                if (d < halfWidth + 1.2f) c = Color.Lerp(c, new Color(0.1f, 0.1f, 0.1f), Math.Clamp(halfWidth + 1.2f - d, 0f, 1f) * 0.7f);
                if (d < halfWidth) c = Color.Lerp(c, s_route, Math.Clamp(halfWidth - d, 0f, 1f));
                var i = (py * pixels + px) * 4;
                image.Pixels[i] = Byte(c.R);
                image.Pixels[i + 1] = Byte(c.G);
                image.Pixels[i + 2] = Byte(c.B);
                image.Pixels[i + 3] = 255;
            }
        return image;
    }

    private static List<(Vector2 A, Vector2 B)> Legs(MinimapArea area, IReadOnlyList<Vector3> route, int pixels)
    {
        var legs = new List<(Vector2, Vector2)>();
        for (var i = 1; i < route.Count; i++) legs.Add((area.ToMap(route[i - 1]) * pixels, area.ToMap(route[i]) * pixels));
        return legs;
    }

    private static float Distance(Vector2 p, List<(Vector2 A, Vector2 B)> legs)
    {
        var best = float.MaxValue;
        foreach (var (a, b) in legs)
        {
            var ab = b - a;
            var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    private static Color Sample(Color[] colours, HeightField field, float gx, float gz)
    {
        int x0 = (int)gx, z0 = (int)gz;
        int x1 = Math.Min(x0 + 1, field.Columns - 1), z1 = Math.Min(z0 + 1, field.Rows - 1);
        float u = gx - x0, v = gz - z0;
        Color C(int x, int z) => colours[z * field.Columns + x];
        return Color.Lerp(Color.Lerp(C(x0, z0), C(x1, z0), u), Color.Lerp(C(x0, z1), C(x1, z1), u), v);
    }

    private static Vector3 Normal(HeightField field, float x, float z)
    {
        var e = field.CellSize;
        var dx = field.HeightAt(x + e, z) - field.HeightAt(x - e, z);
        var dz = field.HeightAt(x, z + e) - field.HeightAt(x, z - e);
        return Vector3.Normalize(new Vector3(-dx, 2 * e, -dz));
    }

    private static byte Byte(float v) => (byte)Math.Clamp(v * 255f, 0f, 255f);
}
