/*
 * Checks when a source counts as playing, using a headless host that advances time in frames of
 * 0.01 s. Each test gives the shared source a clip, plays it, runs the host for some seconds and
 * reads the source's state. The one-shot test and the test without a clip run no frames.
 */
using Kelvara.Engine.Audio;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;

namespace Kelvara.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private readonly HeadlessHost _host = new(frameTime: 0.01);
    private readonly AudioSource _source = new GameObject("Speaker").AddComponent<AudioSource>();

    /// <summary>
    /// A clip lasts its length divided by the pitch: 0.5 s at pitch 2 ends after 0.25 s, so it is
    /// over by 0.3 s, while at pitch 0.5 it lasts 1 s and still plays at 0.9 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.45, true)]
    [InlineData(1f, 0.6, false)]
    [InlineData(2f, 0.3, false)]    // twice the pitch, half the time
    [InlineData(0.5f, 0.9, true)]
    public void A_single_play_ends_after_the_clip_at_its_pitch(float pitch, double seconds, bool stillPlaying)
    {
        _source.Clip = AudioSynth.Tone(440, 0.5f);
        _source.Pitch = pitch;
        _source.Play();

        _host.RunSeconds(seconds);

        Assert.Equal(stillPlaying, _source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_on_and_wraps_around()
    {
        _source.Clip = AudioSynth.EngineLoop(55f, 0.5f);
        _source.Loop = true;
        _source.Play();

        // Three whole passes of the 0.5 s loop and 0.2 s of a fourth.
        _host.RunSeconds(1.7);

        Assert.True(_source.IsPlaying);
        Assert.InRange(_source.PlaybackTime, 0f, _source.Clip.Length);
    }

    [Fact]
    public void Sound_goes_on_while_the_game_is_paused()
    {
        _source.Clip = AudioSynth.Tone(440, 0.2f);
        _source.Play();
        _host.Runtime.Time.TimeScale = 0;

        _host.RunSeconds(0.3);

        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void One_shots_keep_growing_serials_and_only_the_latest_are_kept()
    {
        var click = AudioSynth.Click();
        for (var i = 0; i < 40; i++) _source.PlayOneShot(click);

        Assert.Equal(16, _source.OneShots.Count);
        // Serials count from 0, so after 40 shots the last 16 are 24 to 39.
        Assert.Equal(Enumerable.Range(24, 16), _source.OneShots.Select(s => s.Serial));
    }

    [Fact]
    public void Play_without_a_clip_does_nothing()
    {
        _source.Play();

        Assert.False(_source.IsPlaying);
        Assert.Equal(0, _source.PlayCount);
    }
}
