using System.Globalization;
using System.Text;
using Kelvara.Game.Maps.Generation;
using Kelvara.Game.Scenes.Maps;

namespace Kelvara.MapBaker;

/// <summary>Drives every level of every map and writes the report: time taken, limit, margin left, and what went wrong.</summary>
internal static class DriveCheck
{
    /// <summary>The share of a level's limit the computer driver must have left at the finish.</summary>
    public const float RequiredMargin = 0.15f;

    public static List<DriveResult> Run(IEnumerable<string> maps, IEnumerable<int>? levels = null)
    {
        var data = maps.ToDictionary(m => m, MapSources.Load);
        var jobs = data.Keys.SelectMany(m => (levels ?? Enumerable.Range(0, MapsData.LevelCount)).Select(i => (Map: m, Index: i))).ToList();
        return jobs.AsParallel().WithDegreeOfParallelism(Math.Max(1, Environment.ProcessorCount - 1))
            .Select(j => MissionDrive.Drive(data[j.Map], j.Index))
            .OrderBy(r => r.Map, StringComparer.Ordinal).ThenBy(r => r.Index).ToList();
    }

    public static string Report(IReadOnlyList<DriveResult> results)
    {
        var text = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        text.AppendLine("# Drivability of the map levels");
        text.AppendLine();
        text.AppendLine("The computer driver on a player's car (the default off-roader, no low gear or diff lock in mud) drives each level");
        text.AppendLine("from spawn point 0 through every checkpoint to the finish. A level passes with at least " +
                        (RequiredMargin * 100).ToString("F0", inv) + "% of its time limit left.");
        text.AppendLine("Regenerate with `dotnet tools/Kelvara.MapBaker/bin/Debug/net10.0/Kelvara.MapBaker.dll --drive-check tools/Kelvara.MapBaker/drivability.md`.");
        text.AppendLine();
        var passed = results.Count(r => r.Finished && r.Margin >= RequiredMargin);
        text.AppendLine(inv, $"**{passed} of {results.Count} levels pass.** Smallest margin: {results.Min(r => r.Margin) * 100:F0}%.");
        text.AppendLine();
        text.AppendLine("| Map | Level | Driven (s) | Limit (s) | Margin | Note |");
        text.AppendLine("|---|---:|---:|---:|---:|---|");
        foreach (var r in results)
            text.AppendLine(inv, $"| {r.Map} | {r.Index + 1} | {r.Seconds:F1} | {r.TimeLimit:F0} | {r.Margin * 100:F0}% | {(r.Finished ? (r.Margin >= RequiredMargin ? "" : "margin too small") : r.Trouble)} |");
        return text.ToString();
    }
}
