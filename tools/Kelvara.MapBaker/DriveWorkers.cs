using System.Diagnostics;
using System.Text.Json;
using Kelvara.Game.Race.Autopilot;

namespace Kelvara.MapBaker;

/// <summary>Races the levels in worker processes of the baker, several side by side, each racing its share in turn.</summary>
/// <remarks>
/// Processes, not threads: the race's managers are found through process-wide instances, so two races in one process
/// would meet each other's. A worker generates each of its maps once and races it level after level.
/// </remarks>
internal static class DriveWorkers
{
    public static List<DriveResult> Run(IReadOnlyList<RaceChoice> races, int workers)
    {
        var shares = Share(races, workers);
        var results = new List<DriveResult>[shares.Count];
        Parallel.For(0, shares.Count, new ParallelOptions { MaxDegreeOfParallelism = shares.Count }, i => results[i] = Race(shares[i]));
        return results.SelectMany(r => r).ToList();
    }

    /// <summary>Contiguous runs of the list in its order, of about equal race seconds, so a worker keeps to one or two maps.</summary>
    internal static List<List<RaceChoice>> Share(IReadOnlyList<RaceChoice> races, int workers)
    {
        var shares = new List<List<RaceChoice>>();
        if (races.Count == 0) return shares;
        workers = Math.Clamp(workers, 1, races.Count);
        var cost = races.Select(Cost).ToArray();
        var left = cost.Sum();
        var next = 0;
        for (var w = workers; w > 0; w--)
        {
            var share = new List<RaceChoice>();
            var target = left / w;
            var taken = 0.0;
            // Take at least one, and stop at the race that brings the share closest to its part of what is left.
            while (next < races.Count && (share.Count == 0 || (races.Count - next > w - 1 && taken + cost[next] / 2 < target)))
            {
                taken += cost[next];
                share.Add(races[next++]);
            }
            left -= taken;
            shares.Add(share);
        }
        return shares;
    }

    /// <summary>A guess of a race's work: the scene's build, and a race that grows with the level.</summary>
    private static double Cost(RaceChoice race) => 20 + race.Mission * 4;

    private static List<DriveResult> Race(List<RaceChoice> share)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, UseShellExecute = false };
        // A worker lives a few seconds: the JIT's profiling for later recompilation costs more than it wins back.
        start.Environment["DOTNET_TieredPGO"] = "0";
        start.ArgumentList.Add(typeof(DriveWorkers).Assembly.Location);
        start.ArgumentList.Add(DriveWorker.Option);
        foreach (var race in share) start.ArgumentList.Add(race.ToString());
        var results = new List<DriveResult>();
        using (var process = Process.Start(start))
        {
            if (process is not null)
            {
                while (process.StandardOutput.ReadLine() is { } line)
                    if (line.StartsWith('{') && Parse(line) is { } result) results.Add(result);
                process.WaitForExit();
            }
        }
        // A level a worker died on, or never came to, counts as failed.
        foreach (var race in share.Where(r => !results.Any(d => d.Map == r.Map.ToString() && d.Index == r.Mission)))
            results.Add(new DriveResult(race.Map.ToString(), race.Mission, 0, 0, false, "the race process failed"));
        return results;
    }

    private static DriveResult? Parse(string line)
    {
        try
        {
            return JsonSerializer.Deserialize<DriveResult>(line);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The dotnet host this process runs on, else the one on the path.</summary>
    internal static string DotnetHost() =>
        Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
}
