/*
 * Starts the executable with data folders that cannot be made, cannot be written or hold a damaged
 * settings file, and checks how it reports each. A folder that cannot be made stops the start with
 * code 2; the other two problems are reported and the run still ends with 0. The special paths are
 * those of Linux.
 */
using Kelvara.Testing;

namespace Kelvara.Tests.EndToEnd;

/// <summary>What the executable does with data folders a player may point it at.</summary>
public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/proc/kelvara", "it cannot be created")]
    [InlineData("/dev/null", "it is a file, not a folder")]
    public void A_folder_that_cannot_be_made_gives_one_line_and_exit_code_2(string folder, string reason)
    {
        // Tries the folder once as an option and once through the environment: both ways must give
        // the same refusal.
        foreach (var (args, environment) in new (string[], Dictionary<string, string>?)[]
                 {
                     (["--headless", "--seconds", "0.5", "--data-dir", folder], null),
                     (["--headless", "--seconds", "0.5"], new() { ["KELVARA_DATA_DIR"] = folder }),
                 })
        {
            var (code, output, errors) = ExecutableRunner.Run(args, environment);

            Assert.Equal(2, code);
            Assert.Equal("", output);
            var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"Kelvara cannot use the data folder {folder}: {reason}", line);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_runs_and_says_so_once()
    {
        // /proc exists, so it gets past the check that refused the folders above, but ordinary
        // files cannot be created in it.
        var (code, _, errors) = ExecutableRunner.Run(["--headless", "--seconds", "1", "--data-dir", "/proc"]);

        Assert.Equal(0, code);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("[Warning] The data folder /proc cannot be written: progress and settings will not be saved.", line);
    }

    [Fact]
    public void An_unreadable_settings_file_is_reported_in_the_log_file_right_after_the_start_line()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("settings.json"), "{ not json");

        var (code, _, errors) = ExecutableRunner.Run(["--headless", "--seconds", "0.5", "--data-dir", dir.Path]);

        Assert.True(code == 0, errors);
        var lines = File.ReadAllLines(dir.File("logs/kelvara.log"));
        Assert.Equal($"Info: Kelvara starting; data folder {dir.Path}", lines[0]);
        // Being the second line matters: the settings problem must be logged before anything else
        // that follows the start.
        Assert.StartsWith($"Error: Settings file {dir.File("settings.json")} could not be read", lines[1]);
        // The last line shows that the game ran to a normal stop in spite of the damaged file.
        Assert.Equal("Info: Kelvara stopped with exit code 0.", lines[^1]);
    }
}
