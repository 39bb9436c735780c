/*
 * Checks how raw gamepad axes become engine values, that the button table is complete, and where
 * screenshots are saved.
 */
namespace Kelvara.Engine.Raylib.Tests.Api;

public sealed class InputReaderTests
{
    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(-0.11f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.56f, 0.5f)]
    public void Sticks_ignore_small_travel_and_still_reach_full_scale(float raw, float expected)
    {
        // Travel is rescaled, not just cut off: 0.56 giving 0.5 fits a dead zone of 0.12, as (0.56
        // - 0.12) / 0.88 = 0.5.
        Assert.Equal(expected, InputReader.Stick(raw), 2);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    public void Triggers_read_from_released_to_fully_pressed(float raw, float expected)
    {
        // The raw range -1 to 1 maps to 0 to 1, so a raw 0 is half pressed.
        Assert.Equal(expected, InputReader.Trigger(raw), 3);
    }

    [Fact]
    public void Every_gamepad_button_of_the_engine_is_read()
    {
        // Sorting both sides ignores the table's order but still fails on a missing or a doubled
        // button.
        Assert.Equal(Enum.GetValues<Input.GamepadButton>().Order(), InputReader.GamepadButtons.Select(b => b.Engine).Order());
    }

    [Fact]
    public void F12_screenshots_go_to_the_data_folder()
    {
        var path = RaylibBackend.ScreenshotPath("/data/Kelvara");

        Assert.Equal("/data/Kelvara/screenshots", Path.GetDirectoryName(path));
        Assert.EndsWith(".png", path);
    }
}
