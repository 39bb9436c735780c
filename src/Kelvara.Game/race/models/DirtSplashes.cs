using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;

namespace Kelvara.Game.Race.Models;

/// <summary>Splatter pictures of mud for the screen: a blot with droplets around it, different for each seed.</summary>
internal static class DirtSplashes
{
    private static readonly Dictionary<(int, Color), ImageData> s_made = new();

    /// <summary>The splash of a seed and colour, drawn once per run: they cost a good part of a second each.</summary>
    public static ImageData Picture(int seed, Color mud)
    {
        lock (s_made)
        {
            if (s_made.TryGetValue((seed, mud), out var made)) return made;
        }
        // Drawn outside the lock, so a load's workers draw several at once; the first one finished is kept.
        var image = Draw(seed, mud, 256);
        lock (s_made)
        {
            return s_made.TryAdd((seed, mud), image) ? image : s_made[(seed, mud)];
        }
    }

    private static ImageData Draw(int seed, Color mud, int size)
    {
        var image = new ImageData(size, size);
        var random = new Random(seed);
        var blobs = new List<(float X, float Y, float R)> { (0.5f, 0.5f, 0.28f) };
        for (var i = 0; i < 14; i++)
        {
            var angle = random.NextSingle() * MathF.Tau;
            var distance = 0.22f + random.NextSingle() * 0.24f;
            blobs.Add((0.5f + MathF.Cos(angle) * distance, 0.5f + MathF.Sin(angle) * distance, 0.02f + random.NextSingle() * 0.07f));
        }
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                var inside = 0f;
                foreach (var (bx, by, r) in blobs)
                {
                    // The wobble stays within ±18%: from 1.18 radii out a blob adds nothing, so skip its trigonometry there.
                    var far = (u - bx) * (u - bx) + (v - by) * (v - by);
                    if (inside >= 1f || far >= r * r * (1.18f * 1.18f)) continue;
                    var wobble = 1f + 0.18f * MathF.Sin(MathF.Atan2(v - by, u - bx) * 7f + bx * 40f);
                    var d = MathF.Sqrt((u - bx) * (u - bx) + (v - by) * (v - by)) / (r * wobble);
                    inside = MathF.Max(inside, Math.Clamp((1f - d) * 8f, 0f, 1f));
                }
                var shade = 0.8f + 0.2f * PerlinNoise.Sample(x * 0.05f + seed, y * 0.05f);
                var i4 = (y * size + x) * 4;
                image.Pixels[i4] = (byte)(mud.R * shade * 255);
                image.Pixels[i4 + 1] = (byte)(mud.G * shade * 255);
                image.Pixels[i4 + 2] = (byte)(mud.B * shade * 255);
                image.Pixels[i4 + 3] = (byte)(inside * 235);
            }
        return image;
    }
}
