namespace Kelvara.Engine.Mathematics;

/// <summary>Two-dimensional gradient noise with values in 0..1, the same for the same inputs on every run.</summary>
public static class PerlinNoise
{
    private static readonly byte[] s_perm = BuildPermutation();

    /// <summary>Noise at (x, y); smooth, about 0.5 on average, repeating every 256 units.</summary>
    public static float Sample(float x, float y)
    {
        var xf = MathF.Floor(x);
        var yf = MathF.Floor(y);
        var xi = (int)xf & 255;
        var yi = (int)yf & 255;
        var dx = x - xf;
        var dy = y - yf;
        var u = Fade(dx);
        var v = Fade(dy);
        var aa = s_perm[s_perm[xi] + yi];
        var ab = s_perm[s_perm[xi] + yi + 1];
        var ba = s_perm[s_perm[xi + 1] + yi];
        var bb = s_perm[s_perm[xi + 1] + yi + 1];
        var x1 = Lerp(Grad(aa, dx, dy), Grad(ba, dx - 1, dy), u);
        var x2 = Lerp(Grad(ab, dx, dy - 1), Grad(bb, dx - 1, dy - 1), u);
        var n = Lerp(x1, x2, v);
        // Gradients of length √2 bound the raw value by √2/2; rescale to 0..1.
        return Math.Clamp(n * 0.70710678f + 0.5f, 0f, 1f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static byte[] BuildPermutation()
    {
        var p = new byte[512];
        var values = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();
        var rng = new Random(1337);
        rng.Shuffle(values);
        for (var i = 0; i < 512; i++) p[i] = values[i & 255];
        return p;
    }
}
