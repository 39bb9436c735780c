namespace Kelvara.Engine.Rendering;

/// <summary>A picture in memory: width × height pixels of RGBA, 8 bits a channel, rows from the top.</summary>
public sealed class ImageData
{
    public ImageData(int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer size does not match.", nameof(pixels));
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Bumped by whoever changes the pixels, so a backend knows to upload them again.</summary>
    public int Version { get; set; }

    /// <summary>Decodes a PNG or JPEG; null when the bytes are not a picture.</summary>
    public static ImageData? Decode(byte[] encoded)
    {
        try
        {
            var img = StbImageSharp.ImageResult.FromMemory(encoded, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            return new ImageData(img.Width, img.Height, img.Data);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException or OverflowException)
        {
            return null;
        }
    }
}
