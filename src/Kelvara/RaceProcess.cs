using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Kelvara.Game.Options;
using Kelvara.Game.Race.Autopilot;

namespace Kelvara;

/// <summary>One headless race in a process of its own: the executable started on a race, its JSON line read back.</summary>
internal static class RaceProcess
{
    /// <summary>The options that drive <paramref name="choice"/> headless with <paramref name="driver"/>.</summary>
    /// <param name="dataDir">The progress, settings and logs the race uses; null keeps the race's own scratch folder.</param>
    public static List<string> Arguments(RaceChoice choice, DriverChoice driver, int? seed = null, string? dataDir = null, string? car = null,
        RivalDifficulty? difficulty = null)
    {
        var args = new List<string> { "--headless", "--autopilot", "--race", choice.ToString() };
        if (driver.Human) args.AddRange(["--driver", driver.ToString(), "--driver-seed", driver.Seed.ToString(CultureInfo.InvariantCulture)]);
        if (seed is { } s) args.AddRange(["--seed", s.ToString(CultureInfo.InvariantCulture)]);
        if (dataDir is not null) args.AddRange(["--data-dir", dataDir]);
        if (car is not null) args.AddRange(["--car", car]);
        if (difficulty is { } asked) args.AddRange(["--difficulty", asked.ToString()]);
        return args;
    }

    /// <summary>Runs the executable with <paramref name="args"/>; its last JSON line (null when none) and its exit code.</summary>
    public static (string? Line, int ExitCode) Run(IEnumerable<string> args)
    {
        var executable = Environment.ProcessPath ?? throw new InvalidOperationException("The executable's path is unknown.");
        var start = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // A race process lives a few seconds: the JIT's profiling for later recompilation costs more than it wins back.
        start.Environment["DOTNET_TieredPGO"] = "0";
        // Started as "dotnet Kelvara.dll" the process path is the host's; the game's assembly goes first then.
        if (Path.GetFileNameWithoutExtension(executable) == "dotnet") start.ArgumentList.Add(typeof(RaceProcess).Assembly.Location);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start);
        if (process is null) return (null, -1);
        var stderr = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        _ = stderr.Result;
        return (output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault(l => l.StartsWith('{')), process.ExitCode);
    }

    /// <summary>The race's result from its line; null for no line or one that is not a result.</summary>
    public static RaceResult? Parse(string? line)
    {
        try
        {
            return line is null ? null : JsonSerializer.Deserialize<RaceResult>(line);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
