/*
 * Places a map's decorations by taking the source's prop kinds in order: fences run along the
 * trail, bridge decks sit where it crosses water, and the remaining kinds are tried at random
 * spots and kept where the ground suits them. The three helpers append to one shared list. Scatter
 * and Fences also draw from the same Random, so reordering the kinds or changing how many numbers
 * one of them draws moves the props of the kinds after it.
 */
using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Game.Maps.Data;

namespace Kelvara.Game.Maps.Generation;

/// <summary>Scatters each kind of prop where the ground suits it, off the track; fences run beside it, bridges carry it over water.</summary>
internal static class PropPlanner
{
    private const int MaxPerKind = 2500;

    public static List<DecorationData> Plan(MapSource source, HeightField ground, float[] rawGround, Trail trail,
        TrailCorridor corridor, Random random)
    {
        var props = new List<DecorationData>();
        var size = ground.SizeX;
        var halfWidth = source.Trail.Width / 2;
        foreach (var kind in source.Props)
        {
            if (kind.Kind == DecorationKind.Fence) Fences(kind, trail, ground, halfWidth, random, props);
            else if (kind.Kind == DecorationKind.Bridge) Bridges(source, trail, ground, rawGround, props);
            else Scatter(kind, ground, corridor, halfWidth, size, random, props);
        }
        return props;
    }

    private static void Scatter(PropSource kind, HeightField ground, TrailCorridor corridor, float halfWidth, float size,
        Random random, List<DecorationData> props)
    {
        // Density counts tries, not props: 10 per hectare on a 1000 m square gives 1000 tries, and
        // the filters below thin them out. The cap of four tries per allowed prop bounds the loop
        // where little ground suits the kind.
        var attempts = (int)Math.Min(kind.Density * size * size / 10000f, MaxPerKind * 4);
        var placed = 0;
        for (var i = 0; i < attempts && placed < MaxPerKind; i++)
        {
            // Position, yaw and scale are drawn before the filters, so a rejected try uses up as
            // many random numbers as a kept one and a changed height or slope limit does not shift
            // the tries after it.
            var p = new Vector2((float)random.NextDouble() * size, (float)random.NextDouble() * size);
            var yaw = (float)random.NextDouble() * 360f;
            var scale = kind.ScaleMin + (kind.ScaleMax - kind.ScaleMin) * (float)random.NextDouble();
            var h = ground.HeightAt(p.X, p.Y);
            if (h < kind.MinHeight || h > kind.MaxHeight) continue;
            // Slope is read at the nearest sample, not interpolated. A limit of 0.15 means a
            // normal with an up part of 0.85, about 32 degrees.
            var slope = 1f - ground.NormalAt((int)MathF.Round(p.X / ground.CellSize), (int)MathF.Round(p.Y / ground.CellSize)).Y;
            if (slope > kind.MaxSlope) continue;
            // Distances count from the trail's edge. With a clearance of 4 and a NearTrail of 10,
            // a prop must stand 4 to 10 m beyond it.
            var fromEdge = corridor.DistanceAt(p) - halfWidth;
            if (fromEdge < kind.TrailClearance) continue;
            if (kind.NearTrail > 0 && fromEdge > kind.NearTrail) continue;
            // Sunk a little, so a prop on a slope never floats on its downhill side.
            props.Add(new DecorationData(kind.Kind, new Vector3(p.X, h - 0.15f * scale, p.Y), yaw, scale));
            placed++;
        }
    }

    /// <summary>Runs of fence along one side of the trail; density is runs per kilometre.</summary>
    private static void Fences(PropSource kind, Trail trail, HeightField ground, float halfWidth, Random random, List<DecorationData> props)
    {
        // Rounds down, so 3 runs per kilometre on 2900 m give 8, and a trail too short for one run
        // gets none.
        var runs = (int)(kind.Density * trail.Length / 1000f);
        for (var r = 0; r < runs; r++)
        {
            var from = (float)random.NextDouble() * (trail.Length - 80f) + 40f;
            var length = 25f + (float)random.NextDouble() * 40f;
            // Chosen once per run, so a fence does not jump across the road halfway.
            var side = random.Next(2) == 0 ? -1f : 1f;
            var offset = halfWidth + kind.TrailClearance;
            for (var s = from; s < from + length; s += 4f)
            {
                var dir = trail.DirectionAt(s);
                var p = trail.PointAt(s) + new Vector2(dir.Y, -dir.X) * side * offset;
                props.Add(new DecorationData(DecorationKind.Fence, new Vector3(p.X, ground.HeightAt(p.X, p.Y), p.Y), trail.YawAt(s), 1f));
            }
        }
    }

    /// <summary>A deck every 4 m where the trail runs over ground that lay under water before the road was laid.</summary>
    private static void Bridges(MapSource source, Trail trail, HeightField ground, float[] rawGround, List<DecorationData> props)
    {
        if (source.WaterLevel is not { } water) return;
        // The untouched heights decide where water lay, because the road may since have raised the
        // ground there. The deck itself stands on the current ground.
        var raw = new HeightField(ground.Columns, ground.Rows, ground.CellSize, rawGround);
        for (var s = 0f; s < trail.Length; s += 4f)
        {
            var p = trail.PointAt(s);
            // Ground must lie at least 0.2 m under the surface to count: with water at 5, a deck
            // needs raw ground of 4.8 or lower.
            if (raw.HeightAt(p.X, p.Y) > water - 0.2f) continue;
            props.Add(new DecorationData(DecorationKind.Bridge, new Vector3(p.X, ground.HeightAt(p.X, p.Y), p.Y), trail.YawAt(s), 1f));
        }
    }
}
