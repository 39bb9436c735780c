/*
 * Races real levels through DriveCheck.Run and checks the margin left on the clock, then gives
 * hand-made results to DriveCheck.Report and checks its wording. The second test drives nothing,
 * so when it alone fails the cause lies in the report.
 */
using Kelvara.MapBaker;

namespace Kelvara.Game.Tests.Tools;

public class DriveCheckTests
{
    [Fact]
    public void The_autopilot_wins_the_first_level_of_a_plain_and_a_doubled_map_with_the_margin()
    {
        var results = DriveCheck.Run([MapType.Map1, MapType.Map4], [0]);

        Assert.Equal([("Map1", 0), ("Map4", 0)], results.Select(r => (r.Map, r.Index)));
        foreach (var result in results)
        {
            Assert.True(result.Finished, $"{result.Map}: {result.Trouble}");
            Assert.True(result.Margin >= DriveCheck.RequiredMargin, $"{result.Map}: {result.Seconds:F1} s of {result.TimeLimit} s");
        }
    }

    [Fact]
    public void The_report_counts_a_slow_finish_and_a_stuck_car_as_failures()
    {
        // The margin is the unused share of the limit: 95 s of 100 s leaves 5%, too little to
        // pass. Index 1 is printed as level 2.
        var report = DriveCheck.Report(
        [
            new DriveResult("Map1", 0, 50f, 100f, true, ""),
            new DriveResult("Map1", 1, 95f, 100f, true, ""),
            new DriveResult("Map1", 2, 140f, 100f, false, "stuck 40 m from the finish"),
        ]);

        Assert.Contains("**1 of 3 levels pass.**", report);
        Assert.Contains("| Map1 | 2 | 95.0 | 100 | 5% | margin too small |", report);
        Assert.Contains("| Map1 | 3 | 140.0 | 100 | 0% | stuck 40 m from the finish |", report);
    }
}
