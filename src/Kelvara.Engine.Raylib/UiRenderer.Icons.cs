/*
 * Draws small named icons from filled polygons and remembers the result. DrawIcon looks the icon
 * up by name, rectangle and colour; on a hit it replays the stored polygons, on a miss it opens a
 * recording and runs DrawIconShapes. Bar and Ring build their outlines and hand them to Poly,
 * which both draws each polygon and adds it to the recording, so the first draw also fills the
 * cache. The cache and the recording are static and unlocked, so drawing must stay on one thread.
 */
using System.Numerics;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Raylib;

internal sealed partial class UiRenderer
{
    // The polygons of an icon drawn at the same place in the same colour are built once and replayed.
    private static readonly Dictionary<(string Icon, RectF Rect, Color Color), List<(List<Vector2> Points, Color Color)>> s_icons = new();
    /// <summary>
    /// Set only while DrawIcon builds a missing icon; Poly appends to it.
    /// </summary>
    private static List<(List<Vector2> Points, Color Color)>? s_recording;

    /// <summary>Simple vector icons drawn into the square centred in <paramref name="r"/>.</summary>
    private static void DrawIcon(string icon, RectF r, Color color)
    {
        var size = MathF.Min(r.Width, r.Height);
        // Keeps icons undistorted in oblong rectangles: 40 by 20 gives a centred square of side
        // 20.
        var box = new RectF(r.Center.X - size / 2, r.Center.Y - size / 2, size, size);
        if (s_icons.TryGetValue((icon, r, color), out var polygons))
        {
            // Replay keeps the recorded order, which matters where a later shape covers an earlier
            // one. The point lists are shared by all replays, so changing one in place would alter
            // the icon from then on.
            foreach (var (points, c) in polygons) DrawPolygon(points, box, c, c, 0);
            return;
        }
        // Position and colour are part of the key, so a moving or fading icon adds an entry for
        // each new value; emptying the cache bounds that growth at the cost of rebuilding.
        if (s_icons.Count > 2048) s_icons.Clear();
        s_recording = new List<(List<Vector2>, Color)>();
        DrawIconShapes(icon, box, color);
        s_icons[(icon, r, color)] = s_recording;
        s_recording = null;
    }

    private static void DrawIconShapes(string icon, RectF box, Color color)
    {
        var size = box.Width;
        var c = box.Center;
        // Shapes are written in units of half the side, from -1 to 1 around the centre with Y
        // down. In a box of side 20, u is 10 and the tip of "play" lies 7.5 right of the centre.
        var u = size / 2;
        switch (icon)
        {
            case "play":
                Poly([c + new Vector2(-0.55f, -0.7f) * u, c + new Vector2(0.75f, 0) * u, c + new Vector2(-0.55f, 0.7f) * u], box, color);
                break;
            case "pause":
                Poly(Shapes.RoundedRect(new RectF(c.X - 0.6f * u, c.Y - 0.7f * u, 0.42f * u, 1.4f * u), 0.1f * u), box, color);
                Poly(Shapes.RoundedRect(new RectF(c.X + 0.18f * u, c.Y - 0.7f * u, 0.42f * u, 1.4f * u), 0.1f * u), box, color);
                break;
            case "star":
                var star = new List<Vector2>();
                for (var i = 0; i < 10; i++)
                {
                    // Ten points 36 degrees apart, starting straight up; even ones lie on the
                    // outer radius and odd ones on the inner, which gives five tips and a concave
                    // outline.
                    var a = -MathF.PI / 2 + i * MathF.PI / 5;
                    var rr = i % 2 == 0 ? 0.95f : 0.4f;
                    star.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr * u);
                }
                Poly(star, box, color);
                break;
            case "arrow" or "back" or "left" or "right":
                // Mirrors X only, so one set of numbers serves both directions: the tip is at
                // 0.85u for "right" and -0.85u for "left". The shaft runs on to 0.3u, past the
                // head's base at 0.15u, so no gap shows.
                var sign = icon is "arrow" or "right" ? 1f : -1f;
                Poly([c + new Vector2(0.15f * sign, -0.75f) * u, c + new Vector2(0.85f * sign, 0) * u, c + new Vector2(0.15f * sign, 0.75f) * u], box, color);
                Bar(c + new Vector2(-0.75f * sign, 0) * u, c + new Vector2(0.3f * sign, 0) * u, 0.36f * u, box, color);
                break;
            case "close":
                Bar(c + new Vector2(-0.6f, -0.6f) * u, c + new Vector2(0.6f, 0.6f) * u, 0.28f * u, box, color);
                Bar(c + new Vector2(-0.6f, 0.6f) * u, c + new Vector2(0.6f, -0.6f) * u, 0.28f * u, box, color);
                break;
            case "check":
                Bar(c + new Vector2(-0.65f, 0.05f) * u, c + new Vector2(-0.2f, 0.5f) * u, 0.28f * u, box, color);
                Bar(c + new Vector2(-0.3f, 0.5f) * u, c + new Vector2(0.7f, -0.55f) * u, 0.28f * u, box, color);
                break;
            case "gear":
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.PI / 4;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // Teeth start at 0.45u, inside the 0.62u disc drawn after them, which hides
                    // their inner ends. The hub is a darker disc painted last, not a hole, so the
                    // order must stay.
                    Bar(c + d * 0.45f * u, c + d * 0.92f * u, 0.3f * u, box, color);
                }
                Poly(Shapes.Ellipse(Around(c, 0.62f * u)), box, color);
                Poly(Shapes.Ellipse(Around(c, 0.24f * u)), box, color * new Color(0.45f, 0.45f, 0.45f));
                break;
            case "lock":
                // With Y down, angles from π to 2π trace the upper half circle. The two bars carry
                // its ends down to 0.05u, below the body's top edge at -0.05u, so the parts join.
                Ring(c + new Vector2(0, -0.25f) * u, 0.42f * u, 0.14f * u, MathF.PI, MathF.Tau, box, color);
                Bar(c + new Vector2(-0.42f, -0.25f) * u, c + new Vector2(-0.42f, 0.05f) * u, 0.14f * u, box, color);
                Bar(c + new Vector2(0.42f, -0.25f) * u, c + new Vector2(0.42f, 0.05f) * u, 0.14f * u, box, color);
                Poly(Shapes.RoundedRect(new RectF(c.X - 0.65f * u, c.Y - 0.05f * u, 1.3f * u, 0.95f * u), 0.15f * u), box, color);
                break;
            case "coin":
                Poly(Shapes.Ellipse(Around(c, 0.9f * u)), box, color);
                // The blend towards white could change alpha as well, so the icon's own alpha is
                // put back.
                Poly(Shapes.Ellipse(Around(c, 0.66f * u)), box, Color.Lerp(color, Color.White, 0.35f) with { A = color.A });
                break;
            default:
                // An unknown name still draws a plain disc.
                Poly(Shapes.Ellipse(Around(c, 0.8f * u)), box, color);
                break;
        }
    }

    private static RectF Around(Vector2 c, float radius) => new(c.X - radius, c.Y - radius, radius * 2, radius * 2);

    /// <summary>
    /// Every icon shape has to pass through here: one sent straight to DrawPolygon would show on
    /// the first draw and be missing from each replay.
    /// </summary>
    private static void Poly(List<Vector2> points, RectF box, Color color)
    {
        s_recording?.Add((points, color));
        DrawPolygon(points, box, color, color, 0);
    }

    private static void Bar(Vector2 a, Vector2 b, float thickness, RectF box, Color color)
    {
        var d = b - a;
        // Normalising a zero-length direction would give NaN corners, so a bar without length is
        // dropped.
        if (d.LengthSquared() < 1e-6f) return;
        // Half the thickness goes to each side of the line: from (0,0) to (10,0) at thickness 4
        // the normal is (0,2), and the corners lie at Y 2 and -2. The ends are cut square at a and
        // b.
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (thickness / 2);
        Poly([a + n, b + n, b - n, a - n], box, color);
    }

    /// <summary>
    /// Approximates an arc with 16 quads; the radius is that of the band's middle, so radius 21 and
    /// thickness 7 span 17.5 to 24.5.
    /// </summary>
    private static void Ring(Vector2 c, float radius, float thickness, float from, float to, RectF box, Color color)
    {
        const int steps = 16;
        for (var i = 0; i < steps; i++)
        {
            // Each end angle uses the same formula as the next start angle, so neighbouring quads
            // meet on a common edge.
            float a0 = from + (to - from) * i / steps, a1 = from + (to - from) * (i + 1) / steps;
            Vector2 d0 = new(MathF.Cos(a0), MathF.Sin(a0)), d1 = new(MathF.Cos(a1), MathF.Sin(a1));
            var ro = radius + thickness / 2;
            var ri = radius - thickness / 2;
            Poly([c + d0 * ri, c + d0 * ro, c + d1 * ro, c + d1 * ri], box, color);
        }
    }
}
