/*
 * Starts the game once per car category, one after another, and reads the figures from the JSON
 * summary line it prints. Measure turns each summary into three checks and a table row, while
 * Summary handles the process and its output. If the executable or the summary line is missing,
 * the category gets a single failing check and no row, so a run that didn't happen can't pass
 * unnoticed.
 */
using System.Diagnostics;
using System.Text.Json;
using static Kelvara.DriveSweep.SweepContext;

namespace Kelvara.DriveSweep;

/// <summary>The game's own --race-all for each car category, and its summary line against the targets.</summary>
internal static class RaceAllPart
{
    private const string Method =
        "The game's own `Kelvara --race-all --category C` (both modes, all levels, the computer driver) and its summary line.";

    public const string Name = "raceall";

    /// <summary>
    /// A share from 0 to 1, as in the summary; it is multiplied by 100 only for display.
    /// </summary>
    public const double RivalFinishRate = 0.99;

    public static PartResult Measure(SweepContext context)
    {
        var clock = Stopwatch.StartNew();
        // A path given with --game wins over the search.
        var game = context.Game ?? GameExecutable.Find();
        var checks = new List<Check>();
        var table = new List<string> { "| Category | Races | Errors | Time won | Rivals won | Rival finish rate | Rescues | Wall (s) |", "|---|---:|---:|---:|---:|---:|---:|---:|" };
        foreach (var type in context.Categories)
        {
            var summary = game is null ? null : Summary(game, type, context);
            if (summary is null)
            {
                checks.Add(new Check(Name, $"{type}: --race-all", game is null ? "the game's executable was not found (build it, or pass --game)" : "no summary line", "a summary", false));
                continue;
            }
            var root = summary.RootElement;
            // GetProperty throws when the name is absent, so a field renamed in the game's summary
            // stops the part instead of counting as 0.
            int I(string name) => root.GetProperty(name).GetInt32();
            var rate = root.GetProperty("rivalFinishRate").GetDouble();
            // The target is the number of races itself; the test above zero keeps 0 of 0 from
            // passing.
            checks.Add(new Check(Name, $"{type}: time races won", $"{I("timeWon")} of {I("timeRaces")}", $"{I("timeRaces")} of {I("timeRaces")}", I("timeWon") == I("timeRaces") && I("timeRaces") > 0));
            checks.Add(new Check(Name, $"{type}: rivals' finish rate", $"{F((float)rate * 100)} % ({I("rivalsFinished")} of {I("rivalStarts")})", $"≥ {F((float)RivalFinishRate * 100, "0")} %", rate >= RivalFinishRate));
            checks.Add(new Check(Name, $"{type}: races without a result", I("errors").ToString(System.Globalization.CultureInfo.InvariantCulture), "0", I("errors") == 0));
            table.Add($"| {type} | {I("races")} | {I("errors")} | {I("timeWon")} of {I("timeRaces")} | {I("rivalsWon")} of {I("rivalsRaces")} | {F((float)rate, "0.000")} | {I("rescues")} | {F((float)root.GetProperty("wall").GetDouble(), "0")} |");
        }
        return new PartResult(Name, "--race-all, computer driver, both modes", Method, checks, table, clock.Elapsed.TotalSeconds);
    }

    private static JsonDocument? Summary(string game, CarType type, SweepContext context)
    {
        var start = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // A library can't be started directly, so dotnet becomes the program and the library its
        // first argument, ahead of the game's own.
        if (game.EndsWith(".dll", StringComparison.Ordinal))
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(game);
        }
        var maps = string.Join(",", context.Maps);
        // Jobs are handed on to the game, which is why categories run in turn here and not side by
        // side.
        foreach (var arg in new[] { "--race-all", "--category", type.ToString(), "--maps", maps, "--jobs", context.Jobs.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start);
        if (process is null) return null;
        // Errors are read in the background while the output is read below. Reading one stream to
        // its end first could hang both processes once the other pipe fills up.
        var errors = process.StandardError.ReadToEndAsync();
        var lines = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        process.WaitForExit();
        // At most ten lines are passed on, each marked with its category, to keep a failing run
        // readable.
        foreach (var failure in errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).Take(10)) Console.Error.WriteLine($"{type}: {failure}");
        // Other lines may come before it, so the last one that starts with the summary key is
        // taken. The match is on the exact text, without a space after the brace.
        var line = lines.LastOrDefault(l => l.StartsWith("{\"summary\"", StringComparison.Ordinal));
        return line is null ? null : JsonDocument.Parse(line);
    }
}
