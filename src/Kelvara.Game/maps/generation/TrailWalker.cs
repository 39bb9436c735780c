using System.Numerics;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Game.Maps.Generation;

/// <summary>
/// Walks the trail over the road surface: at each step it tries a fan of headings and takes the cheapest, where steep
/// grades, the map's edge, water and ground the trail already covered cost, and a slow wander keeps it winding.
/// </summary>
/// <remarks>Turns and grades may grow along the trail, so that its later stretches, the later levels, are harder.</remarks>
internal sealed class TrailWalker
{
    private const float Step = 5f;
    private const int Fan = 6;
    private const int LookAhead = 5;

    private readonly RoadSurface _road;
    private readonly TrailSource _trail;
    private readonly float _size;
    private readonly float? _water;
    private readonly float _wanderOffset;
    private readonly List<Vector2> _visited = [];

    public TrailWalker(RoadSurface road, TrailSource trail, float size, float? water, int seed)
    {
        _road = road;
        _trail = trail;
        _size = size;
        _water = water;
        _wanderOffset = seed * 0.731f % 53f;
    }

    public Trail Walk(float length, Random random)
    {
        var (position, heading) = Start(random);
        var tour = Tour(random);
        var goal = 0;
        _visited.Add(position);
        for (var s = 0f; s < length; s += Step)
        {
            var f = s / length;
            // Near the edge the trail may bend harder, so that it can always turn back inside.
            var cramped = 1f + 2.5f * Relief.SmoothStep(_trail.Margin + 110f, _trail.Margin, EdgeDistance(position));
            var maxTurn = MathEx.Lerp(_trail.TurnEasy, _trail.TurnHard, f) * cramped * Step / 10f * MathF.PI / 180f;
            var maxGrade = MathEx.Lerp(_trail.GradeEasy, _trail.GradeHard, f);
            var wander = (PerlinNoise.Sample(s / 140f + _wanderOffset, 3.3f) - 0.5f) * 2f * maxTurn;
            if (Vector2.Distance(position, tour[goal]) < 90f) goal = (goal + 1) % tour.Length;
            var toGoal = tour[goal] - position;
            var goalHeading = MathF.Atan2(toGoal.X, toGoal.Y);
            // Close to the edge, the middle of the map calls louder than anything, so the trail turns in long before it must.
            var toCentre = new Vector2(_size / 2, _size / 2) - position;
            var centreHeading = MathF.Atan2(toCentre.X, toCentre.Y);
            var homing = 40f * Relief.SmoothStep(_trail.Margin + 140f, _trail.Margin + 20f, EdgeDistance(position));
            var best = heading;
            var bestCost = float.MaxValue;
            for (var k = -Fan; k <= Fan; k++)
            {
                var h = heading + maxTurn * k / Fan;
                var off = MathF.Abs(MathEx.DeltaAngle(h * 180f / MathF.PI, goalHeading * 180f / MathF.PI)) / 180f;
                var away = MathF.Abs(MathEx.DeltaAngle(h * 180f / MathF.PI, centreHeading * 180f / MathF.PI)) / 180f;
                var cost = Cost(position, h, maxGrade) + 0.3f * Square((h - heading - wander) / maxTurn) + 1.5f * off * off + homing * away * away;
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = h;
                }
            }
            heading = best;
            position += Direction(heading) * Step;
            _visited.Add(position);
        }
        return new Trail(Resample(Smooth(_visited), 2f));
    }

    /// <summary>Places round the middle the trail heads for in turn, at changing distances, so it tours the whole map.</summary>
    private Vector2[] Tour(Random random)
    {
        var centre = new Vector2(_size / 2, _size / 2);
        var angle = (float)random.NextDouble() * MathF.Tau;
        var spin = random.Next(2) == 0 ? -1f : 1f;
        var points = new Vector2[7];
        for (var i = 0; i < points.Length; i++)
        {
            angle += spin * MathF.Tau / points.Length * (0.8f + 0.4f * (float)random.NextDouble());
            var radius = (_size / 2 - _trail.Margin) * (0.45f + 0.4f * (float)random.NextDouble());
            points[i] = centre + new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * radius;
        }
        return points;
    }

    private float EdgeDistance(Vector2 p) => MathF.Min(MathF.Min(p.X, _size - p.X), MathF.Min(p.Y, _size - p.Y));

    private (Vector2 Position, float Heading) Start(Random random)
    {
        var inner = _trail.Margin + 150f;
        var best = new Vector2(_size / 2, _size / 2);
        var bestScore = float.MaxValue;
        for (var i = 0; i < 80; i++)
        {
            var p = new Vector2(inner + (float)random.NextDouble() * (_size - 2 * inner), inner + (float)random.NextDouble() * (_size - 2 * inner));
            var grade = Grade(p - new Vector2(4, 0), p + new Vector2(4, 0)) + Grade(p - new Vector2(0, 4), p + new Vector2(0, 4));
            var wet = _water is { } w && _road.Raw(p) < w + 0.5f ? 1f : 0f;
            var score = grade + wet + 0.3f * Vector2.Distance(p, best) / _size * (float)random.NextDouble();
            if (score < bestScore)
            {
                bestScore = score;
                best = p;
            }
        }
        // Head toward the larger open side, so the first stretch has room.
        var toCentre = new Vector2(_size / 2, _size / 2) - best;
        var heading = toCentre.LengthSquared() < 1 ? (float)random.NextDouble() * MathF.Tau : MathF.Atan2(toCentre.X, toCentre.Y);
        return (best, heading + ((float)random.NextDouble() - 0.5f) * 1.2f);
    }

    private float Cost(Vector2 from, float heading, float maxGrade)
    {
        var dir = Direction(heading);
        var cost = 0f;
        var p = from;
        for (var j = 1; j <= LookAhead; j++)
        {
            var next = p + dir * Step * (j == 1 ? 1 : 2);
            var weight = j == 1 ? 1f : 0.5f;
            cost += weight * (MathF.Min(Square(Square(Grade(p, next) / maxGrade)) * 3f, 60f) + Edge(next) + Wet(next) + Crowd(next));
            p = next;
        }
        return cost;
    }

    private float Grade(Vector2 a, Vector2 b) => MathF.Abs(_road.Height(b) - _road.Height(a)) / MathF.Max(Vector2.Distance(a, b), 1e-3f);

    private float Edge(Vector2 p)
    {
        var e = EdgeDistance(p);
        // Beyond the margin nothing else may outweigh the edge, however steep the way back.
        if (e < _trail.Margin) return 1000f + (_trail.Margin - e) * 50f;
        var near = _trail.Margin + 50f;
        return e < near ? Square((near - e) / 50f) * 8f : 0f;
    }

    private float Wet(Vector2 p) => _water is { } w && _road.Raw(p) < w + 0.2f ? 1.2f : 0f;

    /// <summary>Ground the trail covered more than 250 m ago pushes it away, so the map is used and routes rarely cross.</summary>
    private float Crowd(Vector2 p)
    {
        const float radius = 55f;
        var cost = 0f;
        var last = _visited.Count - 50;
        for (var i = 0; i < last; i += 2)
        {
            var d2 = Vector2.DistanceSquared(p, _visited[i]);
            if (d2 < radius * radius) cost += Square(1f - MathF.Sqrt(d2) / radius) * 0.8f;
        }
        return cost;
    }

    private static Vector2 Direction(float heading) => new(MathF.Sin(heading), MathF.Cos(heading));

    private static float Square(float x) => x * x;

    private static List<Vector2> Smooth(List<Vector2> points)
    {
        var a = points.ToArray();
        var b = new Vector2[a.Length];
        for (var pass = 0; pass < 6; pass++)
        {
            b[0] = a[0];
            b[^1] = a[^1];
            for (var i = 1; i + 1 < a.Length; i++) b[i] = a[i - 1] * 0.25f + a[i] * 0.5f + a[i + 1] * 0.25f;
            (a, b) = (b, a);
        }
        return [.. a];
    }

    private static List<Vector2> Resample(List<Vector2> points, float spacing)
    {
        var trail = new Trail(points);
        var list = new List<Vector2>();
        for (var s = 0f; s < trail.Length; s += spacing) list.Add(trail.PointAt(s));
        list.Add(points[^1]);
        return list;
    }
}
