/*
 * Computes a map's height field from formulas and smooths such fields. Grow visits each sample,
 * picks the formula for the map's style, scales it by the amplitude, then adds small bumps and a
 * raised border. The style formulas return heights of roughly 0 to 1 and share Fbm, Ridged and
 * SmoothStep. Nothing is kept between calls, so the same source gives the same ground. Blur is a
 * separate entry that RoadSurface uses to get its wide, smooth road height.
 */
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;

namespace Kelvara.Game.Maps.Generation;

/// <summary>Grows a map's raw ground from its relief numbers and seed, before any road is laid.</summary>
internal static class Relief
{
    public static HeightField Grow(MapSource source)
    {
        var n = source.Samples;
        var cell = source.CellSize;
        // Samples sit on cell corners, so 161 of them at 2.5 m span 160 cells, or 400 m.
        var size = (n - 1) * cell;
        var relief = source.Relief;
        // Noise repeats every 256 units; the seed picks where in that period the map lies.
        var ox = source.Seed * 0.6180339f % 97f + 11f;
        // The two axes use different factors and periods so that seeds do not merely slide the map
        // along a diagonal. Seed 200 gives ox = 123.607 % 97 + 11 = 37.607 and oz = 82.843 + 23 =
        // 105.843.
        var oz = source.Seed * 0.4142135f % 89f + 23f;
        var field = new HeightField(n, n, cell);
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
            {
                float wx = x * cell, wz = z * cell;
                float u = wx / relief.Scale + ox, v = wz / relief.Scale + oz;
                var h = relief.Style switch
                {
                    ReliefStyle.Hills => Hills(u, v),
                    ReliefStyle.Mesas => Mesas(u, v),
                    ReliefStyle.Marsh => Marsh(u, v),
                    ReliefStyle.Pass => Pass(wx / size, wz / size, u, v, source.Seed),
                    ReliefStyle.Dunes => Dunes(wx, wz, relief.Scale, u, v, source.Seed),
                    ReliefStyle.Volcano => Volcano(wx / size, wz / size, u, v),
                    _ => throw new ArgumentOutOfRangeException(nameof(source), relief.Style, "Unknown relief style."),
                } * relief.Amplitude;
                // Added after the amplitude is applied, so bumps keep their height in metres on
                // flat and tall maps alike.
                h += (PerlinNoise.Sample(wx * 0.09f + ox, wz * 0.09f + oz) - 0.5f) * 2f * relief.Roughness;
                // The fixed 12 m closes in even a map of low amplitude; at amplitude 30 the border
                // rises 21 + 12 = 33 m.
                h += Rim(wx, wz, size) * relief.Amplitude * 0.7f + Rim(wx, wz, size) * 12f;
                field[x, z] = h;
            }
        return field;
    }

    /// <summary>Fractal noise, about −0.5..0.5.</summary>
    internal static float Fbm(float u, float v, int octaves = 4)
    {
        float sum = 0, amp = 1, freq = 1, norm = 0;
        for (var o = 0; o < octaves; o++)
        {
            // Each octave is centred on zero before weighting, so adding octaves brings detail
            // without lifting the ground.
            sum += (PerlinNoise.Sample(u * freq, v * freq) - 0.5f) * amp;
            norm += amp;
            amp *= 0.5f;
            freq *= 2.03f;
        }
        // Dividing by the summed weights keeps the range the same for any octave count. The
        // stretch by 1.6 can push peaks past 0.5, so a caller that needs strict bounds must clamp,
        // as Mesas does.
        return sum / norm * 1.6f;
    }

    /// <summary>Sharp crests where noise crosses its middle, 0..1.</summary>
    private static float Ridged(float u, float v) => 1f - MathF.Abs(PerlinNoise.Sample(u, v) - 0.5f) * 2f;

    private static float Hills(float u, float v) => Fbm(u, v) + 0.5f;

    private static float Mesas(float u, float v)
    {
        // Four steps: a noise height of 0.3 gives t = 1.2 and stays on the step at 0.25, while
        // 0.45 gives t = 1.8, past the cliff, and lands on 0.5.
        var t = Math.Clamp(Fbm(u, v) + 0.5f, 0f, 1f) * 4f;
        var step = MathF.Floor(t);
        // Most of each step is flat; the rise between steps is a cliff.
        return (step + SmoothStep(0.38f, 0.62f, t - step)) / 4f;
    }

    /// <summary>
    /// Cubing leaves only the noise peaks as hummocks: a sample of 0.5 adds 0.03, a sample of 1
    /// adds 0.25.
    /// </summary>
    private static float Marsh(float u, float v) => Fbm(u, v, 3) + 0.5f + 0.25f * MathF.Pow(PerlinNoise.Sample(u * 4f, v * 4f), 3f);

    private static float Pass(float fx, float fz, float u, float v, int seed)
    {
        // The valley's middle as a share of the map's width, between 0.22 and 0.78. Walls start
        // 0.12 away from it, so a 400 m map has a floor about 96 m wide.
        var centre = 0.5f + 0.2f * MathF.Sin(fz * MathF.PI * 2.2f + seed) + 0.08f * MathF.Sin(fz * MathF.PI * 5.1f + seed * 0.3f);
        var d = MathF.Abs(fx - centre);
        var walls = MathF.Pow(SmoothStep(0.12f, 0.55f, d), 1.3f) * (0.75f + 0.5f * Ridged(u * 1.5f, v * 1.5f));
        return walls + 0.12f * fz + 0.1f * Fbm(u * 2f, v * 2f);
    }

    private static float Dunes(float wx, float wz, float scale, float u, float v, int seed)
    {
        var angle = seed * 0.37f;
        var along = wx * MathF.Cos(angle) + wz * MathF.Sin(angle);
        var warp = Fbm(u * 0.5f, v * 0.5f) * scale * 1.6f;
        var phase = (along + warp) / scale;
        // Position within one dune, 0 to 1; Floor keeps it so for negative phases too. At a scale
        // of 200 the ground climbs for 150 m and drops over 50 m, both slopes meeting at height 1.
        var f = phase - MathF.Floor(phase);
        // A long windward slope and a short lee face.
        var crest = f < 0.75f ? SmoothStep(0f, 1f, f / 0.75f) : SmoothStep(0f, 1f, (1f - f) / 0.25f);
        return crest * (0.55f + 0.9f * (PerlinNoise.Sample(u * 0.7f + 40f, v * 0.7f) - 0.5f) + 0.2f) * 0.7f + 0.3f * (Fbm(u * 0.4f, v * 0.4f) + 0.5f);
    }

    private static float Volcano(float fx, float fz, float u, float v)
    {
        var dx = fx - 0.5f;
        var dz = fz - 0.5f;
        var r = MathF.Sqrt(dx * dx + dz * dz);
        var cone = MathF.Exp(-(r / 0.2f) * (r / 0.2f));
        // Takes 0.55 off the cone's tip, leaving 0.45 in the middle and a crater rim of about 0.8
        // near r = 0.08.
        var crater = MathF.Exp(-(r / 0.05f) * (r / 0.05f)) * 0.55f;
        var streaks = Ridged(MathF.Atan2(dz, dx) * 3f + 50f, r * 8f) * 0.12f * SmoothStep(0.05f, 0.3f, r);
        return cone - crater + streaks + 0.18f * (Fbm(u, v) + 0.5f);
    }

    /// <summary>0 inside, rising to 1 at the map's edge: the hills that close a map in.</summary>
    private static float Rim(float wx, float wz, float size)
    {
        var edge = MathF.Min(MathF.Min(wx, size - wx), MathF.Min(wz, size - wz));
        return MathF.Pow(1f - SmoothStep(0f, 45f, edge), 1.5f);
    }

    internal static float SmoothStep(float a, float b, float x)
    {
        // The limits a and b must differ, or the division has no usable result.
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>A copy of the field blurred over about <paramref name="metres"/>: three box passes each way.</summary>
    public static float[] Blur(HeightField field, float metres)
    {
        var n = field.Columns;
        var m = field.Rows;
        // Radius in samples, at least 1 so that a small distance still smooths: 17 m at 2.5 m
        // cells gives 4.
        var radius = Math.Max(1, (int)MathF.Round(metres / field.CellSize / 1.7f));
        var a = (float[])field.Heights.Clone();
        var b = new float[a.Length];
        for (var pass = 0; pass < 3; pass++)
        {
            // Each pair of passes ends back in a, which began as a clone, so the caller's field is
            // left unchanged.
            BoxPass(a, b, n, m, radius, alongX: true);
            BoxPass(b, a, n, m, radius, alongX: false);
        }
        return a;
    }

    private static void BoxPass(float[] from, float[] to, int n, int m, int radius, bool alongX)
    {
        var lines = alongX ? m : n;
        var length = alongX ? n : m;
        for (var line = 0; line < lines; line++)
        {
            // Past either end the edge sample repeats, so borders are not pulled towards zero.
            int Index(int i) => alongX ? line * n + Math.Clamp(i, 0, length - 1) : Math.Clamp(i, 0, length - 1) * n + line;
            var sum = 0f;
            for (var i = -radius; i <= radius; i++) sum += from[Index(i)];
            for (var i = 0; i < length; i++)
            {
                to[Index(i)] = sum / (2 * radius + 1);
                // Slides the window instead of summing it anew: with radius 2, going from 3 to 4
                // adds sample 6 and drops sample 1. This reads entries already passed, so from and
                // to must be different arrays.
                sum += from[Index(i + radius + 1)] - from[Index(i - radius)];
            }
        }
    }
}
