using System.Numerics;
using System.Runtime.CompilerServices;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;

namespace Kelvara.Game.RaceUi.Minimap;

/// <summary>The minimap's one texture: the ground's own colours seen from above, shaded by slope, with the route, its checkpoints, the finish and a frame drawn on it.</summary>
/// <remarks>Drawn once when the race is set up; everything that stays put is in it, so a frame only moves a few markers over it.</remarks>
public static class MinimapPicture
{
    // Not a power of two on purpose: such a picture gets mipmaps, and sampling them cost the software rasteriser
    // several times the plain picture's frame time.
    public const int Pixels = 250;

    public static readonly Color CheckpointColour = new(0.35f, 0.8f, 1f);

    private static readonly Color s_route = new(1f, 0.93f, 0.7f);
    private static readonly Color s_edge = new(0.07f, 0.08f, 0.1f);
    private static readonly Color s_plain = new(0.45f, 0.5f, 0.35f);

    /// <param name="colours">The ground colour per height sample, laid out like the field's heights; null paints it plain.</param>
    /// <param name="route">The route in driving order, finish last.</param>
    /// <param name="checkpoints">Drawn as dots over the route.</param>
    /// <param name="finish">Drawn as a chequered square, when there is one.</param>
    // Drawn once a race, its loops never reach the optimised tier before they are done: unoptimised, they held the
    // race's first frame for over 100 ms.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ImageData Draw(HeightField field, Color[]? colours, MinimapArea area, IReadOnlyList<Vector3> route,
        IReadOnlyList<Vector3>? checkpoints = null, Vector3? finish = null, int pixels = Pixels)
    {
        ArgumentNullException.ThrowIfNull(field);
        var image = new ImageData(pixels, pixels);
        var usable = colours is not null && colours.Length == field.Heights.Length;
        var halfWidth = MathF.Max(1.2f, pixels / 140f);
        var near = RouteDistances(Legs(area, route, pixels), pixels, halfWidth + 2f);
        // From the picture's top left: west and north.
        var light = Vector3.Normalize(new Vector3(-0.5f, 1f, 0.6f));
        var dots = (checkpoints ?? []).Select(p => area.ToMap(p) * pixels).ToList();
        Vector2? flag = finish is { } f ? area.ToMap(f) * pixels : null;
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
                var d = near[py * pixels + px];
                // A dark edge under a light line, so the route reads on pale ground and on dark.
                if (d < halfWidth + 1.2f) c = Color.Lerp(c, new Color(0.1f, 0.1f, 0.1f), Math.Clamp(halfWidth + 1.2f - d, 0f, 1f) * 0.7f);
                if (d < halfWidth) c = Color.Lerp(c, s_route, Math.Clamp(halfWidth - d, 0f, 1f));
                c = Marks(c, new Vector2(px + 0.5f, py + 0.5f), dots, flag, pixels);
                var i = (py * pixels + px) * 4;
                image.Pixels[i] = Byte(c.R);
                image.Pixels[i + 1] = Byte(c.G);
                image.Pixels[i + 2] = Byte(c.B);
                image.Pixels[i + 3] = 255;
            }
        return image;
    }

    /// <summary>The checkpoints' dots with a dark rim, the chequered finish, and the frame round the picture.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Marks(Color c, Vector2 p, List<Vector2> dots, Vector2? flag, int pixels)
    {
        var radius = pixels / 48f;
        foreach (var dot in dots)
        {
            var d = Vector2.Distance(p, dot);
            if (d < radius + 1.5f) c = Color.Lerp(c, s_edge, Math.Clamp(radius + 1.5f - d, 0f, 1f));
            if (d < radius) c = Color.Lerp(c, CheckpointColour, Math.Clamp(radius - d, 0f, 1f));
        }
        if (flag is { } at)
        {
            var half = pixels / 36f;
            var local = p - at;
            if (MathF.Abs(local.X) < half + 1.5f && MathF.Abs(local.Y) < half + 1.5f) c = s_edge;
            if (MathF.Abs(local.X) < half && MathF.Abs(local.Y) < half)
            {
                var cell = half / 2;
                var odd = ((int)MathF.Floor((local.X + half) / cell) + (int)MathF.Floor((local.Y + half) / cell)) % 2 == 1;
                c = odd ? s_edge : new Color(0.97f, 0.97f, 0.97f);
            }
        }
        var border = MathF.Max(3f, pixels / 64f);
        var edge = MathF.Min(MathF.Min(p.X, pixels - p.X), MathF.Min(p.Y, pixels - p.Y));
        return edge < border ? s_edge : c;
    }

    private static List<(Vector2 A, Vector2 B)> Legs(MinimapArea area, IReadOnlyList<Vector3> route, int pixels)
    {
        var legs = new List<(Vector2, Vector2)>();
        for (var i = 1; i < route.Count; i++) legs.Add((area.ToMap(route[i - 1]) * pixels, area.ToMap(route[i]) * pixels));
        return legs;
    }

    /// <summary>Each pixel's distance to the route, worked out only round each leg: the rest of the picture is far from it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] RouteDistances(List<(Vector2 A, Vector2 B)> legs, int pixels, float reach)
    {
        var near = new float[pixels * pixels];
        Array.Fill(near, float.MaxValue);
        foreach (var (a, b) in legs)
        {
            var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - reach));
            var x1 = Math.Min(pixels - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + reach));
            var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - reach));
            var y1 = Math.Min(pixels - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + reach));
            var ab = b - a;
            var length = ab.LengthSquared();
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    var t = length < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f);
                    var d = Vector2.Distance(p, a + ab * t);
                    if (d < near[y * pixels + x]) near[y * pixels + x] = d;
                }
        }
        return near;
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
