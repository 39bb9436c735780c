/*
 * Starts the built executable through ExecutableRunner and judges it from outside, by exit code,
 * printed text and the files it leaves. Exit code 0 stands for a completed run and 2 for refused
 * arguments. Tests that get as far as a data folder point the game at a temporary one, by option
 * or by environment variable, and delete it afterwards.
 */
using Kelvara.Testing;

namespace Kelvara.Tests.EndToEnd;

public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seconds")]
    [InlineData("--seconds", "soon")]
    [InlineData("--seconds", "-3")]
    [InlineData("--data-dir")]
    public void A_bad_option_gives_a_clear_message_and_exit_code_2(params string[] args)
    {
        var (code, _, errors) = ExecutableRunner.Run(args);
        Assert.Equal(2, code);
        Assert.Contains("--help", errors);
        // The first line must hold text, so the message may not open with a blank line.
        Assert.False(string.IsNullOrWhiteSpace(errors.Split('\n')[0]));
    }

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        var (code, output, _) = ExecutableRunner.Run(["--help"]);
        Assert.Equal(0, code);
        foreach (var option in new[] { "--headless", "--seconds", "--data-dir", "--help" }) Assert.Contains(option, output);
    }

    [Fact]
    public void A_headless_run_plays_the_menu_for_the_given_seconds_and_keeps_its_data_in_the_data_folder()
    {
        using var dir = new TempFolder();
        var (code, _, errors) = ExecutableRunner.Run(["--headless", "--seconds", "2", "--data-dir", dir.Path]);
        // Passing the error text as the message makes a failed run show what the game printed,
        // which comparing the codes alone would not.
        Assert.True(code == 0, errors);
        var log = File.ReadAllText(dir.File("logs/kelvara.log"));
        Assert.Contains("data folder " + dir.Path, log);
    }

    [Fact]
    public void The_sandbox_runs_headless_and_exits_0()
    {
        using var dir = new TempFolder();
        var (code, _, errors) = ExecutableRunner.Run(["--sandbox", "--headless", "--seconds", "2", "--data-dir", dir.Path]);
        Assert.True(code == 0, errors);
    }

    [Fact]
    public void The_data_folder_can_come_from_the_environment()
    {
        using var dir = new TempFolder();
        // No --data-dir is given, so a log in this folder shows that the variable was used.
        var (code, _, errors) = ExecutableRunner.Run(["--headless", "--seconds", "0.5"], new Dictionary<string, string> { ["KELVARA_DATA_DIR"] = dir.Path });
        Assert.True(code == 0, errors);
        Assert.True(File.Exists(dir.File("logs/kelvara.log")));
    }

    [Fact]
    public void A_headless_map_run_prints_one_summary_line_and_exits_0()
    {
        using var dir = new TempFolder();
        var (code, output, errors) = ExecutableRunner.Run(["--headless", "--map", "Map5", "--level", "7", "--data-dir", dir.Path]);
        Assert.True(code == 0, errors);
        // Empty entries are dropped and one must remain, so any further line on standard output
        // fails the test.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The 20 missions are expected although one level was asked for. The pattern is tied to
        // the start only, so more text may follow the load time; Trim removes a possible carriage
        // return.
        Assert.Matches(@"^Map5: scene \S+, terrain \d+ x \d+ m, \d+ triangles, .*20 missions, loaded in \d+\.\d\d s", line.Trim());
    }

    [Fact]
    public void A_map_that_does_not_exist_is_refused_with_the_names_that_do()
    {
        using var dir = new TempFolder();
        var (code, _, errors) = ExecutableRunner.Run(["--headless", "--map", "Map9", "--data-dir", dir.Path]);
        // An unknown map ends with the same code as a malformed option.
        Assert.Equal(2, code);
        Assert.Contains("Map1, Map2, Map3, Map4, Map5, Map6", errors);
    }
}
