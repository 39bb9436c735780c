/*
 * Records a race with one run of the built game, then plays the replay file back with a second run
 * and compares the two result lines. Other tests hand the second run a changed, unreadable or
 * missing file. The exit code tells the cases apart: 0 for a replay that ends as recorded, 1 for
 * one that ends differently, and 2 for a file that is refused.
 */
using System.Text.Json;
using Kelvara.Game.Race.Replay;
using Kelvara.Testing;

namespace Kelvara.Tests.EndToEnd;

public sealed class ReplayCommandLineTests
{
    /// <summary>Races a short rivals race headless into <paramref name="dir"/> and returns its result line and its replay file.</summary>
    private static (JsonElement Result, string File) Recorded(TempFolder dir, params string[] driver)
    {
        var (code, output, errors) = ExecutableRunner.Run(["--headless", "--autopilot", "--race", "Map1/1/Rivals/Offroad", "--seed", "31", "--data-dir", dir.Path, .. driver]);
        Assert.True(code == 0, errors);
        // The data folder is new for each test, so exactly one replay file must be there after one
        // race.
        var file = Assert.Single(Directory.GetFiles(Path.Combine(dir.Path, ReplayStore.FolderName), "race-*"));
        // Clone detaches the element from its JsonDocument, so it can be returned without the
        // document.
        return (JsonDocument.Parse(output.Trim()).RootElement.Clone(), file);
    }

    [Theory]
    [InlineData]
    [InlineData("--driver", "human:0.85")]
    [InlineData("--driver", "human:0.7:flatout", "--driver-seed", "4")]
    public void A_headless_replay_of_a_race_prints_its_line_with_the_same_hash_and_exits_0(params string[] driver)
    {
        using var dir = new TempFolder();
        var (race, file) = Recorded(dir, driver);

        // Neither the driver options nor the seed are passed again, so both runs can only agree if
        // the replay file carries what the race needs.
        var (code, output, errors) = ExecutableRunner.Run(["--headless", "--replay", file]);

        Assert.True(code == 0, errors);
        using var replayed = JsonDocument.Parse(output.Trim());
        Assert.Equal(31, replayed.RootElement.GetProperty("seed").GetInt32());
        Assert.Equal(race.GetProperty("hash").GetString(), replayed.RootElement.GetProperty("hash").GetString());
        // The times are compared without a tolerance, as a replay has to repeat the race exactly.
        Assert.Equal(race.GetProperty("time").GetDouble(), replayed.RootElement.GetProperty("time").GetDouble());
        Assert.Equal(race.GetProperty("result").GetString(), replayed.RootElement.GetProperty("result").GetString());
    }

    [Fact]
    public void A_replay_that_ends_elsewhere_than_recorded_exits_1_and_says_so()
    {
        using var dir = new TempFolder();
        var (_, file) = Recorded(dir);
        var replay = ReplayFormat.TryRead(File.ReadAllBytes(file), out _)!;
        // Flipping the lowest bit gives a hash that surely differs, while the recorded race stays
        // as it was. Writing it through ReplayFormat keeps the file readable, so the replay is
        // played to its end and exits with 1 instead of being refused with 2.
        File.WriteAllBytes(file, ReplayFormat.Write(replay with { FinalHash = replay.FinalHash ^ 1 }));

        var (code, _, errors) = ExecutableRunner.Run(["--headless", "--replay", file]);

        Assert.Equal(1, code);
        Assert.Contains("no longer plays it the same", errors);
    }

    /// <summary>
    /// Each row has a file name, a function that makes the bytes and the expected error text. The
    /// new Guid cannot match the running build, so that file is well formed but foreign. The
    /// damaged row starts with KVRP and breaks off soon after, while the last row is plain text.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> BadFiles => new()
    {
        { "damaged", () => [.. "KVRP"u8, 1, 0, 0, 0, 0, 0], "is refused: it is damaged" },
        { "foreign build", () => ReplayFormat.Write(new RaceReplay(
            new ReplaySetup(Guid.NewGuid(), MapType.Map1, 0, GameMode.Time, CarType.Offroad, "Offroad1", [0, 0, 0, 0], Kelvara.Game.Options.RivalDifficulty.Normal, true, 1),
            [0.05], [], "won", 1, 1)), "recorded by another build" },
        { "not a replay", () => "#!/bin/sh\nrm -rf /\n"u8.ToArray(), "is refused: it is not a replay file" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_replay_file_is_refused_with_a_log_line_and_exit_code_2(string what, Func<byte[]> make, string line)
    {
        using var dir = new TempFolder();
        var file = dir.File($"{what}.kvr");
        File.WriteAllBytes(file, make());

        var (code, output, errors) = ExecutableRunner.Run(["--headless", "--replay", file]);

        Assert.Equal(2, code);
        Assert.Contains(line, errors);
        Assert.DoesNotContain("{", output);
    }

    [Fact]
    public void A_missing_replay_file_is_refused_with_exit_code_2()
    {
        using var dir = new TempFolder();
        // The path is only named and never created, so the refusal comes from the file being
        // absent.
        var (code, _, errors) = ExecutableRunner.Run(["--headless", "--replay", dir.File("none.kvr")]);

        Assert.Equal(2, code);
        Assert.Contains("is refused", errors);
    }
}
