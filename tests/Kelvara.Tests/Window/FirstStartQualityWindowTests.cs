/*
 * Runs the built executable once with an empty data folder on a 1920×1080 virtual display, then
 * reads what it left behind. The screenshot, the measured quality and the log all land in that
 * folder, so the checks start only after the process has ended.
 */
using Kelvara.Engine.Services;
using Kelvara.Game.Options;
using Kelvara.Testing;
using Kelvara.Tests.Support;

namespace Kelvara.Tests.Window;

/// <summary>The real executable's first start on a 1920×1080 screen: the window opens at 1280×720 and the menu measures the look it holds.</summary>
[Collection(WindowCollection.Name)]
public sealed class FirstStartQualityWindowTests
{
    [SkippableFact]
    public void A_first_start_measures_this_machine_and_picks_a_look_above_Low_at_1280x720()
    {
        // A display of its own, since the window's opening size depends on a screen of known size.
        using var display = XvfbDisplay.StartNew(1920, 1080);
        using var dir = new TempFolder();
        var png = dir.File("menu.png");

        var (code, output) = ExecutableRun.Run(ExecutableRun.AppFolder, ["--screenshot", png, "--at", "3", "--data-dir", dir.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display }, TimeSpan.FromSeconds(90));

        Assert.True(code == 0, $"exit code {code}: {output}");
        var kept = new SettingsStore(dir.Path);
        var measured = MeasuredQuality.Load(kept);
        Assert.True(measured is not null, $"nothing was measured: {output}");
        Assert.Equal((1280, 720), (measured.Width, measured.Height));
        // llvmpipe is Mesa's software renderer, so this confirms that the measurement was made on
        // the virtual display's renderer and not on a graphics card.
        Assert.Contains("llvmpipe", measured.Renderer, StringComparison.Ordinal);
        Assert.True(measured.Rung.Preset > QualityPreset.Low, $"the look measured is {measured.Rung}: {File.ReadAllText(Path.Combine(dir.Path, "logs", "kelvara.log"))}");
        var options = new GameOptions(kept, SystemLanguage.English);
        // Options loaded afresh from the same store must agree with the measurement and still
        // count as automatic, not as the player's choice.
        Assert.Equal((true, measured.Rung.Preset, measured.Rung.Scale), (options.QualityIsAutomatic, options.Quality, options.RenderScale));
        // The menu kept drawing while it measured.
        Assert.True(new PngPicture(png).Variance(0, 0, 1, 1) > 150, "the menu is nearly flat");
    }
}
