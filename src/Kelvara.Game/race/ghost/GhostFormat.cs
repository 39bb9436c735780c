using System.Buffers.Binary;
using System.Numerics;

namespace Kelvara.Game.Race.Ghost;

/// <summary>The ghost file: a small little-endian binary layout with a checksum.</summary>
/// <remarks>
/// <code>
/// "KGHO" magic · u16 version (1) · u8 map · u8 level · u8 category · u8 zero · f32 step seconds · u32 sample count
/// · per sample 7 × f32 (position x y z, rotation x y z w) · u32 CRC-32 of every byte before it
/// </code>
/// A reader trusts nothing: the size must match the count exactly, every number must be finite and every rotation a unit.
/// </remarks>
public static class GhostFormat
{
    public const ushort Version = 1;
    public const float MaxStepSeconds = 0.1f;

    /// <summary>Half an hour at fifty steps a second; a longer run is no best time worth showing.</summary>
    public const int MaxSamples = 50 * 60 * 30;

    public const int HeaderBytes = 4 + 2 + 4 + 4 + 4;
    public const int SampleBytes = 7 * 4;

    public static int MaxFileBytes => HeaderBytes + MaxSamples * SampleBytes + 4;

    private static ReadOnlySpan<byte> Magic => "KGHO"u8;

    public static byte[] Write(GhostRun run)
    {
        var bytes = new byte[HeaderBytes + run.Samples.Count * SampleBytes + 4];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], Version);
        span[6] = (byte)run.Key.Map;
        span[7] = (byte)run.Key.Level;
        span[8] = (byte)run.Key.Category;
        BinaryPrimitives.WriteSingleLittleEndian(span[10..], run.StepSeconds);
        BinaryPrimitives.WriteUInt32LittleEndian(span[14..], (uint)run.Samples.Count);
        var at = HeaderBytes;
        foreach (var s in run.Samples)
        {
            foreach (var f in (ReadOnlySpan<float>)[s.Position.X, s.Position.Y, s.Position.Z, s.Rotation.X, s.Rotation.Y, s.Rotation.Z, s.Rotation.W])
            {
                BinaryPrimitives.WriteSingleLittleEndian(span[at..], f);
                at += 4;
            }
        }
        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], Crc32.Of(span[..at]));
        return bytes;
    }

    /// <summary>The run the bytes hold, or null with the reason they were refused.</summary>
    public static GhostRun? TryRead(ReadOnlySpan<byte> bytes, out string reason)
    {
        if (bytes.Length < HeaderBytes + 4 || !bytes[..4].SequenceEqual(Magic)) return Refuse("it is no ghost file", out reason);
        var version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != Version) return Refuse($"its version {version} is unknown", out reason);
        var count = BinaryPrimitives.ReadUInt32LittleEndian(bytes[14..]);
        // A run without a pose has nothing to show, and the playback needs at least one.
        if (count == 0 || count > MaxSamples) return Refuse($"it claims {count} samples", out reason);
        var body = HeaderBytes + (int)count * SampleBytes;
        if (bytes.Length != body + 4) return Refuse($"it holds {bytes.Length} bytes where {count} samples take {body + 4}", out reason);
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[body..]) != Crc32.Of(bytes[..body])) return Refuse("its checksum does not match", out reason);
        var map = (MapType)bytes[6];
        var category = (CarType)bytes[8];
        if (!Enum.IsDefined(map) || bytes[7] >= MapsData.LevelCount || !Enum.IsDefined(category) || bytes[9] != 0)
            return Refuse("its map, level or category is unknown", out reason);
        var step = BinaryPrimitives.ReadSingleLittleEndian(bytes[10..]);
        if (!(step > 0f && step <= MaxStepSeconds)) return Refuse($"its step {step} is out of range", out reason);
        var samples = new GhostSample[count];
        var f = new float[7];
        for (var i = 0; i < samples.Length; i++)
        {
            var at = HeaderBytes + i * SampleBytes;
            for (var k = 0; k < 7; k++)
            {
                f[k] = BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 4 * k)..]);
                if (!float.IsFinite(f[k])) return Refuse($"sample {i} is not a number", out reason);
            }
            var rotation = new Quaternion(f[3], f[4], f[5], f[6]);
            if (MathF.Abs(rotation.Length() - 1f) > 0.01f) return Refuse($"sample {i} holds no rotation", out reason);
            samples[i] = new GhostSample(new Vector3(f[0], f[1], f[2]), rotation);
        }
        reason = string.Empty;
        return new GhostRun(new GhostKey(map, bytes[7], category), step, samples);
    }

    private static GhostRun? Refuse(string why, out string reason)
    {
        reason = why;
        return null;
    }
}
