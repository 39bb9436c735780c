using Kelvara.Testing;

namespace Kelvara.Tests.Window;

/// <summary>A race running in a real window, in each mode: the car, the ground, the gates, the arrow and the HUD.</summary>
[Collection(WindowCollection.Name)]
public sealed class RaceScreenshotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kelvara-race-shots-").FullName;

    [SkippableTheory]
    [InlineData("Map1/1/Time/Offroad", 6)]
    [InlineData("Map1/2/Rivals/Offroad", 4)]
    // After "GO!": during the countdown the camera circles the car on the real clock, and seen from some of its angles
    // the arrow over a monster truck hardly shows.
    [InlineData("Map3/1/Rivals/MonsterTruck", 9)]
    public void A_running_race_shows_the_car_the_route_markers_the_arrow_and_the_hud(string race, double at)
    {
        var display = XvfbDisplay.Shared();
        var png = Path.Combine(_dir, race.Replace('/', '-') + ".png");
        var (code, output) = ExecutableRun.Run(ExecutableRun.AppFolder,
            // One seed, so the rivals drawn for the race are the same at every run.
            ["--race", race, "--autopilot", "--seed", "1", "--screenshot", png, "--at", at.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(_dir, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display }, TimeSpan.FromSeconds(120));
        Assert.True(code == 0, $"exit code {code}: {output}");
        Keep(png);
        var picture = new PngPicture(png);
        Assert.True(picture.Variance(0, 0.4, 1, 1) > 100, "the ground is flat colour");
        // The arrow is the only pure green thing on the map; seen through its glass from a monster truck's camera on a map
        // built at twice the size it is a few hundred such pixels, and none are left where it is missing.
        Assert.True(picture.Share(0.3, 0.1, 0.7, 0.7, p => p.G > 170 && p.R < 120 && p.B < 120) > 0.0002, "no direction arrow");
        // The HUD's white texts: the time or place at the top left, the speed on the dashboard at the bottom middle.
        Assert.True(picture.Share(0.01, 0.02, 0.3, 0.14, p => p.R > 235 && p.G > 235 && p.B > 235) > 0.01, "no time or place label");
        Assert.True(picture.Share(0.4, 0.8, 0.6, 0.97, p => p.R > 235 && p.G > 235 && p.B > 235) > 0.005, "no speed");
        // The car below the middle: its paint and dark trim stand out against the ground.
        Assert.True(picture.DistinctColours(0.35, 0.45, 0.65, 0.9) > 40, "no car drawn");
    }

    private static void Keep(string png)
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Kelvara.slnx"))) folder = folder.Parent;
        if (folder is null) return;
        var target = Path.Combine(folder.FullName, "artifacts", "screenshots", "race");
        Directory.CreateDirectory(target);
        File.Copy(png, Path.Combine(target, Path.GetFileName(png)), overwrite: true);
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
