/*
 * Measures whether levels can be driven within their time limits and turns the outcome into a
 * Markdown report. Run builds one race per map and level, passes them to DriveWorkers and sorts
 * what comes back; Report only formats a result list and drives nothing. DriveReportComparison
 * later parses the table, so its columns are a format that both sides must keep.
 */
using System.Globalization;
using System.Text;

namespace Kelvara.MapBaker;

/// <summary>Races every level of every map and writes the report: time taken, limit, margin left, and what went wrong.</summary>
internal static class DriveCheck
{
    /// <summary>The share of a level's limit the computer driver must have left at the finish.</summary>
    public const float RequiredMargin = 0.15f;

    public static List<DriveResult> Run(IEnumerable<MapType> maps, IEnumerable<int>? levels = null)
    {
        // Level indices are zero-based, and null means all of them. The sequence is enumerated
        // again for each map, so it must be repeatable.
        var races = maps.SelectMany(m => (levels ?? Enumerable.Range(0, MapsData.LevelCount)).Select(i => LevelRace.Of(m, i))).ToList();
        // One processor is left free, but at least one worker runs: 8 processors give 7, 1 gives
        // 1.
        return DriveWorkers.Run(races, Math.Max(1, Environment.ProcessorCount - 1))
            .OrderBy(r => r.Map, StringComparer.Ordinal).ThenBy(r => r.Index).ToList();
    }

    public static string Report(IReadOnlyList<DriveResult> results)
    {
        var text = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        text.AppendLine("# Drivability of the map levels");
        text.AppendLine();
        text.AppendLine("Each level is raced as `Kelvara --race MAP/LEVEL/Time/Offroad --headless --autopilot` races it: the map's race");
        text.AppendLine("scene, the time mode, the off-roader category's first car with no upgrades, the autopilot with its rescues.");
        text.AppendLine("Driven is the race's time at the finish. A level passes with at least " +
                        (RequiredMargin * 100).ToString("F0", inv) + "% of its time limit left.");
        text.AppendLine("Regenerate with `dotnet tools/Kelvara.MapBaker/bin/Debug/net10.0/Kelvara.MapBaker.dll --drive-check tools/Kelvara.MapBaker/drivability.md`.");
        text.AppendLine();
        var passed = results.Count(r => r.Finished && r.Margin >= RequiredMargin);
        // The list must not be empty, because Min throws when there is nothing to compare.
        text.AppendLine(inv, $"**{passed} of {results.Count} levels pass.** Smallest margin: {results.Min(r => r.Margin) * 100:F0}%.");
        text.AppendLine();
        text.AppendLine("| Map | Level | Driven (s) | Limit (s) | Margin | Note |");
        text.AppendLine("|---|---:|---:|---:|---:|---|");
        // An empty note is what marks a pass when the table is read back. The margin is tested
        // unrounded, so 14.6% prints as 15% and is still noted as too small.
        foreach (var r in results)
            text.AppendLine(inv, $"| {r.Map} | {r.Index + 1} | {r.Seconds:F1} | {r.TimeLimit:F0} | {r.Margin * 100:F0}% | {(r.Finished ? (r.Margin >= RequiredMargin ? "" : "margin too small") : r.Trouble)} |");
        return text.ToString();
    }
}
