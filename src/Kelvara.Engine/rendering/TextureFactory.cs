using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Rendering;

/// <summary>Procedural pictures for materials and sprites.</summary>
public static class TextureFactory
{
    /// <summary>Tileable-looking value noise between two colours; <paramref name="scale"/> is features across the picture.</summary>
    public static ImageData Noise(int size, float scale, Color a, Color b, int seed = 0)
    {
        var image = new ImageData(size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float u = (float)x / size * scale, v = (float)y / size * scale;
                var n = PerlinNoise.Sample(u + seed * 13.7f, v + seed * 5.3f) * 0.65f + PerlinNoise.Sample(u * 3.1f + 40, v * 3.1f + 40) * 0.35f;
                Set(image, x, y, Color.Lerp(a, b, n));
            }
        return image;
    }

    /// <summary>A checkerboard of <paramref name="cells"/> × <paramref name="cells"/> squares.</summary>
    public static ImageData Checker(int size, int cells, Color a, Color b)
    {
        var image = new ImageData(size, size);
        var cell = Math.Max(1, size / Math.Max(1, cells));
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                Set(image, x, y, (x / cell + y / cell) % 2 == 0 ? a : b);
        return image;
    }

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static ImageData Gradient(int width, int height, Color top, Color bottom)
    {
        var image = new ImageData(width, height);
        for (var y = 0; y < height; y++)
        {
            var c = Color.Lerp(top, bottom, height == 1 ? 0 : (float)y / (height - 1));
            for (var x = 0; x < width; x++) Set(image, x, y, c);
        }
        return image;
    }

    /// <summary>A white disc whose opacity falls smoothly to nothing at the edge: shadows and soft particles.</summary>
    public static ImageData SoftDisc(int size)
    {
        var image = new ImageData(size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var t = Math.Clamp(1f - d, 0f, 1f);
                Set(image, x, y, new Color(1, 1, 1, t * t * (3 - 2 * t)));
            }
        return image;
    }

    public static void Set(ImageData image, int x, int y, Color c)
    {
        var i = (y * image.Width + x) * 4;
        image.Pixels[i] = ToByte(c.R);
        image.Pixels[i + 1] = ToByte(c.G);
        image.Pixels[i + 2] = ToByte(c.B);
        image.Pixels[i + 3] = ToByte(c.A);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
