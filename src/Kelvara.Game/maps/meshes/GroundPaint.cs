/*
 * Builds one colour per height sample, in the same row-by-row order as the heights. Colours makes
 * one pass over the grid, blending slope, wet banks, track wear and noise over a height tint, so
 * each layer partly covers those before it. PaintMud then edits the finished array in place for
 * each dirt zone, so mud also covers the track, and where zones overlap the later one lies on top.
 */
using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Maps.Data;

namespace Kelvara.Game.Maps.Meshes;

/// <summary>The ground's colour per height sample: by height and slope, the worn track over it, wet banks, and the mud.</summary>
internal static class GroundPaint
{
    public static Color[] Colours(MapSceneData data, HeightField field)
    {
        var look = data.Look;
        var heights = field.Heights;
        // Sorting a copy leaves the field's own heights in grid order.
        var sorted = (float[])heights.Clone();
        Array.Sort(sorted);
        // Percentiles, not the extremes, so a single peak or pit does not wash out the rest.
        var low = sorted[sorted.Length / 10];
        var high = sorted[sorted.Length * 9 / 10];
        var wear = data.Terrain.TrackWear;
        var water = data.Terrain.WaterLevel;
        var colours = new Color[heights.Length];
        for (var z = 0; z < field.Rows; z++)
            for (var x = 0; x < field.Columns; x++)
            {
                var i = z * field.Columns + x;
                var h = heights[i];
                var c = Color.Lerp(look.GroundLow, look.GroundHigh, MathEx.InverseLerp(low, high, h));
                var slope = 1f - field.NormalAt(x, z).Y;
                // With a unit normal, the steep colour starts where Y drops below 0.9 (about 26
                // degrees) and is full at 0.65 (about 49 degrees).
                c = Color.Lerp(c, look.GroundSteep, Math.Clamp((slope - 0.1f) * 4f, 0f, 1f));
                // The blend starts 0.6 above the water and reaches its 0.7 cap just above the
                // waterline, so some ground colour still shows.
                if (water is { } w && h < w + 0.6f) c = Color.Lerp(c, look.Mud, Math.Clamp((w + 0.6f - h) / 0.8f, 0f, 0.7f));
                // Wear of another length would not line up with the samples, so the layer is
                // skipped.
                if (wear is not null && wear.Length == heights.Length && wear[i] > 0)
                    c = Color.Lerp(c, look.Track, wear[i] / 255f * 0.85f);
                var n = (PerlinNoise.Sample(x * 0.41f, z * 0.41f) - 0.5f) * 0.12f + (PerlinNoise.Sample(x * 0.07f + 9f, z * 0.07f) - 0.5f) * 0.1f;
                colours[i] = new Color(Math.Clamp(c.R + n, 0, 1), Math.Clamp(c.G + n, 0, 1), Math.Clamp(c.B + n * 0.7f, 0, 1));
            }
        foreach (var zone in data.DirtZones) PaintMud(zone, field, look.Mud, colours);
        return colours;
    }

    private static void PaintMud(DirtZoneData zone, HeightField field, Color mud, Color[] colours)
    {
        var yaw = zone.YawDegrees * MathF.PI / 180f;
        var along = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var across = new Vector2(along.Y, -along.X);
        // Half the diagonal covers the rectangle at any yaw.
        var reach = zone.Size.Length() / 2 + field.CellSize;
        var centre = new Vector2(zone.Center.X, zone.Center.Z);
        int x0 = Math.Max(0, (int)((centre.X - reach) / field.CellSize)), x1 = Math.Min(field.Columns - 1, (int)((centre.X + reach) / field.CellSize) + 1);
        int z0 = Math.Max(0, (int)((centre.Y - reach) / field.CellSize)), z1 = Math.Min(field.Rows - 1, (int)((centre.Y + reach) / field.CellSize) + 1);
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var d = new Vector2(x * field.CellSize, z * field.CellSize) - centre;
                // An oval that fills the zone's rectangle, fading over its last metre and a half.
                var u = Vector2.Dot(d, across) / (zone.Size.X / 2 + 1.5f);
                var v = Vector2.Dot(d, along) / (zone.Size.Y / 2 + 1.5f);
                var r = MathF.Sqrt(u * u + v * v);
                if (r >= 1f) continue;
                var i = z * field.Columns + x;
                var wet = mud * new Color(0.9f + 0.2f * PerlinNoise.Sample(x * 0.9f, z * 0.9f), 1f, 1f);
                // Mud is full out to r = 0.6 and gone at r = 1; at r = 0.8 it is half blended.
                colours[i] = Color.Lerp(colours[i], wet, Math.Clamp((1f - r) * 2.5f, 0f, 1f));
            }
    }
}
