/*
 * Checks how loud a source is heard, how mix levels are kept in range and how window requests are
 * numbered. The volume test goes through the mix belonging to its host's runtime; the other two
 * build a bare object and need no host.
 */
using Kelvara.Engine.Audio;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;

namespace Kelvara.Engine.Tests.Audio;

public sealed class AudioMixTests
{
    /// <summary>
    /// Heard volume is master times the source's own channel times its own volume: the first row
    /// gives 0.5 * 0.4 * 0.5 = 0.1. The fourth sets the engine level to 0 to show that an effects
    /// source ignores it.
    /// </summary>
    [Theory]
    [InlineData(AudioChannel.Effects, false, 0.5f, 0.8f, 0.4f, 0.5f, 0.5f * 0.4f * 0.5f)]
    [InlineData(AudioChannel.Engine, false, 0.5f, 0.8f, 0.4f, 0.5f, 0.5f * 0.8f * 0.5f)]
    [InlineData(AudioChannel.Engine, true, 1f, 1f, 1f, 1f, 0f)]
    [InlineData(AudioChannel.Effects, false, 1f, 0f, 1f, 1f, 1f)]
    [InlineData(AudioChannel.Effects, false, 0f, 1f, 1f, 1f, 0f)]
    public void A_source_is_heard_at_its_own_volume_under_the_master_and_its_channel(
        AudioChannel channel, bool mute, float master, float engine, float effects, float own, float heard)
    {
        var host = new HeadlessHost();
        var mix = AudioMix.For(host.Runtime);
        (mix.Master, mix.Engine, mix.Effects) = (master, engine, effects);
        var source = new GameObject("Source").AddComponent<AudioSource>();
        (source.Volume, source.Channel, source.Mute) = (own, channel, mute);

        Assert.Equal(heard, source.AudibleVolume, 5);
    }

    /// <summary>
    /// NaN has no nearest bound, so it becomes full volume.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(3f, 1f)]
    public void A_volume_outside_0_to_1_is_held_inside(float set, float held)
    {
        var mix = new AudioMix { Master = set };

        Assert.Equal(held, mix.Master);
    }

    [Fact]
    public void A_window_request_counts_each_new_shape_once()
    {
        var request = new DisplayRequest();

        request.Request(false, 1280, 720);
        request.Request(false, 1280, 720);
        Assert.Equal(1, request.Serial);
        request.Request(true, 1280, 720);
        Assert.Equal((2, true), (request.Serial, request.Fullscreen));
        // A refused size must not use up a serial, hence the count is read again.
        Assert.Throws<ArgumentOutOfRangeException>(() => request.Request(false, 0, 720));
        Assert.Equal(2, request.Serial);
    }
}
