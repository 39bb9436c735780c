using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Engine.Raylib;

/// <summary>Outlines of interface shapes as convex polygons (clockwise on screen, Y down) and the cuts that fill them partly.</summary>
internal static class Shapes
{
    /// <summary>Triangles covering <paramref name="polygon"/>, as index triples into it, or -1 for its <see cref="Centroid"/>.</summary>
    /// <remarks>
    /// A convex outline is zig-zagged from side to side: a software rasteriser pays for every triangle over every tile it
    /// touches, and a fan from the middle piles all of them onto the middle tiles. Other outlines (a star, a pie past
    /// half) keep the fan from the centroid.
    /// </remarks>
    public static void Triangulate(List<Vector2> polygon, List<(int A, int B, int C)> into)
    {
        into.Clear();
        var n = polygon.Count;
        if (n < 3) return;
        if (!IsConvex(polygon))
        {
            for (var i = 0; i < n; i++) into.Add((-1, i, (i + 1) % n));
            return;
        }
        // Walk in from both ends of the outline at once; each step closes one triangle across the shape.
        int lo = 0, hi = n - 1;
        var fromLow = true;
        while (hi - lo >= 2)
        {
            if (fromLow)
            {
                into.Add((lo, lo + 1, hi));
                lo++;
            }
            else
            {
                into.Add((lo, hi - 1, hi));
                hi--;
            }
            fromLow = !fromLow;
        }
    }

    /// <summary>The mean of the outline's points: inside any outline <see cref="Triangulate"/> fans from.</summary>
    public static Vector2 Centroid(List<Vector2> polygon)
    {
        var sum = Vector2.Zero;
        foreach (var p in polygon) sum += p;
        return sum / polygon.Count;
    }

    /// <summary>True when every corner turns the same way (straight runs allowed).</summary>
    public static bool IsConvex(List<Vector2> polygon)
    {
        var sign = 0;
        var n = polygon.Count;
        for (var i = 0; i < n; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % n], c = polygon[(i + 2) % n];
            var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (MathF.Abs(cross) < 1e-4f) continue;
            var s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    public static List<Vector2> Rectangle(RectF r) => Rectangle(r, new List<Vector2>(4));

    /// <summary>The outline of <paramref name="r"/> written into <paramref name="into"/> (cleared first), which is returned.</summary>
    public static List<Vector2> Rectangle(RectF r, List<Vector2> into)
    {
        into.Clear();
        into.Add(new(r.X, r.Y));
        into.Add(new(r.Right, r.Y));
        into.Add(new(r.Right, r.Bottom));
        into.Add(new(r.X, r.Bottom));
        return into;
    }

    public static List<Vector2> RoundedRect(RectF r, float radius, int segmentsPerCorner = 6) =>
        RoundedRect(r, radius, new List<Vector2>(segmentsPerCorner * 4 + 4), segmentsPerCorner);

    /// <summary>The rounded outline written into <paramref name="into"/> (cleared first), which is returned.</summary>
    public static List<Vector2> RoundedRect(RectF r, float radius, List<Vector2> into, int segmentsPerCorner = 6)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) / 2f);
        if (radius < 0.5f) return Rectangle(r, into);
        into.Clear();
        ReadOnlySpan<(Vector2 Center, float Start)> corners =
        [
            (new(r.X + radius, r.Y + radius), MathF.PI),
            (new(r.Right - radius, r.Y + radius), MathF.PI * 1.5f),
            (new(r.Right - radius, r.Bottom - radius), 0f),
            (new(r.X + radius, r.Bottom - radius), MathF.PI * 0.5f),
        ];
        foreach (var (c, start) in corners)
            for (var i = 0; i <= segmentsPerCorner; i++)
            {
                var a = start + i * (MathF.PI / 2) / segmentsPerCorner;
                into.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
        return into;
    }

    public static List<Vector2> Ellipse(RectF r, int segments = 48) => Ellipse(r, new List<Vector2>(segments), segments);

    /// <summary>The ellipse's outline written into <paramref name="into"/> (cleared first), which is returned.</summary>
    public static List<Vector2> Ellipse(RectF r, List<Vector2> into, int segments = 48)
    {
        into.Clear();
        var c = r.Center;
        for (var i = 0; i < segments; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.Tau / segments;
            into.Add(c + new Vector2(MathF.Cos(a) * r.Width / 2, MathF.Sin(a) * r.Height / 2));
        }
        return into;
    }

    /// <summary>The part of <paramref name="polygon"/> a fill of <paramref name="amount"/> shows; radial fills start at the top and run clockwise (reversed: counter-clockwise).</summary>
    public static List<Vector2> Fill(List<Vector2> polygon, RectF r, FillMethod method, float amount, bool reversed) =>
        Fill(polygon, r, method, amount, reversed, new List<Vector2>(polygon.Count + 2));

    /// <summary>The filled part written into <paramref name="into"/> (cleared first; not <paramref name="polygon"/> itself), which is returned.</summary>
    public static List<Vector2> Fill(List<Vector2> polygon, RectF r, FillMethod method, float amount, bool reversed, List<Vector2> into)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        into.Clear();
        if (amount >= 1f)
        {
            into.AddRange(polygon);
            return into;
        }
        if (amount <= 0f) return into;
        switch (method)
        {
            case FillMethod.Horizontal:
                return reversed
                    ? Clip(polygon, new Vector2(1, 0), r.Right - amount * r.Width, into)
                    : Clip(polygon, new Vector2(-1, 0), -(r.X + amount * r.Width), into);
            case FillMethod.Vertical:
                // Vertical fills grow from the bottom, as bars and gauges do.
                return reversed
                    ? Clip(polygon, new Vector2(0, -1), -(r.Y + amount * r.Height), into)
                    : Clip(polygon, new Vector2(0, 1), r.Bottom - amount * r.Height, into);
            default:
                return Radial(polygon, r.Center, amount, reversed, into);
        }
    }

    /// <summary>Keeps the part where dot(normal, p) ≥ offset (one Sutherland–Hodgman pass).</summary>
    public static List<Vector2> Clip(List<Vector2> polygon, Vector2 normal, float offset) =>
        Clip(polygon, normal, offset, new List<Vector2>(polygon.Count + 2));

    private static List<Vector2> Clip(List<Vector2> polygon, Vector2 normal, float offset, List<Vector2> into)
    {
        into.Clear();
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            var da = Vector2.Dot(normal, a) - offset;
            var db = Vector2.Dot(normal, b) - offset;
            if (da >= 0) into.Add(a);
            if (da >= 0 != db >= 0) into.Add(a + (b - a) * (da / (da - db)));
        }
        return into;
    }

    // Radial fills are cut on the drawing thread only, one at a time.
    private static readonly List<float> s_angles = new();

    private static List<Vector2> Radial(List<Vector2> polygon, Vector2 center, float amount, bool reversed, List<Vector2> into)
    {
        var sweep = amount * MathF.Tau;
        var sign = reversed ? -1f : 1f;
        var steps = Math.Max(2, (int)MathF.Ceiling(sweep / (MathF.PI / 45)));
        var angles = s_angles;
        angles.Clear();
        for (var i = 0; i <= steps; i++) angles.Add(sweep * i / steps);
        // The outline's own corners inside the sweep, so the cut never shaves them off.
        foreach (var p in polygon)
        {
            var d = p - center;
            var a = MathF.Atan2(d.X * sign, -d.Y);
            if (a < 0) a += MathF.Tau;
            if (a < sweep) angles.Add(a);
        }
        angles.Sort();
        into.Clear();
        into.Add(center);
        foreach (var a in angles)
        {
            var dir = new Vector2(MathF.Sin(a * sign), -MathF.Cos(a * sign));
            into.Add(center + dir * RayDistance(polygon, center, dir));
        }
        if (reversed) into.Reverse(1, into.Count - 1);
        return into;
    }

    private static float RayDistance(List<Vector2> polygon, Vector2 origin, Vector2 dir)
    {
        var best = float.MaxValue;
        for (var i = 0; i < polygon.Count; i++)
        {
            var p = polygon[i];
            var e = polygon[(i + 1) % polygon.Count] - p;
            var denom = dir.X * e.Y - dir.Y * e.X;
            if (MathF.Abs(denom) < 1e-9f) continue;
            var w = p - origin;
            var t = (w.X * e.Y - w.Y * e.X) / denom;
            var s = (w.X * dir.Y - w.Y * dir.X) / denom;
            if (t >= 0 && s >= -1e-4f && s <= 1 + 1e-4f) best = MathF.Min(best, t);
        }
        return best == float.MaxValue ? 0 : best;
    }
}
