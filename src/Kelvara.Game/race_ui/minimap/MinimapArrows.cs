using System.Numerics;
using System.Runtime.CompilerServices;
using Kelvara.Engine.Rendering;

namespace Kelvara.Game.RaceUi.Minimap;

/// <summary>The player's arrow, drawn once for each of <see cref="Headings"/> directions, since the interface draws no turned pictures.</summary>
public static class MinimapArrows
{
    public const int Headings = 32;
    public const int Pixels = 48;

    private static readonly Lazy<ImageData[]> s_pictures = new(() => Enumerable.Range(0, Headings).Select(Draw).ToArray());

    /// <summary>Starts drawing the arrows on a worker, so the race's first frame finds them drawn.</summary>
    public static void DrawAhead() => Task.Run(() => s_pictures.Value);

    /// <summary>The arrow nearest <paramref name="forward"/>, a world direction seen from above.</summary>
    public static ImageData For(Vector3 forward) => s_pictures.Value[IndexOf(forward)];

    /// <summary>Every heading's arrow, for the race to send to the graphics card before it starts.</summary>
    public static IReadOnlyList<ImageData> All => s_pictures.Value;

    public static int IndexOf(Vector3 forward)
    {
        var heading = MinimapArea.Heading(forward);
        if (heading.LengthSquared() < 1e-8f) return 0;
        var angle = MathF.Atan2(heading.Y, heading.X);
        var step = MathF.Tau / Headings;
        return ((int)MathF.Round(angle / step) % Headings + Headings) % Headings;
    }

    /// <summary>A white chevron with a dark rim, pointing at angle <c>index × 360° / Headings</c> from the picture's right, clockwise.</summary>
    // A million tests of a point in the arrow, run once a session: unoptimised, they took about 50 ms.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static ImageData Draw(int index)
    {
        var angle = index * MathF.Tau / Headings;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var side = new Vector2(-dir.Y, dir.X);
        var c = new Vector2(Pixels / 2f);
        Vector2[] Shape(float grow) =>
        [
            c + dir * (20 + grow), c - dir * (14 + grow * 0.6f) + side * (11 + grow), c - dir * (6 - grow * 0.4f), c - dir * (14 + grow * 0.6f) - side * (11 + grow),
        ];
        var outer = Shape(3.5f);
        var inner = Shape(0f);
        var image = new ImageData(Pixels, Pixels);
        const int sub = 4;
        for (var y = 0; y < Pixels; y++)
            for (var x = 0; x < Pixels; x++)
            {
                int inIn = 0, inOut = 0;
                for (var sy = 0; sy < sub; sy++)
                    for (var sx = 0; sx < sub; sx++)
                    {
                        var p = new Vector2(x + (sx + 0.5f) / sub, y + (sy + 0.5f) / sub);
                        if (Inside(p, inner)) inIn++;
                        else if (Inside(p, outer)) inOut++;
                    }
                var cover = (inIn + inOut) / (float)(sub * sub);
                if (cover == 0) continue;
                var white = inIn / (float)(inIn + inOut);
                var i = (y * Pixels + x) * 4;
                var v = (byte)(30 + 225 * white);
                image.Pixels[i] = v;
                image.Pixels[i + 1] = v;
                image.Pixels[i + 2] = v;
                image.Pixels[i + 3] = (byte)(255 * cover);
            }
        return image;
    }

    /// <summary>Inside the arrow head: the two triangles either side of its axis (tip, wing, notch).</summary>
    private static bool Inside(Vector2 p, Vector2[] s) => InTriangle(p, s[0], s[1], s[2]) || InTriangle(p, s[0], s[2], s[3]);

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        var (d1, d2, d3) = (Cross(a, b, p), Cross(b, c, p), Cross(c, a, p));
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }
}
