using Kelvara.Game.Options;

namespace Kelvara.Game.Tests.Options;

public sealed class FrameRateWatchTests
{
    /// <summary>Feeds <paramref name="seconds"/> of frames at <paramref name="fps"/> with, if given, a frame of <paramref name="hitch"/> s once a second (one in ten when it is under 50 ms); true if the watch saw a drop.</summary>
    private static bool Feed(FrameRateWatch watch, double seconds, double fps, float hitch = 0f)
    {
        var dropped = false;
        var frames = (int)(seconds * fps);
        for (var i = 0; i < frames; i++)
        {
            var interval = hitch > 0f && i % (hitch < 0.05f ? 10 : (int)fps) == 0 ? hitch : (float)(1 / fps);
            dropped |= watch.Add(interval);
        }
        return dropped;
    }

    [Theory]
    [InlineData("the capped rate", 60.0, 0f, false)]
    [InlineData("a little under the cap, as timers jitter", 58.0, 0f, false)]
    [InlineData("45 fps held", 45.0, 0f, true)]
    // 60 frames a second on average, but one in ten late: the p95 interval is past 18 ms.
    [InlineData("one frame in ten 25 ms late", 64.0, 0.025f, true)]
    [InlineData("60 fps with a 100 ms stall every second", 60.0, 0.1f, true)]
    public void Only_a_rate_held_below_60_fps_for_a_stretch_counts_as_a_drop(string why, double fps, float hitch, bool dropped)
    {
        var watch = new FrameRateWatch();
        var seen = Feed(watch, FrameRateWatch.SettleSeconds + FrameRateWatch.StretchSeconds + 0.5, fps, hitch);
        Assert.True(dropped == seen, why);
    }

    [Fact]
    public void A_single_hitch_in_a_stretch_is_no_drop()
    {
        var watch = new FrameRateWatch();
        Feed(watch, FrameRateWatch.SettleSeconds, 60);
        var seen = watch.Add(0.2f) | Feed(watch, FrameRateWatch.StretchSeconds, 60);
        Assert.False(seen);
    }

    [Fact]
    public void The_first_seconds_after_a_start_or_a_drop_are_passed_over()
    {
        var watch = new FrameRateWatch();
        Assert.False(Feed(watch, FrameRateWatch.SettleSeconds + FrameRateWatch.StretchSeconds - 0.5, 30));
        Assert.True(Feed(watch, 1, 30));
        // Right after a drop the watch settles again, so a step down's own hitch is not counted against it.
        Assert.False(Feed(watch, FrameRateWatch.SettleSeconds + FrameRateWatch.StretchSeconds - 0.5, 30));
    }
}
