/*
 * Checks which changes DriveReportComparison.Differences names when a new drive is set against a
 * written report. The report is made from the committed results, and Drive alters one of them
 * according to the case name. A new case therefore needs both a row in Changes and a branch in
 * Drive.
 */
using Kelvara.MapBaker;

namespace Kelvara.Game.Tests.Tools;

public class DriveReportComparisonTests
{
    private static readonly DriveResult[] s_committed =
    [
        new("Map1", 0, 50f, 100f, true, ""),
        new("Map1", 1, 95f, 100f, true, ""),
        new("Map2", 0, 140f, 100f, false, "stuck 40 m from the finish"),
    ];

    /// <summary>
    /// Pairs a case name with the one line expected, or null for none.
    /// </summary>
    public static TheoryData<string, string?> Changes => new()
    {
        { "the same drive", null },
        { "a tenth of a second slower", null },
        { "a second slower", "Map1 level 1: driven in 51.0 s, the report says 50.0 s" },
        { "a longer limit", "Map1 level 1: limit 110 s, the report says 100 s" },
        { "a stuck car", "Map1 level 1: fails, the report says it passes" },
        { "the margin kept", "Map1 level 2: passes, the report says it fails" },
        { "a level more", "Map2 level 2: not in the report" },
        { "a level less", "Map2 level 1: in the report but not driven" },
    };

    private static List<DriveResult> Drive(string change)
    {
        // A copy, so that no case alters the results the report is made from.
        var results = s_committed.ToList();
        switch (change)
        {
            case "the same drive": break;
            // The report prints tenths, so 50.1 would read differently from 50.0, yet it has to
            // pass as noise.
            case "a tenth of a second slower": results[0] = results[0] with { Seconds = 50.1f }; break;
            case "a second slower": results[0] = results[0] with { Seconds = 51f }; break;
            case "a longer limit": results[0] = results[0] with { TimeLimit = 110f }; break;
            case "a stuck car": results[0] = results[0] with { Finished = false, Trouble = "stuck" }; break;
            // The margin rises from 5% to 20%, which turns the verdict; only that is expected to
            // be named, not the 15 s as well.
            case "the margin kept": results[1] = results[1] with { Seconds = 80f }; break;
            case "a level more": results.Add(new DriveResult("Map2", 1, 60f, 100f, true, "")); break;
            case "a level less": results.RemoveAt(2); break;
            default: throw new ArgumentOutOfRangeException(nameof(change));
        }
        return results;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_drive_the_checked_in_report_no_longer_tells_is_named_and_noise_is_not(string change, string? difference)
    {
        var differences = DriveReportComparison.Differences(DriveCheck.Report(s_committed), Drive(change));

        Assert.Equal(difference is null ? [] : [difference], differences);
    }
}
