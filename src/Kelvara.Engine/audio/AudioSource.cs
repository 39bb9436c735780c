using Kelvara.Engine.Core;
using Kelvara.Engine.Rendering;

namespace Kelvara.Engine.Audio;

/// <summary>Plays a clip at a volume and pitch, looping or once, plus one-shot effects over it.</summary>
/// <remarks>Playback runs on real time (sound goes on while the game is paused). The backend mixes; without a sound device nothing is heard, but the state here runs all the same.</remarks>
public sealed class AudioSource : Behaviour
{
    [NonSerialized] private readonly List<OneShot> _oneShots = new();
    [NonSerialized] private double _position;
    [NonSerialized] private bool _playing;
    [NonSerialized] private int _playCount;
    [NonSerialized] private int _nextShot;

    public AudioClip? Clip { get; set; }

    private float _volume = 1f;

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    private float _pitch = 1f;

    /// <summary>Playback speed and pitch, 0.1..4.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.1f, 4f);
    }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool Mute { get; set; }

    /// <summary>The volume of the mix this source follows.</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>What a backend plays: the own volume under the player's mix, 0 when muted.</summary>
    public float AudibleVolume => Mute ? 0f : _volume * AudioMix.For(Runtime).Gain(Channel);

    public bool IsPlaying => _playing;

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime => (float)_position;

    /// <summary>Counts calls to <see cref="Play"/>, so a backend can restart its voice.</summary>
    public int PlayCount => _playCount;

    /// <summary>Recent one-shots, oldest first; each has a serial number that only grows.</summary>
    public IReadOnlyList<OneShot> OneShots => _oneShots;

    public void Play()
    {
        if (Clip is null) return;
        _position = 0;
        _playing = true;
        _playCount++;
    }

    public void Stop()
    {
        _playing = false;
        _position = 0;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        _oneShots.Add(new OneShot(clip, Math.Clamp(volumeScale, 0f, 1f), _nextShot++));
        // A backend reads them every frame; old ones are only kept for a late reader.
        if (_oneShots.Count > 16) _oneShots.RemoveAt(0);
    }

    protected internal override void OnEnable()
    {
        RenderRegistry.Of(Runtime).AudioSources.Add(this);
        if (PlayOnAwake && !_playing) Play();
    }

    protected internal override void OnDisable()
    {
        RenderRegistry.Of(Runtime).AudioSources.Remove(this);
        Stop();
    }

    protected internal override void Update() => Advance(Runtime.Time.UnscaledDeltaTime);

    /// <summary>Moves the play position on by <paramref name="seconds"/> of real time.</summary>
    public void Advance(float seconds)
    {
        if (!_playing || Clip is null || seconds <= 0) return;
        _position += seconds * _pitch;
        if (_position < Clip.Length) return;
        if (Loop && Clip.Length > 0) _position %= Clip.Length;
        else Stop();
    }

    /// <summary>One effect played over the source.</summary>
    public readonly record struct OneShot(AudioClip Clip, float Volume, int Serial);
}
