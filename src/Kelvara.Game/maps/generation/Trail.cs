using System.Numerics;

namespace Kelvara.Game.Maps.Generation;

/// <summary>The map's trail as a polyline on the ground plane (x, z), evenly spaced, with distances along it.</summary>
internal sealed class Trail
{
    public Trail(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 2) throw new ArgumentException("A trail needs two points.", nameof(points));
        Points = points;
        var distances = new float[points.Count];
        for (var i = 1; i < points.Count; i++) distances[i] = distances[i - 1] + Vector2.Distance(points[i - 1], points[i]);
        Distances = distances;
    }

    public IReadOnlyList<Vector2> Points { get; }

    /// <summary>Metres from the first point to each point.</summary>
    public IReadOnlyList<float> Distances { get; }

    public float Length => Distances[^1];

    public Vector2 PointAt(float s)
    {
        var (i, t) = Locate(s);
        return Vector2.Lerp(Points[i], Points[i + 1], t);
    }

    /// <summary>Unit direction of travel at <paramref name="s"/> metres, averaged over a few metres either side.</summary>
    public Vector2 DirectionAt(float s)
    {
        var d = PointAt(s + 4f) - PointAt(s - 4f);
        return d.LengthSquared() < 1e-8f ? Vector2.UnitY : Vector2.Normalize(d);
    }

    /// <summary>Degrees about the up axis, 0 along +z, of the direction at <paramref name="s"/>.</summary>
    public float YawAt(float s)
    {
        var d = DirectionAt(s);
        return MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
    }

    private (int Index, float T) Locate(float s)
    {
        s = Math.Clamp(s, 0f, Length);
        var lo = 0;
        var hi = Points.Count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (Distances[mid] <= s) lo = mid;
            else hi = mid;
        }
        var span = Distances[hi] - Distances[lo];
        return (lo, span <= 0 ? 0 : (s - Distances[lo]) / span);
    }
}
