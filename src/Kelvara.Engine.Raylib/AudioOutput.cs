/*
 * Mirrors the state of the registry's audio sources into raylib once a frame. Init opens the
 * device and sets the flag that Update and Dispose check first, so without a device both return at
 * once. Update gives each registered source a Voice, has UpdateVoice compare what the source wants
 * with what its voice last started, and releases voices whose source has left. A looping clip is a
 * stream owned by its voice; single plays and one-shots use the per-clip sounds cached here and
 * unloaded in Dispose.
 */
using Kelvara.Engine.Audio;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Services;
using Raylib_cs;
using Log = Kelvara.Engine.Core.Log;
using Rl = Raylib_cs.Raylib;

namespace Kelvara.Engine.Raylib;

/// <summary>Plays the runtime's audio sources: looping clips as streams (gapless, with pitch), single plays and one-shots as sounds.</summary>
/// <remarks>Without an audio device it logs once and does nothing; the sources' own state runs on regardless.</remarks>
internal sealed class AudioOutput : IDisposable
{
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// One sound per clip, loaded by SoundFor at first use and kept until Dispose. Voices borrow
    /// these handles, so Voice.Release must not unload them.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioSource> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();
    private bool _ready;

    public bool Ready => _ready;

    public void Init()
    {
        if (!AudioDevices.MayExist())
        {
            Log.Info("No audio device is available; the game runs silently.");
            return;
        }
        Rl.InitAudioDevice();
        _ready = Rl.IsAudioDeviceReady();
        if (!_ready) Log.Info("No audio device is available; the game runs silently.");
    }

    public void Update(RenderRegistry registry)
    {
        if (!_ready) return;
        _seen.Clear();
        foreach (var source in registry.AudioSources)
        {
            _seen.Add(source);
            if (!_voices.TryGetValue(source, out var voice)) _voices[source] = voice = new Voice();
            UpdateVoice(source, voice);
        }
        // Each seen source has a voice by now, so equal counts mean that no source has left. With
        // 5 voices and 4 seen, one voice has to go.
        if (_voices.Count == _seen.Count) return;
        // Sources gone since the last frame; only then is anything collected.
        _gone.Clear();
        foreach (var source in _voices.Keys)
            if (!_seen.Contains(source)) _gone.Add(source);
        foreach (var gone in _gone)
        {
            _voices[gone].Release();
            _voices.Remove(gone);
        }
    }

    private void UpdateVoice(AudioSource source, Voice voice)
    {
        var volume = source.AudibleVolume;
        if (source.IsPlaying && source.Clip is { } clip)
        {
            // A changed play count means the source was played again, so even the same clip
            // restarts. A new voice's null clip makes the first play start too.
            if (voice.PlayCount != source.PlayCount || voice.Clip != clip || voice.Looping != source.Loop) voice.Start(clip, source.Loop, SoundFor);
            voice.PlayCount = source.PlayCount;
            voice.Apply(volume, source.Pitch);
        }
        else if (voice.Playing) voice.Stop();
        foreach (var shot in source.OneShots)
        {
            // A shot stays silent once its serial has been reached: with LastShot at 4, a list of
            // 4 and 5 plays just 5. This relies on the list being in rising order.
            if (shot.Serial <= voice.LastShot) continue;
            voice.LastShot = shot.Serial;
            var sound = SoundFor(shot.Clip);
            Rl.SetSoundVolume(sound, volume * shot.Volume);
            // The clip's cached sound may still carry the pitch a single play gave it in Apply.
            Rl.SetSoundPitch(sound, 1f);
            Rl.PlaySound(sound);
        }
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var s)) return s;
        var wave = Rl.LoadWaveFromMemory(".wav", clip.ToWav());
        s = Rl.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples, so the wave can go at once.
        Rl.UnloadWave(wave);
        _sounds[clip] = s;
        return s;
    }

    public void Dispose()
    {
        if (!_ready) return;
        // Voices go first because stopping them still uses the sounds and streams, and the device
        // closes last because unloading needs it.
        foreach (var v in _voices.Values) v.Release();
        _voices.Clear();
        foreach (var s in _sounds.Values) Rl.UnloadSound(s);
        _sounds.Clear();
        Rl.CloseAudioDevice();
        _ready = false;
    }

    /// <summary>What one source is playing.</summary>
    private sealed unsafe class Voice
    {
        private Music _music;
        private byte* _musicData;
        private Sound _sound;
        private bool _hasMusic;
        private bool _hasSound;

        public int PlayCount = -1;
        public int LastShot = -1;
        public AudioClip? Clip;
        public bool Looping;
        public bool Playing;

        public void Start(AudioClip clip, bool loop, Func<AudioClip, Sound> soundFor)
        {
            Stop();
            // Replaying the same looping clip keeps its stream and memory; only a new clip or loop
            // mode drops them.
            if (Clip != clip || Looping != loop) ReleaseMusic();
            Clip = clip;
            Looping = loop;
            if (loop)
            {
                if (!_hasMusic)
                {
                    // The stream decodes from this memory while it plays, so it lives as long as the stream.
                    var wav = clip.ToWav();
                    // Native memory stays in place, whereas the garbage collector may move a
                    // managed array that nothing pins.
                    _musicData = (byte*)Rl.MemAlloc((uint)wav.Length);
                    wav.CopyTo(new Span<byte>(_musicData, wav.Length));
                    var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
                    _music = Rl.LoadMusicStreamFromMemory(ext, _musicData, wav.Length);
                    _music.Looping = true;
                    _hasMusic = true;
                }
                Rl.PlayMusicStream(_music);
            }
            else
            {
                _sound = soundFor(clip);
                _hasSound = true;
                Rl.PlaySound(_sound);
            }
            Playing = true;
        }

        public void Apply(float volume, float pitch)
        {
            if (_hasMusic && Looping)
            {
                Rl.SetMusicVolume(_music, volume);
                Rl.SetMusicPitch(_music, pitch);
                // Refills the stream's buffers, so a looping voice needs this call every frame or
                // it runs dry.
                Rl.UpdateMusicStream(_music);
            }
            else if (_hasSound)
            {
                Rl.SetSoundVolume(_sound, volume);
                Rl.SetSoundPitch(_sound, pitch);
            }
        }

        public void Stop()
        {
            if (!Playing) return;
            if (_hasMusic) Rl.StopMusicStream(_music);
            if (_hasSound) Rl.StopSound(_sound);
            Playing = false;
        }

        public void Release()
        {
            Stop();
            ReleaseMusic();
        }

        private void ReleaseMusic()
        {
            if (!_hasMusic) return;
            // The stream goes before the memory it decodes from.
            Rl.UnloadMusicStream(_music);
            Rl.MemFree(_musicData);
            _musicData = null;
            _hasMusic = false;
        }
    }
}
