/*
 * Runs a list of race and car pairs in child processes of the baker and gathers one result per
 * measured level from their standard output. Run cuts the list into shares, and Drive starts a
 * process for each share, passes it the worker option with the pairs, and parses the JSON lines it
 * prints. LimitBake matches the results to its drives by map, level and car.
 */
using System.Diagnostics;
using System.Text.Json;
using Kelvara.Game.Race.Autopilot;

namespace Kelvara.MapBaker;

/// <summary>Drives the limit bake's levels in worker processes of the baker, several side by side, as the drive check does.</summary>
internal static class LimitWorkers
{
    public static List<LimitResult> Run(IReadOnlyList<(RaceChoice Race, CareerCar Car)> drives, int workers)
    {
        var shares = DriveWorkers.Share(drives.Select(d => d.Race).ToList(), workers);
        // Shares hold races only, so the car is looked up by its race; a race listed twice throws
        // here, so drives of one level must differ in category.
        var cars = drives.ToDictionary(d => d.Race, d => d.Car);
        var results = new List<LimitResult>[shares.Count];
        // Each share fills its own slot, so the threads need no lock and the results keep the
        // order of the shares, whichever process ends first.
        Parallel.For(0, shares.Count, new ParallelOptions { MaxDegreeOfParallelism = shares.Count },
            i => results[i] = Drive(shares[i].Select(r => (r, cars[r])).ToList()));
        return results.SelectMany(r => r).ToList();
    }

    private static List<LimitResult> Drive(List<(RaceChoice Race, CareerCar Car)> share)
    {
        var start = new ProcessStartInfo(DriveWorkers.DotnetHost()) { RedirectStandardOutput = true, UseShellExecute = false };
        start.Environment["DOTNET_TieredPGO"] = "0";
        start.ArgumentList.Add(typeof(LimitWorkers).Assembly.Location);
        start.ArgumentList.Add(LimitWorker.Option);
        // LimitWorker.Run reads the arguments two at a time, so each race must be followed
        // directly by its car.
        foreach (var (race, car) in share)
        {
            start.ArgumentList.Add(race.ToString());
            start.ArgumentList.Add(car.Arg);
        }
        var results = new List<LimitResult>();
        using (var process = Process.Start(start))
        {
            if (process is not null)
            {
                // Reading to the end of the stream comes before the wait: a child blocked on a
                // full output pipe would never exit.
                while (process.StandardOutput.ReadLine() is { } line)
                {
                    if (!line.StartsWith('{')) continue;
                    try
                    {
                        if (JsonSerializer.Deserialize<LimitResult>(line) is { } result) results.Add(result);
                    }
                    catch (JsonException)
                    {
                    }
                }
                process.WaitForExit();
            }
        }
        foreach (var (race, car) in share.Where(d => !results.Any(r => r.Map == d.Race.Map.ToString() && r.Index == d.Race.Mission)))
            results.Add(new LimitResult(race.Map.ToString(), race.Mission, car.Arg, 0, "the race process failed"));
        return results;
    }
}
