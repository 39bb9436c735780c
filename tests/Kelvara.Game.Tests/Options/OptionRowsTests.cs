/*
 * Checks the rows of the options screen as a mapping between slider steps and stored options, in
 * both directions. The first test moves the real sliders in a started menu and reads every step
 * back through GameOptions. The others call OptionRows directly: NearestSize turns any stored
 * window size into a step, and SizesFor picks the sizes a display can be offered.
 */
using Kelvara.Engine.Hosting;
using Kelvara.Game.Menu.Options;
using Kelvara.Game.Options;
using Kelvara.Game.Tests.Menu;
using Kelvara.Testing;

namespace Kelvara.Game.Tests.Options;

/// <summary>
/// The window size cases rest on the order of OptionRows.WindowSizes, where step 0 is 960×540 and
/// step 5 is 1920×1080.
/// </summary>
public sealed class OptionRowsTests
{
    [Fact]
    public void Every_step_of_every_row_is_stored_as_a_valid_option_and_reads_back_as_the_same_step()
    {
        using var folder = new TempFolder();
        using var game = new MenuTestGame(dataFolder: folder.Path).Start();
        game.Click("Canvas/ChooseMapScreen/OptionsButton");
        var screen = game.Runtime.FindObjectOfType<OptionsScreen>()!;
        var options = GameOptions.For(game.Runtime);

        foreach (var row in screen.rows)
            for (var step = row.Count - 1; step >= 0; step--)
            {
                // Setting the slider writes the option, and Read turns the option back into a
                // step. A value that was rounded or rejected on the way would come back as another
                // step.
                row.slider!.Value = step;
                Assert.True(row.Read(options) == step, $"{row.Name} step {step} reads back as {row.Read(options)}");
                Assert.Equal(row.Describe(step), row.value!.Value);
            }

        // The last step written is each row's first: the lowest of every range, the first of every list (Auto for the look).
        var again = new GameOptions(new Kelvara.Engine.Services.SettingsStore(folder.Path), Kelvara.Engine.Services.SystemLanguage.English);
        Assert.Equal((0f, WindowMode.Windowed, 960, true, GameOptions.MinCameraDistance, GameOptions.MinFieldOfView, RivalDifficulty.Easy, false, "English"),
            (again.MasterVolume, again.WindowMode, again.WindowWidth, again.QualityIsAutomatic, again.CameraDistance, again.FieldOfView, again.RivalDifficulty, again.ShowGhost, again.Language));
    }

    /// <summary>
    /// The last case lies between two sizes: 1700×950 is 100 by 50 away from 1600×900 but 220 by
    /// 130 from 1920×1080, so it reads as step 4. A size below the smallest gives step 0.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 2)]
    [InlineData(1366, 768, 3)]
    [InlineData(1920, 1080, 5)]
    [InlineData(640, 480, 0)]
    [InlineData(7680, 4320, 7)]
    [InlineData(1700, 950, 4)]
    public void A_stored_size_that_is_not_offered_reads_as_the_nearest_offered_one(int width, int height, int step)
    {
        Assert.Equal(step, OptionRows.NearestSize(OptionRows.WindowSizes, width, height));
    }

    /// <summary>
    /// Both sides must fit, and an exact fit counts: 1024×768 still takes 1024×576, and on
    /// 2560×1080 the height stops the list at 1920×1080.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, "960×540 1024×576 1280×720 1366×768 1600×900 1920×1080")]
    [InlineData(1024, 768, "960×540 1024×576")]
    [InlineData(2560, 1080, "960×540 1024×576 1280×720 1366×768 1600×900 1920×1080")]
    // Smaller than every size: the smallest, which the window shrinks to fit.
    [InlineData(800, 600, "960×540")]
    public void A_screen_is_offered_only_the_window_sizes_that_fit_on_it(int screenWidth, int screenHeight, string offered)
    {
        var display = new DisplayInfo();
        display.Report(screenWidth, screenHeight, 800, 450, fullscreen: false);

        Assert.Equal(offered, string.Join(" ", OptionRows.SizesFor(display).Select(s => $"{s.Width}×{s.Height}")));
    }

    [Fact]
    public void Without_a_window_to_measure_every_size_is_offered()
    {
        Assert.Equal(OptionRows.WindowSizes, OptionRows.SizesFor(null));
    }
}
