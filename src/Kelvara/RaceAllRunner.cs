using System.Diagnostics;
using System.Text.Json;
using Kelvara.Game.Options;
using Kelvara.Game.Race.Autopilot;

namespace Kelvara;

/// <summary>Drives every chosen race headless with the autopilot, each in a process of its own, several side by side.</summary>
internal static class RaceAllRunner
{
    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = false };

    public static string ToJson(RaceResult result) => JsonSerializer.Serialize(result, s_json);

    public static int Run(CommandLine options)
    {
        var choices = (from map in options.Maps
                     from mode in options.Modes
                     from mission in Enumerable.Range(0, MapsData.LevelCount)
                     select new RaceChoice(map, mission, mode, options.Category)).ToList();
        var runs = new (string? Line, int ExitCode)[choices.Count];
        var clock = Stopwatch.StartNew();
        Parallel.For(0, choices.Count, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs ?? Environment.ProcessorCount }, i =>
        {
            runs[i] = RaceProcess.Run(RaceProcess.Arguments(choices[i], options.Driver, difficulty: options.Difficulty));
        });
        var results = new List<RaceResult>();
        var failures = new List<string>();
        for (var i = 0; i < choices.Count; i++)
        {
            var (line, exitCode) = runs[i];
            Console.WriteLine(line ?? $"{{\"race\":\"{choices[i]}\",\"result\":\"error\"}}");
            var result = RaceProcess.Parse(line);
            if (result is not null) results.Add(result);
            if (Failure(exitCode, result) is { } failure) failures.Add($"{choices[i]}: {failure}");
        }
        Console.WriteLine(Summary(choices.Count, results, clock.Elapsed.TotalSeconds, options.Driver, options.Difficulty));
        foreach (var failure in failures) Console.Error.WriteLine(failure);
        if (failures.Count > 0) Console.Error.WriteLine($"{failures.Count} of {choices.Count} races failed.");
        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>What went wrong with one race, or null when it ran as the levels are tuned for.</summary>
    /// <remarks>
    /// The time limits are set from what the computer driver needs, so it must win every time race. Against four rivals
    /// driven as it is, losing a place is a race's fortune, but every race must end.
    /// </remarks>
    internal static string? Failure(int exitCode, RaceResult? result) => (exitCode, result) switch
    {
        (not 0, _) => $"the race ended with exit code {exitCode}",
        (_, null) => "the race printed no result",
        (_, { Result: "unfinished" }) => "the player's car did not finish",
        (_, { Mode: nameof(GameMode.Time), Result: not "won" }) => $"{result.Result} against the clock",
        _ => null,
    };

    internal static string Summary(int races, IReadOnlyList<RaceResult> results, double wall, DriverChoice? driver = null, RivalDifficulty? difficulty = null)
    {
        var time = results.Where(r => r.Mode == nameof(GameMode.Time)).ToList();
        var rivals = results.Where(r => r.Mode == nameof(GameMode.Rivals)).ToList();
        var rivalStarts = rivals.Count * RivalsModeManager.RivalCount;
        var rivalsFinished = rivals.Sum(r => r.RivalsFinished ?? 0);
        var summary = new Dictionary<string, object>
        {
            ["summary"] = true,
            ["races"] = races,
            ["errors"] = races - results.Count,
            ["timeWon"] = time.Count(r => r.Result == "won"),
            ["timeRaces"] = time.Count,
            ["rivalsWon"] = rivals.Count(r => r.Result == "won"),
            ["rivalsEnded"] = rivals.Count(r => r.Result != "unfinished"),
            ["rivalsRaces"] = rivals.Count,
            ["rivalStarts"] = rivalStarts,
            ["rivalsFinished"] = rivalsFinished,
            ["rivalFinishRate"] = rivalStarts == 0 ? 0 : Math.Round((double)rivalsFinished / rivalStarts, 3),
            ["rivalsFirst"] = rivals.Count(r => FinishingPlace(r) == 1),
            ["rivalsTop3"] = rivals.Count(r => FinishingPlace(r) is <= 3),
            ["hardKnocks"] = rivals.Sum(r => r.HardKnocks ?? 0),
            ["hardKnocksMedian"] = Median(rivals.Select(r => r.HardKnocks ?? 0)),
            ["racesWithHardKnocks"] = rivals.Count(r => r.HardKnocks > 0),
            ["rivalHardKnocks"] = rivals.Sum(r => r.RivalHardKnocks ?? 0),
            ["rivalHardKnocksMedian"] = Median(rivals.Select(r => r.RivalHardKnocks ?? 0)),
            ["rivalUpendings"] = rivals.Sum(r => r.RivalUpendings ?? 0),
            ["rivalRollovers"] = rivals.Sum(r => r.RivalRollovers ?? 0),
            ["rescues"] = results.Sum(r => r.Rescues),
            ["simulated"] = Math.Round(results.Sum(r => r.Simulated), 1),
            ["wall"] = Math.Round(wall, 1),
            ["driver"] = (driver ?? DriverChoice.Computer).ToString(),
        };
        if (difficulty is { } asked) summary["difficulty"] = asked.ToString();
        return JsonSerializer.Serialize(summary, s_json);
    }

    /// <summary>The player's place in the finishing order of a rivals race, or null when the player did not finish.</summary>
    /// <remarks>From the finish times, not the place the race showed: a rival that finished first is ahead whatever its checkpoints.</remarks>
    internal static int? FinishingPlace(RaceResult race) =>
        race.Result == "unfinished" ? null : 1 + (race.RivalTimes ?? []).Count(t => t is { } time && time < race.Time);

    private static double Median(IEnumerable<int> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return 0;
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }
}
