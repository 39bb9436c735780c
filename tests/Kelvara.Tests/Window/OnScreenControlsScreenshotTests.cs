using System.Globalization;
using Kelvara.Engine.Services;
using Kelvara.Testing;

namespace Kelvara.Tests.Window;

/// <summary>A race in the real executable with no pointer used: the full view by default, the pads when the player turns them on.</summary>
/// <remarks>Set KELVARA_SCREENSHOT_DIR to keep the pictures; otherwise they go to a temporary folder.</remarks>
[Collection(WindowCollection.Name)]
public sealed class OnScreenControlsScreenshotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kelvara-pads-shots-").FullName;

    private string ShotFolder => DesktopShots.KeptOr(_dir);

    [SkippableTheory]
    [InlineData(null, false)]
    [InlineData(1, true)]
    public void The_lower_corners_hold_the_pads_only_when_they_are_asked_for(int? onScreenControls, bool shown)
    {
        var display = XvfbDisplay.Shared();
        var data = Path.Combine(_dir, "data-" + (onScreenControls?.ToString(CultureInfo.InvariantCulture) ?? "default"));
        if (onScreenControls is { } mode)
        {
            var seed = new SettingsStore(data);
            seed.SetInt("options.onScreenControls", mode);
            seed.Flush();
        }
        var png = Path.Combine(ShotFolder, shown ? "race-pads-on.png" : "race-keyboard-no-pads.png");

        var (code, output) = ExecutableRun.Run(ExecutableRun.AppFolder,
            ["--race", "Map1/1/Time/Offroad", "--autopilot", "--screenshot", png, "--at", "3", "--data-dir", data],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display }, TimeSpan.FromSeconds(120));

        Assert.True(code == 0, $"exit code {code}: {output}");
        var picture = new PngPicture(png);
        // The pedals' white captions at the lower right and the wheel's light rim at the lower left.
        var captions = picture.Share(0.86, 0.7, 0.99, 0.95, p => p.R > 225 && p.G > 225 && p.B > 225);
        var rim = picture.Share(0.02, 0.55, 0.25, 0.95, p => p.R > 150 && p.G > 150 && p.B > 150 && Math.Abs(p.R - p.B) < 30);
        Assert.True(shown ? captions > 0.004 : captions < 0.001, $"{captions:P2} of the lower right is white caption");
        Assert.True(shown ? rim > 0.02 : rim < 0.01, $"{rim:P2} of the lower left is light rim");
    }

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
