/*
 * Holds one sound in memory and can write it out as a WAV file, whose size fields all follow from
 * the sample count at two bytes each.
 */
namespace Kelvara.Engine.Audio;

/// <summary>Mono sound samples in -1..1 at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        // The array is kept, not copied, so later writes to it change the clip.
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>The samples as a 16-bit mono PCM WAV file.</summary>
    public byte[] ToWav()
    {
        using var stream = new MemoryStream(44 + Samples.Length * 2);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its first 8 bytes: 100 samples give 236 in a 244-byte file.
        w.Write(36 + Samples.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(Samples.Length * 2);
        // Clamping first keeps loud samples from wrapping round; -1 becomes -32767.
        foreach (var s in Samples) w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        w.Flush();
        return stream.ToArray();
    }
}
