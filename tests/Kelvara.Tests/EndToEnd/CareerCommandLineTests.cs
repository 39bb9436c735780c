/*
 * Runs the built game with --career and checks the JSON lines it prints, one for each race and a
 * summary at the end. The main test replays the career's bookkeeping from those lines: which level
 * may come next, what a race pays, what the shopping costs and which stages the next race is
 * driven with. It then repeats the career with another number of jobs and expects the same output.
 * A second test covers option combinations that must be refused before any JSON is printed.
 */
using System.Text.Json;
using Kelvara.Testing;

namespace Kelvara.Tests.EndToEnd;

public sealed class CareerCommandLineTests
{
    /// <summary>
    /// One map, two levels and the two modes make four wins for a complete career.
    /// </summary>
    private static readonly string[] s_tinyCareer = ["--career", "Offroad", "--maps", "Map1", "--levels", "2", "--driver", "human:0.85"];

    /// <summary>
    /// Both 0 and 1 are proper endings, for a completed career and one that gave up. Another code
    /// fails here with the program's error text, before its output is parsed. Every non-empty
    /// output line must be valid JSON.
    /// </summary>
    private static (int Code, List<JsonElement> Lines, string Output) Career(IDictionary<string, string> environment, params string[] more)
    {
        var (code, output, errors) = ExecutableRunner.Run([.. s_tinyCareer, .. more], environment, timeoutSeconds: 600);
        Assert.True(code is 0 or 1, errors);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => JsonDocument.Parse(l).RootElement).ToList();
        return (code, lines, output);
    }

    /// <summary>
    /// The career may end either way, so the test ties the exit code and the number of wins to the
    /// summary's completed flag instead of demanding success.
    /// </summary>
    [Fact]
    public void A_tiny_career_plays_its_levels_in_order_through_the_real_races_paying_and_shopping_as_the_game_does()
    {
        using var home = new TempFolder();
        // Where the player's own progress would be: the career must leave it alone.
        var environment = new Dictionary<string, string> { ["XDG_DATA_HOME"] = home.Path, ["KELVARA_DATA_DIR"] = home.File("Kelvara") };
        var (code, lines, output) = Career(environment, "--jobs", "3");
        var summary = lines[^1];
        var races = lines[..^1];

        Assert.True(summary.GetProperty("summary").GetBoolean());
        Assert.Equal(races.Count, summary.GetProperty("races").GetInt32());
        var completed = summary.GetProperty("completed").GetBoolean();
        Assert.Equal(completed ? 0 : 1, code);
        var car = summary.GetProperty("car").GetString();
        Assert.StartsWith("Offroad", car);

        // Holds the won levels as "mode/level". Each race is checked against it before its own win
        // is added, so a level that was already won may not be raced again.
        var won = new HashSet<string>();
        var previous = default(JsonElement?);
        foreach (var race in races)
        {
            var mode = race.GetProperty("mode").GetString()!;
            var level = race.GetProperty("level").GetInt32();
            // The reward tables are asked with a mission counted from 0, while the printed level
            // counts from 1.
            var mission = level - 1;
            var result = race.GetProperty("result").GetString();
            Assert.Equal("Map1", race.GetProperty("map").GetString());
            Assert.InRange(level, 1, 2);
            Assert.Equal(car, race.GetProperty("car").GetString());
            // Levels are taken in order: a level is only raced once the one before it in that mode was won.
            if (level > 1) Assert.Contains($"{mode}/{level - 1}", won);
            Assert.DoesNotContain($"{mode}/{level}", won);
            if (result == "won") won.Add($"{mode}/{level}");

            // The payout is the end screen's: the time mode's win or loss, the rivals' place at the finish.
            var paid = race.GetProperty("paid").GetSingle();
            // A lost rivals race is paid by the fixed consolation place, not by the place printed
            // in its line.
            var expected = mode == "Time"
                ? StaticData.GetTimeModeReward(mission, result == "won")
                : StaticData.GetRivalModeReward(mission, result == "won" ? race.GetProperty("place").GetInt32() : LosePopup.ConsolationPlace);
            Assert.Equal(expected, paid);
            // A won time race must have finished under its limit. In the rivals mode a win means
            // exactly a place among the first three.
            if (mode == "Time") Assert.True(race.GetProperty("limit").GetDouble() > race.GetProperty("time").GetDouble() || result != "won");
            else Assert.Equal(result == "won", race.GetProperty("place").GetInt32() <= 3);

            var bought = race.GetProperty("bought").EnumerateArray().ToList();
            var spent = bought.Sum(b => b.GetProperty("price").GetInt32());
            // The purchases listed in a race's line are made after its payout, so goldAfter
            // already has them taken off.
            Assert.Equal(race.GetProperty("goldBefore").GetSingle() + paid - spent, race.GetProperty("goldAfter").GetSingle());
            Assert.True(race.GetProperty("goldAfter").GetSingle() >= 0);
            if (previous is { } last)
            {
                Assert.Equal(last.GetProperty("goldAfter").GetSingle(), race.GetProperty("goldBefore").GetSingle());
                // The next race is driven with the stages bought after the last one.
                var stages = last.GetProperty("upgrades").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
                // Purchases are applied in order, so when several stages of one upgrade were
                // bought the last one stands. An upgrade at stage 1 with stages 2 and 3 bought
                // must show 3 in the next race.
                foreach (var b in last.GetProperty("bought").EnumerateArray()) stages[b.GetProperty("upgrade").GetString()!] = b.GetProperty("stage").GetInt32();
                Assert.Equal(stages, race.GetProperty("upgrades").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32()));
                // A race that was not won must be followed by the same level and mode with the try
                // count one higher. After a win the level or the mode has to change, and the count
                // starts again at 1.
                var retried = last.GetProperty("result").GetString() != "won";
                var sameLevel = last.GetProperty("level").GetInt32() == level && last.GetProperty("mode").GetString() == mode;
                Assert.Equal(retried, sameLevel);
                Assert.Equal(retried ? last.GetProperty("try").GetInt32() + 1 : 1, race.GetProperty("try").GetInt32());
            }
            else Assert.Equal(0f, race.GetProperty("goldBefore").GetSingle());
            previous = race;
        }
        Assert.Equal(completed, won.Count == 4);
        // Both data locations in the environment lie inside this folder, so a career that wrote
        // progress to either would leave an entry here.
        Assert.Empty(Directory.EnumerateFileSystemEntries(home.Path));

        // The same options give the same career, however many trial races run side by side.
        var (_, _, again) = Career(environment, "--jobs", "1");
        Assert.Equal(output, again);
    }

    /// <summary>
    /// Besides bad values, the rows hold options that do not go together, such as --career with
    /// --race, and options given alone, such as --difficulty or --car.
    /// </summary>
    [Theory]
    [InlineData("--career", "Bus")]
    [InlineData("--career", "Offroad", "--race-all")]
    [InlineData("--career", "Offroad", "--race", "Map1/1/Time/Offroad")]
    [InlineData("--difficulty", "Hard")]
    [InlineData("--career", "Offroad", "--difficulty", "Brutal")]
    [InlineData("--career", "Offroad", "--levels", "21")]
    [InlineData("--career", "Offroad", "--stuck-after", "0")]
    [InlineData("--headless", "--autopilot", "--race", "Map1/1/Time/Offroad", "--car", "Truck1")]
    [InlineData("--car", "Offroad2")]
    public void A_bad_career_or_car_option_gives_a_message_and_exit_code_2(params string[] args)
    {
        var (code, output, errors) = ExecutableRunner.Run(args);
        Assert.Equal(2, code);
        // The first error line must hold the message, and the output may have no brace, which
        // shows that no result line was printed.
        Assert.False(string.IsNullOrWhiteSpace(errors.Split('\n')[0]));
        Assert.DoesNotContain("{", output);
    }
}
