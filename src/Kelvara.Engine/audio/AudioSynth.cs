using System.Collections.Concurrent;

namespace Kelvara.Engine.Audio;

/// <summary>Sounds made in code: the engine hum, clicks, chimes, bursts of noise.</summary>
/// <remarks>
/// Each sound is made once per set of parameters and handed out again after that: the scenes that ask for them are
/// built anew on every visit, and the audio output loads each clip it is given once, for as long as the window lives.
/// Clips are not to be written to.
/// </remarks>
public static class AudioSynth
{
    public const int SampleRate = 44100;

    private readonly record struct Recipe(string Kind, float A, float B, float C, int Seed, string Name);

    private static readonly ConcurrentDictionary<Recipe, AudioClip> s_made = new();

    private static AudioClip Made(Recipe recipe, Func<AudioClip> make) => s_made.GetOrAdd(recipe, _ => make());

    /// <summary>An engine's idle hum that loops without a click: whole cycles of a rough, slightly pulsing tone.</summary>
    public static AudioClip EngineLoop(float frequency = 55f, float seconds = 1f) =>
        Made(new Recipe("engine", frequency, seconds, 0, 0, "engine"), () => MakeEngineLoop(frequency, seconds));

    private static AudioClip MakeEngineLoop(float frequency, float seconds)
    {
        var cycles = Math.Max(1, (int)MathF.Round(frequency * seconds));
        var length = (int)MathF.Round(cycles / frequency * SampleRate);
        var samples = new float[length];
        for (var i = 0; i < length; i++)
        {
            var phase = (float)i / length * cycles;
            var t = phase * MathF.Tau;
            var firing = MathF.Pow(0.5f + 0.5f * MathF.Sin(t), 3f);
            var pulse = 0.8f + 0.2f * MathF.Sin(t / cycles * 4f);
            samples[i] = (0.55f * firing + 0.25f * MathF.Sin(t * 2f) + 0.12f * MathF.Sin(t * 3f + 0.5f) - 0.35f) * pulse * 0.6f;
        }
        return new AudioClip("engine", samples);
    }

    /// <summary>A plain tone that fades in and out over a few milliseconds so it does not click.</summary>
    public static AudioClip Tone(float frequency, float seconds, float volume = 0.5f, string name = "tone") =>
        Made(new Recipe("tone", frequency, seconds, volume, 0, name), () => MakeTone(frequency, seconds, volume, name));

    private static AudioClip MakeTone(float frequency, float seconds, float volume, string name)
    {
        var n = Math.Max(1, (int)(seconds * SampleRate));
        var samples = new float[n];
        for (var i = 0; i < n; i++)
            samples[i] = MathF.Sin(MathF.Tau * frequency * i / SampleRate) * volume * Envelope(i, n, 0.005f, 0.02f);
        return new AudioClip(name, samples);
    }

    /// <summary>A short button click.</summary>
    public static AudioClip Click() => Made(new Recipe("click", 0, 0, 0, 0, "click"), () => Chirp(1800f, 900f, 0.045f, 0.5f, "click"));

    /// <summary>A bright two-note chime for rewards and checkpoints.</summary>
    public static AudioClip Chime() => Made(new Recipe("chime", 0, 0, 0, 0, "chime"), MakeChime);

    private static AudioClip MakeChime()
    {
        var a = MakeTone(880f, 0.18f, 0.4f, "tone").Samples;
        var b = MakeTone(1318.5f, 0.32f, 0.4f, "tone").Samples;
        var offset = (int)(0.12f * SampleRate);
        var samples = new float[offset + b.Length];
        for (var i = 0; i < a.Length; i++) samples[i] += a[i];
        for (var i = 0; i < b.Length; i++) samples[offset + i] += b[i] * Decay(i, b.Length);
        return new AudioClip("chime", samples);
    }

    /// <summary>A burst of filtered noise: an impact, a splash of mud.</summary>
    public static AudioClip NoiseBurst(float seconds = 0.3f, float brightness = 0.3f, int seed = 1, string name = "noise") =>
        Made(new Recipe("noise", seconds, brightness, 0, seed, name), () => MakeNoiseBurst(seconds, brightness, seed, name));

    private static AudioClip MakeNoiseBurst(float seconds, float brightness, int seed, string name)
    {
        var random = new Random(seed);
        var n = Math.Max(1, (int)(seconds * SampleRate));
        var samples = new float[n];
        var y = 0f;
        var k = Math.Clamp(brightness, 0.01f, 1f);
        for (var i = 0; i < n; i++)
        {
            y += ((float)random.NextDouble() * 2 - 1 - y) * k;
            samples[i] = y * 0.9f * Decay(i, n) * Envelope(i, n, 0.002f, 0f);
        }
        return new AudioClip(name, samples);
    }

    private static AudioClip Chirp(float from, float to, float seconds, float volume, string name)
    {
        var n = Math.Max(1, (int)(seconds * SampleRate));
        var samples = new float[n];
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var f = from + (to - from) * i / n;
            phase += MathF.Tau * f / SampleRate;
            samples[i] = MathF.Sin(phase) * volume * Decay(i, n);
        }
        return new AudioClip(name, samples);
    }

    private static float Decay(int i, int n) => MathF.Exp(-5f * i / n);

    private static float Envelope(int i, int n, float attack, float release)
    {
        var t = (float)i / SampleRate;
        var left = (float)(n - i) / SampleRate;
        var a = attack > 0 ? Math.Min(1f, t / attack) : 1f;
        var r = release > 0 ? Math.Min(1f, left / release) : 1f;
        return a * r;
    }
}
