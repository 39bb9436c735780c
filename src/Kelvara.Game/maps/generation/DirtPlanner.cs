using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Maps.Data;

namespace Kelvara.Game.Maps.Generation;

/// <summary>Lays mud across the track: none on the first levels' routes, then a share that grows toward the trail's hard end.</summary>
/// <remarks>
/// A patch starts only where the car comes to it with a run-up: not right after a sharp bend, and not where the trail
/// climbs, so the mud asks for the toggle rather than for a stop.
/// </remarks>
internal static class DirtPlanner
{
    /// <summary>Ground kept clear of mud around a level's start line, so no car starts in it.</summary>
    private const float StartClearBehind = 45f;
    private const float StartClearAhead = 30f;

    /// <summary>Levels whose routes stay clear of mud: the first a player drives.</summary>
    public const int ClearLevels = 3;

    /// <summary>Metres of straight-ish trail a patch wants before it, the most its heading may turn there, and the steepest climb into it.</summary>
    private const float RunUp = 40f, RunUpTurn = 30f, ClimbGrade = 0.06f;

    /// <summary>Degrees the trail may turn along one patch, whose box is straight.</summary>
    private const float PatchTurn = 8f;

    public static List<DirtZoneData> Plan(Trail trail, HeightField ground, DirtSource dirt, float trackWidth,
        IReadOnlyList<float> starts, IReadOnlyList<float> ends, IReadOnlyList<MissionData> missions, Random random)
    {
        var zones = new List<DirtZoneData>();
        var spawns = missions.SelectMany(m => m.SpawnPoints.Select(p => p.Position)).ToList();
        var clearRoutes = missions.Take(ClearLevels).SelectMany(m => m.Waypoints).ToList();
        var clearUntil = Enumerable.Range(0, Math.Min(ClearLevels, ends.Count)).Select(i => ends[i]).DefaultIfEmpty(0f).Max() + 20f;
        var s = clearUntil;
        while (s < trail.Length - 20f)
        {
            var share = dirt.Share * Math.Clamp((s - clearUntil) / MathF.Max(dirt.Ramp, 1f), 0.15f, 1f);
            var length = MathEx.Lerp(dirt.LengthMin, dirt.LengthMax, share / MathF.Max(dirt.Share, 0.01f) * (0.6f + 0.4f * (float)random.NextDouble()));
            var from = s;
            // One straight box per patch: it ends where the trail starts to bend away from it, or it would leave the track beside it dry.
            var to = MathF.Min(from + dirt.LengthMin, trail.Length - 20f);
            while (to + 5f <= MathF.Min(from + length, trail.Length - 20f) && MathF.Abs(MathEx.DeltaAngle(trail.YawAt(from), trail.YawAt(to + 5f))) <= PatchTurn) to += 5f;
            var middle = (from + to) / 2;
            var p = trail.PointAt(middle);
            // Where the trail loops back, a stretch far along it can pass beside another level's grid.
            var clearOfStarts = !starts.Any(start => to > start - StartClearBehind && from < start + StartClearAhead)
                && !spawns.Any(spawn => Vector2.Distance(new Vector2(spawn.X, spawn.Z), p) < (to - from) / 2 + 5f);
            var zone = new DirtZoneData(new Vector3(p.X, ground.HeightAt(p.X, p.Y), p.Y), new Vector2(trackWidth + 3f, to - from), trail.YawAt(middle));
            if (to - from < dirt.LengthMin || !clearOfStarts || clearRoutes.Any(zone.Covers) || !RunUpBefore(trail, ground, from))
            {
                s += 5f;
                continue;
            }
            zones.Add(zone);
            s = to + (to - from) * (1f - share) / share * (0.7f + 0.6f * (float)random.NextDouble());
        }
        return zones;
    }

    /// <summary>The trail runs into <paramref name="s"/> without a sharp bend and does not climb from it.</summary>
    private static bool RunUpBefore(Trail trail, HeightField ground, float s)
    {
        var turn = 0f;
        for (var back = s - RunUp; back < s; back += 5f) turn += MathF.Abs(MathEx.DeltaAngle(trail.YawAt(back), trail.YawAt(back + 5f)));
        if (turn > RunUpTurn) return false;
        float Height(float at) => trail.PointAt(at) is var q ? ground.HeightAt(q.X, q.Y) : 0f;
        return Height(s + 15f) - Height(s) < ClimbGrade * 15f;
    }
}
