using Kelvara.Engine.Services;
using Kelvara.Testing;

namespace Kelvara.Tests.Window;

/// <summary>The real executable on a 1024×768 screen: the size it opens at, and what it remembers for the next start.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSizeTests : IClassFixture<SmallScreen>
{
    private readonly SmallScreen _screen;

    public WindowSizeTests(SmallScreen screen) => _screen = screen;

    [SkippableTheory]
    // Nothing remembered: the largest 16:9 window the screen holds.
    [InlineData(0, 0, false, 1024, 576)]
    // The size the player left it at.
    [InlineData(800, 450, false, 800, 450)]
    // A size from a larger screen gives way to one that fits.
    [InlineData(1600, 900, false, 1024, 576)]
    // Left in full screen: the whole screen.
    [InlineData(800, 450, true, 1024, 768)]
    public void The_window_fits_the_screen_and_opens_as_it_was_left(int width, int height, bool fullscreen, int shotWidth, int shotHeight)
    {
        using var dir = new TempFolder();
        if (width > 0)
        {
            var seed = new SettingsStore(dir.Path);
            seed.SetInt("windowWidth", width);
            seed.SetInt("windowHeight", height);
            seed.SetInt("windowFullscreen", fullscreen ? 1 : 0);
            seed.Flush();
        }
        var png = dir.File("shot.png");

        var (code, output) = ExecutableRun.Run(ExecutableRun.AppFolder, ["--screenshot", png, "--at", "0.5", "--data-dir", dir.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = _screen.Display }, TimeSpan.FromSeconds(90));

        Assert.True(code == 0, $"exit code {code}: {output}");
        var picture = new PngPicture(png);
        Assert.Equal((shotWidth, shotHeight), (picture.Width, picture.Height));
        var kept = new SettingsStore(dir.Path);
        var windowed = fullscreen ? (width, height) : (shotWidth, shotHeight);
        Assert.Equal(windowed, (kept.GetInt("windowWidth"), kept.GetInt("windowHeight")));
        Assert.Equal(fullscreen ? 1 : 0, kept.GetInt("windowFullscreen", -1));
        Assert.True(kept.HasKey("windowX") && kept.HasKey("windowY"), "the window's place was not kept");
    }
}
