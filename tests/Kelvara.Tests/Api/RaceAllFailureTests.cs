/*
 * Checks how RaceAllRunner judges races that have already been run: whether one fails the run,
 * which place the player took, and what the summary adds up. No race is driven here. Result builds
 * a bare RaceResult, and the tests fill in times, rivals and knocks through with-expressions
 * before passing it on.
 */
using Kelvara.Game.Race.Autopilot;

namespace Kelvara.Tests.Api;

public sealed class RaceAllFailureTests
{
    private static RaceResult Result(string mode, string result) =>
        new() { Map = "Map1", Level = 3, Mode = mode, Category = "Offroad", Result = result };

    /// <summary>
    /// A lost race against the clock is a failure, while a lost rivals race is an accepted outcome.
    /// A null mode stands for a race that printed nothing, and exit code 134 fails the race even
    /// though its result says won.
    /// </summary>
    [Theory]
    [InlineData(0, "Time", "won", null)]
    [InlineData(0, "Time", "lost", "lost against the clock")]
    [InlineData(0, "Time", "unfinished", "the player's car did not finish")]
    [InlineData(0, "Rivals", "won", null)]
    [InlineData(0, "Rivals", "lost", null)]
    [InlineData(0, "Rivals", "unfinished", "the player's car did not finish")]
    [InlineData(0, null, null, "the race printed no result")]
    [InlineData(134, "Time", "won", "the race ended with exit code 134")]
    public void A_race_fails_the_run_unless_it_ran_as_the_levels_are_tuned_for(int exitCode, string? mode, string? result, string? failure)
    {
        Assert.Equal(failure, RaceAllRunner.Failure(exitCode, mode is null ? null : Result(mode, result!)));
    }

    /// <summary>
    /// Place stays 1 in all the rows, so copying it would fail the later ones. The place is one
    /// more than the number of faster rivals: against 50, the times 40 and 45 are ahead, which
    /// gives 3. An unfinished race has no place, even with slower rivals.
    /// </summary>
    [Theory]
    [InlineData("won", 50.0, new double[] { 60, 70, 80, 90 }, 1)]
    [InlineData("won", 50.0, new double[] { 40, 70, 45, 90 }, 3)]
    [InlineData("lost", 50.0, new double[] { 40, 30, 45, 49.9 }, 5)]
    [InlineData("unfinished", 50.0, new double[] { 60, 70, 80, 90 }, null)]
    public void The_finishing_place_comes_from_the_finish_times_not_the_place_shown(string result, double time, double[] rivals, int? place)
    {
        var race = Result("Rivals", result) with { Time = time, Place = 1, RivalTimes = rivals.Select(t => (double?)t).ToArray() };

        Assert.Equal(place, RaceAllRunner.FinishingPlace(race));
    }

    [Fact]
    public void A_rival_that_never_finished_is_behind_the_player()
    {
        var race = Result("Rivals", "won") with { Time = 80, RivalTimes = [null, 70, null, null] };

        Assert.Equal(2, RaceAllRunner.FinishingPlace(race));
    }

    [Fact]
    public void The_summary_counts_first_places_top_threes_and_the_median_of_hard_knocks()
    {
        // By finish times the four races below end in places 1, 2, 3 and 4, so one is a first
        // place and three are in the top three. The knocks 0, 3, 0, 1 sum to 4, and sorted as 0,
        // 0, 1, 3 their median is 0.5.
        RaceResult Race(double time, int knocks, int rolls, params double?[] rivals) =>
            Result("Rivals", "won") with { Time = time, RivalTimes = rivals, HardKnocks = knocks, RivalRollovers = rolls };
        RaceResult[] races = [Race(50, 0, 0, 60, 61, 62, 63), Race(50, 3, 1, 40, 61, 62, 63), Race(50, 0, 0, 40, 41, 62, 63), Race(50, 1, 0, 40, 41, 42, null)];

        var summary = System.Text.Json.JsonDocument.Parse(RaceAllRunner.Summary(races.Length, races, 1)).RootElement;

        Assert.Equal(1, summary.GetProperty("rivalsFirst").GetInt32());
        Assert.Equal(3, summary.GetProperty("rivalsTop3").GetInt32());
        Assert.Equal(4, summary.GetProperty("hardKnocks").GetInt32());
        Assert.Equal(0.5, summary.GetProperty("hardKnocksMedian").GetDouble());
        Assert.Equal(1, summary.GetProperty("rivalRollovers").GetInt32());
    }
}
