using StbImageSharp;

namespace Kelvara.Testing;

/// <summary>A decoded screenshot with the measures window tests check.</summary>
public sealed class PngPicture
{
    private readonly ImageResult _image;

    public PngPicture(string path)
    {
        _image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
    }

    public int Width => _image.Width;

    public int Height => _image.Height;

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        var i = (y * _image.Width + x) * 3;
        return (_image.Data[i], _image.Data[i + 1], _image.Data[i + 2]);
    }

    /// <summary>Variance of the brightness over a region given in fractions of the picture (0 for a flat fill).</summary>
    public double Variance(double x0, double y0, double x1, double y1)
    {
        var values = Region(x0, y0, x1, y1).Select(p => (p.R + p.G + p.B) / 3.0).ToList();
        var mean = values.Average();
        return values.Sum(v => (v - mean) * (v - mean)) / values.Count;
    }

    /// <summary>Share of the region's pixels that satisfy <paramref name="test"/>.</summary>
    public double Share(double x0, double y0, double x1, double y1, Func<(byte R, byte G, byte B), bool> test)
    {
        var pixels = Region(x0, y0, x1, y1).ToList();
        return pixels.Count(test) / (double)pixels.Count;
    }

    /// <summary>Distinct colours in the region, coarsened to 4 bits a channel.</summary>
    public int DistinctColours(double x0, double y0, double x1, double y1) =>
        Region(x0, y0, x1, y1).Select(p => (p.R >> 4, p.G >> 4, p.B >> 4)).Distinct().Count();

    private IEnumerable<(byte R, byte G, byte B)> Region(double x0, double y0, double x1, double y1)
    {
        int ax = (int)(x0 * Width), ay = (int)(y0 * Height), bx = (int)(x1 * Width), by = (int)(y1 * Height);
        for (var y = ay; y < by; y++)
            for (var x = ax; x < bx; x++) yield return Pixel(x, y);
    }
}
