using System.Diagnostics;
using System.Text.Json;
using Kelvara.Game.Race.Autopilot;

namespace Kelvara.DriveSweep;

/// <summary>Runs race workers as processes of this program, several side by side, and gathers their lines.</summary>
internal static class WorkerPool
{
    /// <param name="Mud">The maps' mud zones act; without them a race shows what the mud costs.</param>
    /// <param name="Limits">The levels keep their time limits; without them every race is driven to its finish.</param>
    public sealed record Batch(string Car, Upgrades Upgrades, DriverChoice Driver, IReadOnlyList<RaceChoice> Races, bool Mud = true, bool Limits = true);

    /// <summary>Every batch's races; a race a worker did not report comes back as an "error" line.</summary>
    public static List<RaceLine> Run(IReadOnlyList<Batch> batches, int jobs)
    {
        var lines = Jobs.Run(batches, jobs, RunOne);
        return lines.SelectMany(l => l).ToList();
    }

    private static List<RaceLine> RunOne(Batch batch)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("The sweep's own path is unknown.");
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(WorkerPool).Assembly.Location);
        start.Environment["DOTNET_TieredPGO"] = "0";
        foreach (var arg in WorkerArgs(batch)) start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("A race worker could not be started.");
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var lines = new List<RaceLine>();
        foreach (var text in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!text.StartsWith('{')) continue;
            try
            {
                if (JsonSerializer.Deserialize<RaceLine>(text) is { } line) lines.Add(line);
            }
            catch (JsonException)
            {
            }
        }
        foreach (var race in batch.Races.Where(r => lines.All(l => l.Race != r.ToString())))
        {
            Console.Error.WriteLine($"{race} ({batch.Car}): no result; the worker exited with {process.ExitCode}: {errors.Result.Split('\n').FirstOrDefault()}");
            lines.Add(new RaceLine { Race = race.ToString(), Car = batch.Car, Upgrades = batch.Upgrades.Arg, Driver = batch.Driver.ToString(), Result = "error", Mud = batch.Mud });
        }
        return lines;
    }

    public static IEnumerable<string> WorkerArgs(Batch batch)
    {
        yield return "--worker";
        yield return batch.Car;
        yield return batch.Upgrades.Arg;
        yield return batch.Driver.ToString();
        yield return batch.Driver.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        yield return (batch.Mud ? "mud" : "nomud") + (batch.Limits ? "" : ",nolimit");
        foreach (var race in batch.Races) yield return race.ToString();
    }
}
