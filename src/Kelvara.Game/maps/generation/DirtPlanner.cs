using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Maps.Data;

namespace Kelvara.Game.Maps.Generation;

/// <summary>Lays mud patches across the track, further apart near the trail's easy start than toward its end.</summary>
internal static class DirtPlanner
{
    /// <summary>Ground kept clear of mud around a level's start line, so no car starts in it.</summary>
    private const float StartClearBehind = 45f;
    private const float StartClearAhead = 30f;

    public static List<DirtZoneData> Plan(Trail trail, HeightField ground, DirtSource dirt, float trackWidth,
        IReadOnlyList<float> starts, Random random)
    {
        var zones = new List<DirtZoneData>();
        var s = 90f + (float)random.NextDouble() * 60f;
        while (s < trail.Length - 20f)
        {
            var length = MathEx.Lerp(dirt.LengthMin, dirt.LengthMax, (float)random.NextDouble());
            if (!starts.Any(start => s + length / 2 > start - StartClearBehind && s - length / 2 < start + StartClearAhead))
            {
                var p = trail.PointAt(s);
                var centre = new Vector3(p.X, ground.HeightAt(p.X, p.Y), p.Y);
                zones.Add(new DirtZoneData(centre, new Vector2(trackWidth + 3f, length), trail.YawAt(s)));
            }
            var spacing = MathEx.Lerp(dirt.SpacingEasy, dirt.SpacingHard, s / trail.Length);
            s += spacing * (0.7f + 0.6f * (float)random.NextDouble());
        }
        return zones;
    }
}
