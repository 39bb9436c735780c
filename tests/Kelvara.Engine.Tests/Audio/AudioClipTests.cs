using System.Buffers.Binary;
using Kelvara.Engine.Audio;

namespace Kelvara.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void Wav_export_is_a_well_formed_16_bit_mono_file_with_every_sample()
    {
        var clip = new AudioClip("ramp", [0f, 0.5f, -0.5f, 1f, -1f, 2f], 22050);

        var wav = clip.ToWav();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        var samples = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2))).ToArray();
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767 }, samples);
    }

    [Fact]
    public void The_engine_loop_ends_where_it_starts_so_it_loops_without_a_click()
    {
        var clip = AudioSynth.EngineLoop(55f, 1f);

        Assert.True(MathF.Abs(clip.Samples[0] - clip.Samples[^1]) < 0.02f);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
    }
}
