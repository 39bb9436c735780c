/*
 * Runs the built game with --race and --race-all and checks what a script calling it relies on:
 * the exit code, the error text and the JSON result line. Bad values must end with code 2 and no
 * JSON. Real headless races must end with code 0 and write their progress to the folder given by
 * --data-dir.
 */
using System.Text.Json;
using Kelvara.Testing;

namespace Kelvara.Tests.EndToEnd;

public sealed class RaceCommandLineTests
{
    /// <summary>
    /// A race is named as map/level/mode/category. The rows break each part in turn, with levels 0
    /// and 21 both refused, then leave out a part or the whole value. The rest are bad
    /// combinations: --headless with --race but no --autopilot, an unknown mode for --race-all, and
    /// --race-all together with --race.
    /// </summary>
    [Theory]
    [InlineData("--race", "Map7/1/Time/Offroad")]
    [InlineData("--race", "Map1/0/Time/Offroad")]
    [InlineData("--race", "Map1/21/Time/Offroad")]
    [InlineData("--race", "Map1/1/Drift/Offroad")]
    [InlineData("--race", "Map1/1/Time/Bus")]
    [InlineData("--race", "Map1/1/Time")]
    [InlineData("--race")]
    [InlineData("--headless", "--race", "Map1/1/Time/Offroad")]
    [InlineData("--race-all", "--modes", "Sprint")]
    [InlineData("--race-all", "--race", "Map1/1/Time/Offroad")]
    public void A_bad_race_value_gives_a_message_and_exit_code_2(params string[] args)
    {
        var (code, output, errors) = ExecutableRunner.Run(args);
        Assert.Equal(2, code);
        Assert.False(string.IsNullOrWhiteSpace(errors.Split('\n')[0]));
        Assert.DoesNotContain("{", output);
    }

    [Fact]
    public void A_headless_autopilot_race_prints_one_json_line_of_its_result_and_exits_0()
    {
        using var dir = new TempFolder();
        var (code, output, errors) = ExecutableRunner.Run(["--headless", "--autopilot", "--race", "Map1/2/Rivals/Offroad", "--data-dir", dir.Path]);
        Assert.True(code == 0, errors);
        // Exactly one non-empty line may be printed, so a stray message on standard output fails
        // the test.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.Equal("Map1", root.GetProperty("map").GetString());
        Assert.Equal(2, root.GetProperty("level").GetInt32());
        Assert.Equal("Rivals", root.GetProperty("mode").GetString());
        Assert.Equal("Offroad", root.GetProperty("category").GetString());
        // Losing to the rivals is a valid outcome that still exits with 0, so the test does not
        // depend on how well the autopilot drives.
        Assert.Contains(root.GetProperty("result").GetString(), new[] { "won", "lost" });
        // Four rivals and the player make five places.
        Assert.InRange(root.GetProperty("place").GetInt32(), 1, 5);
        Assert.True(root.GetProperty("time").GetDouble() > 5);
        Assert.True(root.GetProperty("simulated").GetDouble() > root.GetProperty("time").GetDouble());
        Assert.InRange(root.GetProperty("rivalsFinished").GetInt32(), 0, 4);
        // The race's gold and progress went to the given folder.
        Assert.True(File.Exists(dir.File("Kelvara.dat")));
    }

    /// <summary>
    /// With no --driver the name is "ai". Otherwise it is the option's value as given, without the
    /// seed.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "ai")]
    [InlineData(new[] { "--driver", "human:0.9:flatout", "--driver-seed", "4" }, "human:0.9:flatout")]
    public void The_result_line_names_the_driver(string[] driver, string expected)
    {
        using var dir = new TempFolder();
        var (code, output, errors) = ExecutableRunner.Run(["--headless", "--autopilot", "--race", "Map1/1/Time/Offroad", "--data-dir", dir.Path, .. driver]);
        Assert.True(code == 0, errors);
        using var json = JsonDocument.Parse(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Last());
        Assert.Equal(expected, json.RootElement.GetProperty("driver").GetString());
        Assert.Equal("won", json.RootElement.GetProperty("result").GetString());
    }
}
