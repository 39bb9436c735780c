namespace Kelvara.Engine.Raylib.Tests.Api;

public sealed class WindowPlacementTests
{
    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1366, 768, 1280, 720)]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(1024, 768, 1024, 576)]
    [InlineData(1000, 700, 992, 558)]
    [InlineData(800, 600, 800, 450)]
    [InlineData(1280, 600, 1056, 594)]
    public void The_window_is_1280_by_720_or_the_largest_16_by_9_that_fits(int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowPlacement.Fit(monitorWidth, monitorHeight, 1280, 720));
        Assert.Equal(width * 9, height * 16);
    }

    [Theory]
    // Nothing remembered (0 × 0): fitted and centred.
    [InlineData(0, 0, 0, 0, 0, 96, 1024, 576)]
    // A remembered size and place that fit are kept.
    [InlineData(10, 20, 800, 450, 10, 20, 800, 450)]
    // A size that no longer fits (a smaller screen now) gives way to the fitted one.
    [InlineData(0, 0, 1600, 900, 0, 0, 1024, 576)]
    // A place that would put part of the window off screen is centred instead.
    [InlineData(600, 500, 800, 450, 112, 159, 800, 450)]
    [InlineData(-300, 20, 800, 450, 112, 159, 800, 450)]
    // A stored place so far out that adding the size wraps round the int range: centred, not off screen.
    [InlineData(int.MaxValue - 100, 20, 800, 450, 112, 159, 800, 450)]
    [InlineData(20, int.MaxValue - 100, 800, 450, 112, 159, 800, 450)]
    [InlineData(int.MaxValue, int.MaxValue, 800, 450, 112, 159, 800, 450)]
    // Below the smallest window the game allows: fitted.
    [InlineData(10, 20, 320, 180, 0, 96, 1024, 576)]
    public void A_remembered_window_is_restored_where_it_still_fits_the_screen(int x, int y, int width, int height,
        int expectedX, int expectedY, int expectedWidth, int expectedHeight)
    {
        WindowState? remembered = width == 0 ? null : new WindowState(x, y, width, height, false);
        Assert.Equal((expectedX, expectedY, expectedWidth, expectedHeight), WindowPlacement.Choose(remembered, (0, 0, 1024, 768), 1280, 720));
    }

    [Fact]
    public void A_monitor_near_the_int_range_s_end_keeps_a_place_that_fits_on_it()
    {
        var monitor = (int.MaxValue - 2000, 0, 1920, 1080);
        Assert.Equal((int.MaxValue - 1900, 10, 800, 450), WindowPlacement.Choose(new WindowState(int.MaxValue - 1900, 10, 800, 450, false), monitor, 1280, 720));
    }

    [Fact]
    public void A_second_monitor_s_origin_is_kept()
    {
        Assert.Equal((1920 + 320, 180, 1280, 720), WindowPlacement.Choose(null, (1920, 0, 1920, 1080), 1280, 720));
    }
}
