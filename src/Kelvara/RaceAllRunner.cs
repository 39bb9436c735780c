/*
 * Runs a batch of races and reports them as JSON lines. Run builds the list of races and hands
 * each index to a parallel loop, where RunOne starts this same executable for one race and picks
 * the result line from its output. Once all the processes have ended, Run prints the lines in list
 * order, reads them back into results and ends with one Summary line. ToJson writes the same
 * RaceResult shape that Run reads back, so a change to that type touches both ends.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Kelvara;

/// <summary>Drives every chosen race headless with the autopilot, each in a process of its own, several side by side.</summary>
internal static class RaceAllRunner
{
    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = false };

    public static string ToJson(RaceResult result) => JsonSerializer.Serialize(result, s_json);

    public static int Run(CommandLine options)
    {
        // Missions 0 to 19 vary fastest, then modes, then maps: two maps and two modes make 80
        // races, the first 20 sharing one map and mode.
        var choices = (from map in options.Maps
                     from mode in options.Modes
                     from mission in Enumerable.Range(0, 20)
                     select new RaceChoice(map, mission, mode, options.Category)).ToList();
        var executable = Environment.ProcessPath ?? throw new InvalidOperationException("The executable's path is unknown.");
        // Each worker writes only the slot of its own index, so no lock is needed and the output
        // order does not depend on which race ends first.
        var lines = new string?[choices.Count];
        var clock = Stopwatch.StartNew();
        Parallel.For(0, choices.Count, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs ?? Environment.ProcessorCount }, i =>
        {
            lines[i] = RunOne(executable, choices[i]);
        });
        var results = new List<RaceResult>();
        for (var i = 0; i < choices.Count; i++)
        {
            // An empty slot means the race gave no JSON line. It prints an error entry and adds no
            // result, which is how Summary comes to count it as an error.
            Console.WriteLine(lines[i] ?? $"{{\"race\":\"{choices[i]}\",\"result\":\"error\"}}");
            if (lines[i] is { } line && JsonSerializer.Deserialize<RaceResult>(line) is { } r) results.Add(r);
        }
        Console.WriteLine(Summary(choices.Count, results, clock.Elapsed.TotalSeconds));
        return 0;
    }

    private static string? RunOne(string executable, RaceChoice choice)
    {
        var start = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // A race process lives a few seconds: the JIT's profiling for later recompilation costs more than it wins back.
        start.Environment["DOTNET_TieredPGO"] = "0";
        // Started as "dotnet Kelvara.dll" the process path is the host's; the game's assembly goes first then.
        if (Path.GetFileNameWithoutExtension(executable) == "dotnet") start.ArgumentList.Add(typeof(RaceAllRunner).Assembly.Location);
        foreach (var arg in new[] { "--headless", "--autopilot", "--race", choice.ToString() }) start.ArgumentList.Add(arg);
        using var process = Process.Start(start);
        if (process is null) return null;
        // Both pipes are drained at once: a child blocked on a full error pipe would never close
        // its output, and ReadToEnd would wait forever.
        var stderr = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        _ = stderr.Result;
        // Other text may come before the result, so the last line that opens a JSON object is
        // taken; with none the answer is null.
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault(l => l.StartsWith('{'));
    }

    internal static string Summary(int races, IReadOnlyList<RaceResult> results, double wall)
    {
        var time = results.Where(r => r.Mode == nameof(GameMode.Time)).ToList();
        var rivals = results.Where(r => r.Mode == nameof(GameMode.Rivals)).ToList();
        // The finish rate divides by this: 10 finishers from 12 starts give 0.833. Without rivals
        // races it is zero, and the rate is set to 0 because 0/0 would be NaN, which the
        // serializer refuses by default.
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
            ["rescues"] = results.Sum(r => r.Rescues),
            ["simulated"] = Math.Round(results.Sum(r => r.Simulated), 1),
            ["wall"] = Math.Round(wall, 1),
        };
        return JsonSerializer.Serialize(summary, s_json);
    }
}
