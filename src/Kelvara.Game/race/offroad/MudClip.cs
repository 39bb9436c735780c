using Kelvara.Engine.Audio;

namespace Kelvara.Game.Race.Offroad;

/// <summary>The mud loop: dark noise that swells in uneven squelches, with the ends blended so it loops without a click.</summary>
public static class MudClip
{
    private static AudioClip? s_loop;

    public static AudioClip Loop() => s_loop ??= Make(seconds: 1.6f, seed: 7);

    private static AudioClip Make(float seconds, int seed)
    {
        var rate = AudioSynth.SampleRate;
        var n = (int)(seconds * rate);
        var fade = rate / 10;
        var raw = new float[n + fade];
        var random = new Random(seed);
        float low = 0, lower = 0;
        for (var i = 0; i < raw.Length; i++)
        {
            var white = (float)random.NextDouble() * 2 - 1;
            low += (white - low) * 0.06f;
            lower += (low - lower) * 0.08f;
            var t = (float)i / rate;
            // Three squelches of different lengths per loop, so the ear finds no beat.
            var swell = 0.45f + 0.55f * MathF.Pow(MathF.Max(0, MathF.Sin(t * MathF.Tau * 1.9f) * MathF.Sin(t * MathF.Tau * 0.63f + 1f)), 0.7f);
            raw[i] = Math.Clamp(lower * 4.5f * swell, -1f, 1f);
        }
        var samples = new float[n];
        for (var i = 0; i < n; i++) samples[i] = raw[i];
        // The tail past the loop point fades in over the start, so the last sample leads into the first.
        for (var i = 0; i < fade; i++)
        {
            var w = (float)i / fade;
            samples[i] = raw[i] * w + raw[n + i] * (1 - w);
        }
        return new AudioClip("mud", samples);
    }
}
