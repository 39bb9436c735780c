/*
 * Builds a PNG in memory: Solid lays out the raw rows, compresses them and hands each part to
 * Chunk, which frames it with a length and a checksum from Crc.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kelvara.Testing;

/// <summary>Writes small PNG files for tests: one colour, any size.</summary>
public static class TestPng
{
    public static byte[] Solid(int width, int height, byte r, byte g, byte b)
    {
        using var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Each PNG row starts with a filter byte, 0 for unfiltered, so a 2×1 picture gives 1 +
            // 2 × 4 = 9 raw bytes.
            raw.WriteByte(0);
            for (var x = 0; x < width; x++)
            {
                raw.WriteByte(r);
                raw.WriteByte(g);
                raw.WriteByte(b);
                raw.WriteByte(255);
            }
        }
        using var compressed = new MemoryStream();
        // The zlib stream must be disposed before the bytes are read, as that writes its last
        // block and checksum; leaveOpen keeps the buffer usable.
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true)) raw.WriteTo(z);

        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits a channel and colour type 6 (RGBA), matching the four bytes written per
        // pixel.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var buf = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(buf, data.Length);
        s.Write(buf);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length.
        BinaryPrimitives.WriteUInt32BigEndian(buf, Crc(typeBytes, data));
        s.Write(buf);
    }

    private static uint Crc(byte[] type, byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in type.Concat(data))
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
