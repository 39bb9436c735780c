using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Maps.Data;

namespace Kelvara.Game.Maps.Generation;

/// <summary>Cuts the twenty levels out of the trail: each a stretch that is longer, and further along the harder end, than the one before.</summary>
internal sealed class MissionPlanner
{
    /// <summary>Trail kept behind a level's start for the cars lined up behind it.</summary>
    public const float Lead = 60f;

    public const float WaypointSpacing = 8f;

    private const float Tail = 30f;

    private readonly Trail _trail;
    private readonly HeightField _ground;
    private readonly MissionSource _missions;
    private readonly float _trackWidth;
    private float _lastLimit;
    private float _lastLength;
    private readonly List<float> _planned = new();
    private readonly List<float> _starts = new();

    /// <summary>Share off its nominal length past which a level's route is planned again from another start.</summary>
    private const float LengthSlack = 0.05f;

    public MissionPlanner(Trail trail, HeightField ground, MissionSource missions, float trackWidth)
    {
        _trail = trail;
        _ground = ground;
        _missions = missions;
        _trackWidth = trackWidth;
    }

    /// <summary>The trail length the planner needs for the longest level.</summary>
    public static float TrailLengthFor(MissionSource missions) => missions.LastLength + Lead + Tail + 240f;

    /// <summary>Route length of level <paramref name="index"/> + 1.</summary>
    public float LengthOf(int index) =>
        MathEx.Lerp(_missions.FirstLength, _missions.LastLength, MathF.Pow(index / (MapsData.LevelCount - 1f), 1.25f));

    /// <summary>Metres along the trail where level <paramref name="index"/> + 1 starts.</summary>
    public float StartOf(int index)
    {
        var room = MathF.Max(_trail.Length - Lead - Tail - LengthOf(index), 0f);
        var nominal = Lead + room * index / (MapsData.LevelCount - 1f);
        // The cars line up straight behind the start, so it goes where the trail behind runs straightest.
        var best = nominal;
        var bestBend = float.MaxValue;
        for (var s = MathF.Max(Lead, nominal - 50f); s <= MathF.Min(Lead + room, nominal + 50f); s += 5f)
        {
            var bend = BendBehind(s);
            if (bend < bestBend - 0.5f)
            {
                bestBend = bend;
                best = s;
            }
        }
        return best;
    }

    /// <summary>Degrees the trail turns over the 40 m behind <paramref name="s"/> and the 15 m ahead, where the cars line up.</summary>
    private float BendBehind(float s) =>
        MathF.Abs(MathEx.DeltaAngle(_trail.YawAt(s - 40f), _trail.YawAt(s))) + MathF.Abs(MathEx.DeltaAngle(_trail.YawAt(s), _trail.YawAt(s + 15f)));

    /// <summary>Route length of level <paramref name="index"/> + 1 as planned, its finish moved clear of the route.</summary>
    public float LengthPlanned(int index) => _planned[index];

    /// <summary>Metres along the trail where level <paramref name="index"/> + 1 starts as planned.</summary>
    public float StartPlanned(int index) => _starts[index];

    /// <summary>Plans level <paramref name="index"/> + 1; levels are planned in order.</summary>
    public MissionData Plan(int index)
    {
        var wanted = LengthOf(index);
        var start = StartOf(index);
        var end = ClearEnd(start, MathF.Min(start + wanted, _trail.Length - 1f), start + _lastLength + 10f);
        // A finish crowded by an earlier stretch of its route can land far from where the level should end, and drag the
        // levels after it to the same length; a start elsewhere, clear of where the route loops back, can clear it.
        var nominal = start;
        for (var shift = 20f; MathF.Abs(end - start - wanted) > wanted * LengthSlack && shift <= 600f; shift += 20f)
            foreach (var other in new[] { nominal + shift, nominal - shift })
            {
                if (other < Lead || other + wanted > _trail.Length - Tail || BendBehind(other) > 30f) continue;
                var otherEnd = ClearEnd(other, other + wanted, other + _lastLength + 10f);
                if (MathF.Abs(otherEnd - other - wanted) < MathF.Abs(end - start - wanted)) (start, end) = (other, otherEnd);
            }
        var length = end - start;
        _lastLength = length;
        _planned.Add(length);
        _starts.Add(start);
        var waypoints = new List<Vector3>();
        for (var s = start + WaypointSpacing; s < end - WaypointSpacing / 2; s += WaypointSpacing) waypoints.Add(OnGround(s));
        waypoints.Add(OnGround(end));

        var checkpointCount = 3 + index * 9 / (MapsData.LevelCount - 1);
        var gates = new List<GateData>();
        for (var j = 1; j <= checkpointCount; j++) gates.Add(Gate(ClearSpot(start + length * j / (checkpointCount + 1), start, end)));

        var spawns = new List<MarkerPose>();
        var facing = _trail.DirectionAt(start);
        var yaw = _trail.YawAt(start);
        var origin = _trail.PointAt(start);
        for (var k = 0; k < 5; k++)
        {
            var side = k % 2 == 0 ? -2.2f : 2.2f;
            var p = origin - facing * (7f + 6f * k) + new Vector2(facing.Y, -facing.X) * side;
            spawns.Add(new MarkerPose(new Vector3(p.X, _ground.HeightAt(p.X, p.Y), p.Y), yaw));
        }

        var limit = LimitOf(index, length);
        return new MissionData
        {
            StartPoint = new MarkerPose(OnGround(start), _trail.YawAt(start)),
            SpawnPoints = spawns,
            CheckPoints = gates,
            Waypoints = waypoints,
            Finish = Gate(end),
            TimeLimit = limit,
        };
    }

    private float LimitOf(int index, float length)
    {
        if (_missions.Limits is { Length: MapsData.LevelCount } baked && baked[index] > 0) return baked[index];
        var slack = MathEx.Lerp(_missions.SlackFirst, _missions.SlackLast, index / (MapsData.LevelCount - 1f));
        // A later level never gets less time than the one before, though its slack is smaller.
        var limit = MathF.Max(MathF.Ceiling((length / _missions.ExpectedSpeed * slack + 10f) / 5f) * 5f, _lastLimit);
        _lastLimit = limit;
        return limit;
    }

    /// <summary>
    /// Near <paramref name="s"/>, a place where no other stretch of the same route passes within reach of the gate,
    /// so a car never takes a checkpoint early where the route crosses itself.
    /// </summary>
    private float ClearSpot(float s, float start, float end)
    {
        var reach = (_trackWidth + 8f) / 2f + 14f;
        for (var shift = 0f; shift <= 60f; shift += 5f)
            foreach (var candidate in new[] { s + shift, s - shift })
            {
                if (candidate <= start + 20f || candidate >= end - 20f) continue;
                var p = _trail.PointAt(candidate);
                var crowded = false;
                for (var other = start; other <= end && !crowded; other += 4f)
                    crowded = MathF.Abs(other - candidate) > 3f * reach && Vector2.Distance(_trail.PointAt(other), p) < reach;
                if (!crowded) return candidate;
            }
        return s;
    }

    /// <summary>Near <paramref name="end"/>, a finish that no earlier stretch of the route passes, so no car finishes early.</summary>
    private float ClearEnd(float start, float end, float shortest)
    {
        // Wider than for checkpoints: a car drifting wide on an earlier bend must not brush the finish.
        var reach = (_trackWidth + 8f) / 2f + 30f;
        for (var shift = 0f; shift <= 600f; shift += 5f)
            foreach (var candidate in new[] { end + shift, end - shift })
            {
                // Never shorter than the level before: the levels grow.
                if (candidate > _trail.Length - 1f || candidate < MathF.Max(start + 100f, shortest)) continue;
                var p = _trail.PointAt(candidate);
                var crowded = false;
                for (var other = start; other < candidate - 3f * reach && !crowded; other += 4f)
                    crowded = Vector2.Distance(_trail.PointAt(other), p) < reach;
                if (!crowded) return candidate;
            }
        return end;
    }

    private GateData Gate(float s) => new(new MarkerPose(OnGround(s), _trail.YawAt(s)), _trackWidth + 8f);

    private Vector3 OnGround(float s)
    {
        var p = _trail.PointAt(s);
        return new Vector3(p.X, _ground.HeightAt(p.X, p.Y), p.Y);
    }
}
