using Kelvara.Engine.Core;

namespace Kelvara.Engine.Audio;

/// <summary>The player's volumes, applied on top of every source's own volume.</summary>
public sealed class AudioMix
{
    private float _master = 1f;
    private float _engine = 1f;
    private float _effects = 1f;

    /// <summary>0..1, scaling every sound.</summary>
    public float Master { get => _master; set => _master = Clamp(value); }

    public float Engine { get => _engine; set => _engine = Clamp(value); }

    public float Effects { get => _effects; set => _effects = Clamp(value); }

    public static AudioMix For(Runtime runtime)
    {
        var mix = runtime.GetService<AudioMix>();
        if (mix is null)
        {
            mix = new AudioMix();
            runtime.SetService(mix);
        }
        return mix;
    }

    /// <summary>The share of a source's own volume that is heard on <paramref name="channel"/>.</summary>
    public float Gain(AudioChannel channel) => _master * (channel == AudioChannel.Engine ? _engine : _effects);

    private static float Clamp(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
}
