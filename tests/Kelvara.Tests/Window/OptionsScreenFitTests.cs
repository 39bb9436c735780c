/*
 * Opens the menu on a private virtual screen of a given size, steps the window size row up to its
 * end, and at both ends compares the row's text with the size raylib reports. Handing MenuWindow
 * its own display makes it follow the game's size requests on every frame, and the test depends on
 * that. Texts are checked for spilling before and after the change.
 */
using System.Diagnostics;
using Kelvara.Game.Menu.Options;
using Kelvara.Game.Menu;
using Kelvara.Testing;
using Kelvara.Tests.Support;
using Rl = Raylib_cs.Raylib;

namespace Kelvara.Tests.Window;

/// <summary>The options screen in a real window on screens of two sizes: the window sizes it offers and what they do.</summary>
/// <remarks>Set KELVARA_SCREENSHOT_DIR to keep the pictures; otherwise they go to a temporary folder.</remarks>
[Collection(WindowCollection.Name)]
public sealed class OptionsScreenFitTests : IDisposable
{
    private const string Options = "OptionsLayer/OptionsScreen/CardEdge/Card";

    private readonly string _dir = Directory.CreateTempSubdirectory("kelvara-options-fit-").FullName;

    private string ShotFolder => DesktopShots.KeptOr(Path.Combine(_dir, "shots"));

    [SkippableTheory]
    [InlineData(1920, 1080, "1280 × 720", "1920 × 1080")]
    [InlineData(1024, 768, "1024 × 576", "1024 × 576")]
    public void The_size_row_shows_the_window_offers_only_sizes_on_the_screen_and_the_largest_keeps_all_of_the_window_there(
        int screenWidth, int screenHeight, string opened, string largest)
    {
        // Declared before the window so that it is disposed after it; the window must not outlive
        // its screen.
        using var display = XvfbDisplay.StartNew(screenWidth, screenHeight);
        using var window = new MenuWindow(display);
        window.Start(Path.Combine(_dir, "data"), "English", r => r.SetService<IMapSceneLoading>(new StandingMapLoader(accept: true)));
        window.Click("Canvas/ChooseMapScreen/OptionsButton");
        window.Frames(10);
        var row = window.Runtime.FindObjectOfType<OptionsScreen>()!.rows.Single(r => r.Name == "WindowSize");

        // On the 1024 wide screen 1280 × 720 does not fit, so the window opens at the full width
        // in the same shape: 1024 × 9 / 16 = 576.
        Assert.Equal(opened, row.value!.Value);
        Assert.Equal(opened, $"{Rl.GetScreenWidth()} × {Rl.GetScreenHeight()}");
        var shot = Path.Combine(ShotFolder, $"options-{screenWidth}x{screenHeight}.png");
        window.Shot(shot);
        Assert.Empty(window.Spilled());
        Assert.True(new PngPicture(shot).Variance(0, 0, 1, 1) > 150, "the options screen is nearly flat");

        // Going from the first choice to the last takes one click fewer than there are choices, so
        // this many reach the end from any start. The surplus clicks must leave the row at the
        // largest size; a row that wrapped round would be back where it began.
        for (var i = 0; i < row.Count; i++)
        {
            window.Click($"{Options}/WindowSize/Slider/More");
            window.Frames(4);
        }

        Assert.Equal(largest, row.value.Value);
        Assert.Equal(largest, $"{Rl.GetScreenWidth()} × {Rl.GetScreenHeight()}");
        // The right size is not enough: the window's corner and its far edges must also lie on the
        // screen.
        var at = Rl.GetWindowPosition();
        Assert.True(at.X >= 0 && at.Y >= 0 && at.X + Rl.GetScreenWidth() <= screenWidth && at.Y + Rl.GetScreenHeight() <= screenHeight,
            $"the window at {at.X},{at.Y} reaches past the screen");
        window.Shot(Path.Combine(ShotFolder, $"options-{screenWidth}x{screenHeight}-largest.png"));
        Assert.Empty(window.Spilled());
        ScreenPicture(display, Path.Combine(ShotFolder, $"options-{screenWidth}x{screenHeight}-largest-screen.png"));
    }

    /// <summary>The whole X screen, window and all, for a look at where the window sits; only where ImageMagick is installed.</summary>
    private static void ScreenPicture(XvfbDisplay display, string path)
    {
        // The picture is only for looking at, and nothing is asserted on it, so a machine without
        // the tool skips it.
        if (!File.Exists("/usr/bin/import")) return;
        var info = new ProcessStartInfo("/usr/bin/import") { UseShellExecute = false, RedirectStandardError = true };
        // Arguments are added one at a time, so a path with spaces needs no quoting.
        foreach (var a in new[] { "-display", display.Display, "-window", "root", path }) info.ArgumentList.Add(a);
        using var run = Process.Start(info)!;
        // Waits at most 20 seconds and does not read the exit code.
        run.WaitForExit(20_000);
    }

    /// <summary>
    /// The window and the display are locals of the test and already gone by now, so only the
    /// folder is left to delete.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
