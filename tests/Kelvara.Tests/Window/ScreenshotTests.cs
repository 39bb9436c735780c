/*
 * Runs the game's executable as a child process with command-line flags, waits for it to end and
 * judges it by exit code, output and the PNG it leaves. The display reaches the child through its
 * DISPLAY variable. Pictures are checked by the share, variance or number of colours in regions
 * given as fractions of the width and height. The tests cover the menu's look, the screenshot
 * option's success and failure, and the notice for a data folder that cannot be written.
 */
using Kelvara.Testing;

namespace Kelvara.Tests.Window;

/// <summary>The real executable in a real window under Xvfb with Mesa: what the player sees at the menu.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenshotTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each run starts with an empty folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("kelvara-shot-").FullName;

    [SkippableFact]
    public void Screenshot_of_the_menu_shows_the_lit_scene_the_title_and_the_maps()
    {
        var display = XvfbDisplay.Shared();
        var png = Path.Combine(_dir, "menu.png");
        var (code, output) = ExecutableRun.Run(ExecutableRun.AppFolder,
            ["--screenshot", png, "--at", "1.5", "--data-dir", Path.Combine(_dir, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display }, TimeSpan.FromSeconds(90));

        // Checked before the picture is opened, so a failed run reports its own output rather than
        // a missing file.
        Assert.True(code == 0, $"exit code {code}: {output}");
        var picture = new PngPicture(png);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(picture.Variance(0, 0, 1, 1) > 200, "the picture is nearly flat");
        // The 3D view: sky above, ground and the car in the middle, in many colours.
        Assert.True(picture.DistinctColours(0.25, 0.3, 0.75, 0.7) > 60, "the middle of the 3D view is not drawn");
        // Counts pixels with more blue than red in the top tenth; white title glyphs have equal
        // parts and do not count.
        Assert.True(picture.Share(0, 0, 1, 0.1, p => p.B > p.R) > 0.3, "no sky at the top");
        // The map screen's title: white glyphs in the top band; the map names: light glyphs under the first row of cards.
        Assert.True(picture.Share(0.3, 0.02, 0.7, 0.12, p => p.R > 235 && p.G > 235 && p.B > 235) > 0.05, "the title text is missing");
        // Blue is left free, so yellowish glyphs count as well as white ones.
        Assert.True(picture.Share(0.1, 0.4, 0.9, 0.46, p => p.R > 200 && p.G > 200) > 0.02, "the map names are missing");
    }

    [SkippableTheory]
    [InlineData("")]
    // The race's scene is built at the end of the window's first frame: the shot waits for it to be on screen.
    [InlineData("--race Map1/1/Time/Offroad --autopilot")]
    public void Screenshot_goes_to_the_named_file_and_the_run_ends_by_itself(string start)
    {
        var display = XvfbDisplay.Shared();
        // The "nested" folder does not exist yet, so the run has to create it.
        var png = Path.Combine(_dir, "nested", "early.png");
        // An empty start splits into no arguments at all; the race case splits into three, placed
        // before the screenshot options.
        var (code, output) = ExecutableRun.Run(ExecutableRun.AppFolder,
            [.. start.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--screenshot", png, "--at", "0", "--data-dir", Path.Combine(_dir, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display }, TimeSpan.FromSeconds(60));

        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.True(File.Exists(png));
        Assert.False(Directory.Exists(Path.Combine(_dir, "data", "screenshots")), "the command-line shot is not a F12 shot");
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run_with_the_reason()
    {
        var display = XvfbDisplay.Shared();
        // A path below a regular file cannot be created by any user, root included, so the failure
        // does not depend on permissions.
        var blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "a file where a folder would have to be");
        var png = Path.Combine(blocker, "shot.png");

        var (code, output) = ExecutableRun.Run(ExecutableRun.AppFolder,
            ["--screenshot", png, "--at", "0", "--data-dir", Path.Combine(_dir, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display }, TimeSpan.FromSeconds(60));

        Assert.Equal(1, code);
        Assert.Contains("could not be written", output);
    }

    [SkippableTheory]
    [InlineData("blocker/shot.png")]
    [InlineData("/proc/shot.png")]
    public void A_screenshot_that_cannot_be_written_says_so_in_one_line_on_stderr_and_nothing_on_stdout(string target)
    {
        var display = XvfbDisplay.Shared();
        File.WriteAllText(Path.Combine(_dir, "blocker"), "a file where a folder would have to be");
        // Path.Combine drops _dir when the target is rooted: "blocker/shot.png" lands under it,
        // "/proc/shot.png" stays as it is.
        var png = Path.Combine(_dir, target);

        // This runner returns stdout and stderr apart, which the checks below need.
        var (code, output, errors) = EndToEnd.ExecutableRunner.Run(["--screenshot", png, "--at", "0", "--data-dir", Path.Combine(_dir, "data")],
            new Dictionary<string, string> { ["DISPLAY"] = display.Display }, timeoutSeconds: 60);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"The screenshot could not be written to '{png}'", line);
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_read_only_data_folder_puts_a_red_notice_under_the_title(bool readOnly)
    {
        var display = XvfbDisplay.Shared();
        var png = Path.Combine(_dir, "notice.png");
        // /proc takes no new files, even from root. The picture still goes to _dir, so only the
        // data folder differs between the cases.
        var data = readOnly ? "/proc" : Path.Combine(_dir, "data");

        var (code, output) = ExecutableRun.Run(ExecutableRun.AppFolder, ["--screenshot", png, "--at", "1", "--data-dir", data],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display }, TimeSpan.FromSeconds(90));

        Assert.True(code == 0, $"exit code {code}: {output}");
        // At 1280×720 the band spans x 256 to 1024 and y 238 to 295. A red share between 5 % and
        // 50 % fails both cases.
        var red = new PngPicture(png).Share(0.2, 0.33, 0.8, 0.41, p => p.R > 110 && p.G < 70 && p.B < 70);
        Assert.True(readOnly ? red > 0.5 : red < 0.05, $"{red:P0} of the band under the title is red");
    }

    public void Dispose()
    {
        try
        {
            // Takes the pictures, the blocker file and the game's data together; an IOException
            // here does not fail the test.
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
