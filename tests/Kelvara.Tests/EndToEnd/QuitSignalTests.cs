using Kelvara.Testing;

namespace Kelvara.Tests.EndToEnd;

/// <summary>Ctrl+C and a session's SIGTERM end the game as quitting from the menu does.</summary>
public sealed class QuitSignalTests
{
    // A terminal starts the game with SIGINT at its default; a background job of a script starts it with SIGINT ignored.
    [Theory]
    [InlineData("INT", "SIGINT", "--default-signal=INT")]
    [InlineData("INT", "SIGINT", "--ignore-signal=INT")]
    [InlineData("TERM", "SIGTERM", "--default-signal=INT")]
    public void A_signal_saves_the_progress_and_closes_the_log_and_the_run_exits_0(string signal, string name, string launchedWith)
    {
        using var dir = new TempFolder();
        var log = dir.File("logs/kelvara.log");
        // Far more virtual seconds than the test could wait for: only the signal can end this run.
        using var game = ExecutableRunner.Start(["--headless", "--seconds", "1000000", "--data-dir", dir.Path], signalHandling: launchedWith);
        Assert.True(game.WaitUntil(() => File.Exists(log) && File.ReadAllText(log).Contains("Kelvara starting")), "the game did not start");
        Assert.False(File.Exists(dir.File("Kelvara.dat")));

        game.Signal(signal);
        var (code, _, errors) = game.WaitForExit(timeoutSeconds: 30);

        Assert.True(code == 0, $"exit code {code}: {errors}");
        Assert.True(File.Exists(dir.File("Kelvara.dat")), "the progress was not saved on quit");
        var lines = File.ReadAllLines(log);
        Assert.Contains($"Info: {name} received; quitting.", lines);
        Assert.Equal("Info: Kelvara stopped with exit code 0.", lines[^1]);
    }
}
