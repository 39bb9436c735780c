using System.Globalization;

namespace Kelvara.MapBaker;

/// <summary>
/// Holds a drive check's results against the checked-in report: the same levels, limits and outcomes, and driven times
/// within <see cref="ToleranceSeconds"/>, so a change to tuning or content that the report no longer tells fails the check.
/// </summary>
/// <remarks>
/// The times are not compared exactly: the physics gives the same numbers run after run on one processor, but another
/// processor's vector instructions round a little otherwise and move a long level's time by a tenth of a second.
/// </remarks>
internal static class DriveReportComparison
{
    public const float ToleranceSeconds = 0.5f;

    private sealed record Row(float Seconds, int Limit, bool Passed);

    /// <summary>One line per level the report does not tell truly; empty when it does.</summary>
    public static List<string> Differences(string committedReport, IReadOnlyList<DriveResult> results)
    {
        var committed = Rows(committedReport);
        var differences = new List<string>();
        var inv = CultureInfo.InvariantCulture;
        foreach (var r in results)
        {
            var level = $"{r.Map} level {r.Index + 1}";
            var passed = r.Finished && r.Margin >= DriveCheck.RequiredMargin;
            if (!committed.Remove((r.Map, r.Index + 1), out var row))
                differences.Add($"{level}: not in the report");
            else if (row.Limit != (int)MathF.Round(r.TimeLimit, MidpointRounding.AwayFromZero))
                differences.Add(string.Create(inv, $"{level}: limit {r.TimeLimit:F0} s, the report says {row.Limit} s"));
            else if (row.Passed != passed)
                differences.Add($"{level}: {(passed ? "passes" : "fails")}, the report says it {(row.Passed ? "passes" : "fails")}");
            else if (MathF.Abs(row.Seconds - r.Seconds) > ToleranceSeconds)
                differences.Add(string.Create(inv, $"{level}: driven in {r.Seconds:F1} s, the report says {row.Seconds:F1} s"));
        }
        foreach (var (map, number) in committed.Keys.Order())
            differences.Add($"{map} level {number}: in the report but not driven");
        return differences;
    }

    /// <summary>The report's table rows by map and 1-based level.</summary>
    private static Dictionary<(string Map, int Level), Row> Rows(string report)
    {
        var rows = new Dictionary<(string, int), Row>();
        var inv = CultureInfo.InvariantCulture;
        foreach (var line in report.Split('\n'))
        {
            var cells = line.Trim().Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            if (cells.Length != 6 || !int.TryParse(cells[1], NumberStyles.None, inv, out var level)) continue;
            if (!float.TryParse(cells[2], NumberStyles.Float, inv, out var seconds) || !int.TryParse(cells[3], NumberStyles.None, inv, out var limit)) continue;
            rows[(cells[0], level)] = new Row(seconds, limit, cells[5].Length == 0);
        }
        return rows;
    }
}
