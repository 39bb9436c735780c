using Kelvara.Engine.Services;
using Kelvara.Testing;
using Kelvara.Tests.EndToEnd;

namespace Kelvara.Tests.Window;

/// <summary>A session logging out sends the windowed game SIGTERM: it must quit as if the window were closed.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowQuitSignalTests
{
    [SkippableFact]
    public void SIGTERM_to_the_windowed_game_saves_the_progress_and_flushes_the_settings()
    {
        var display = XvfbDisplay.Shared();
        using var dir = new TempFolder();
        var log = dir.File("logs/kelvara.log");
        using var game = ExecutableRunner.Start(["--data-dir", dir.Path], new Dictionary<string, string> { ["DISPLAY"] = display.Display });
        // The window line comes once the window is up and sized; the window size is what the settings will hold.
        Assert.True(game.WaitUntil(() => File.Exists(log) && File.ReadAllText(log).Contains("Info: Window ")), "the window did not open");

        game.Signal("TERM");
        var (code, _, errors) = game.WaitForExit();

        Assert.True(code == 0, $"exit code {code}: {errors}");
        Assert.True(File.Exists(dir.File("Kelvara.dat")), "the progress was not saved on quit");
        Assert.Equal(1280, new SettingsStore(dir.Path).GetInt("windowWidth"));
        Assert.Equal("Info: Kelvara stopped with exit code 0.", File.ReadAllLines(log)[^1]);
    }
}
