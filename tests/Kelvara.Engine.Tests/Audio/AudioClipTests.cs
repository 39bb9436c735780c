/*
 * Checks the WAV export of audio clips and the sounds made by the synthesizer. The export is read
 * back byte by byte at fixed header offsets, and the samples after it are compared as 16-bit
 * integers. The synthesizer is checked for a loop whose ends meet, and for returning the same clip
 * object when a recipe is repeated.
 */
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
        // The RIFF size field leaves out the first 8 bytes, which are the tag and the field
        // itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        // Offset 22 holds the channel count, 24 the sample rate and 40 the size of the sample
        // data: 6 samples of 2 bytes make 12.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        var samples = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2))).ToArray();
        // Full scale is 32767 both ways, so 0.5 gives 16383.5, rounded to 16384, and -1 gives
        // -32767. The 2 is out of range and must be clamped, not wrap around.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767 }, samples);
    }

    [Fact]
    public void The_engine_loop_ends_where_it_starts_so_it_loops_without_a_click()
    {
        var clip = AudioSynth.EngineLoop(55f, 1f);

        Assert.True(MathF.Abs(clip.Samples[0] - clip.Samples[^1]) < 0.02f);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
    }

    /// <summary>
    /// The rows hold functions, so the clips are requested inside the test. The first row also
    /// requires that leaving out the arguments gives the same clip as 55 and 1.
    /// </summary>
    public static TheoryData<string, Func<AudioClip>, Func<AudioClip>, bool> Recipes => new()
    {
        { "the same hum", () => AudioSynth.EngineLoop(55f, 1f), () => AudioSynth.EngineLoop(), true },
        { "a higher hum", () => AudioSynth.EngineLoop(55f, 1f), () => AudioSynth.EngineLoop(60f, 1f), false },
        { "the same tone", () => AudioSynth.Tone(660f, 0.18f, 0.45f, "upgrade"), () => AudioSynth.Tone(660f, 0.18f, 0.45f, "upgrade"), true },
        { "a quieter tone", () => AudioSynth.Tone(660f, 0.18f, 0.45f), () => AudioSynth.Tone(660f, 0.18f, 0.3f), false },
        { "the same noise", () => AudioSynth.NoiseBurst(0.4f, 0.08f, seed: 5, name: "wheel"), () => AudioSynth.NoiseBurst(0.4f, 0.08f, seed: 5, name: "wheel"), true },
        { "other noise", () => AudioSynth.NoiseBurst(0.4f, 0.08f, seed: 5), () => AudioSynth.NoiseBurst(0.4f, 0.08f, seed: 6), false },
        { "clicks", AudioSynth.Click, AudioSynth.Click, true },
        { "chimes", AudioSynth.Chime, AudioSynth.Chime, true },
    };

    /// <summary>Scenes ask for their sounds anew on every visit; the audio output keeps each clip it loads, so a repeat must be the same clip.</summary>
    [Theory]
    [MemberData(nameof(Recipes))]
    public void A_sound_is_made_once_for_each_recipe(string what, Func<AudioClip> first, Func<AudioClip> second, bool same)
    {
        var (a, b) = (first(), second());

        // Equal samples in two objects would not do for a repeated recipe; it must be the same
        // instance. Different recipes must also differ in their samples, so that the changed
        // argument reaches the sound.
        Assert.True(ReferenceEquals(a, b) == same, what);
        if (!same) Assert.NotEqual(a.Samples, b.Samples);
    }
}
