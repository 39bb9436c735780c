/*
 * Checks the order in which CareerLadder hands out races and when it gives up on a mode. Play is
 * the driver the tests share: it asks Next for a race, notes it, and answers with Record until
 * Next returns null. The ladder's answer depends on the results recorded so far, so a test is a
 * string of wins and losses and the list of races it must lead to.
 */
using Kelvara.Career;

namespace Kelvara.Tests.Api;

public sealed class CareerLadderTests
{
    private static CareerLadder Ladder(int levels = 2, int stuckAfter = 3, MapType[]? maps = null) =>
        new(CarType.Truck, maps ?? [MapType.Map1, MapType.Map2], [GameMode.Time, GameMode.Rivals], levels, stuckAfter);

    /// <summary>Plays the ladder with the given results ('w' won, 'l' lost) and lists the races as "Map/level/mode#try".</summary>
    private static List<string> Play(CareerLadder ladder, string results)
    {
        var races = new List<string>();
        var i = 0;
        while (ladder.Next() is { } race)
        {
            // Noted before Record, which may change the try count. Mission counts from 0, the
            // printed level from 1.
            races.Add($"{race.Map}/{race.Mission + 1}/{race.Mode}#{ladder.Try}");
            Assert.Equal(CarType.Truck, race.Category);
            // Races beyond the end of the string are won, so an empty string plays a career
            // without a loss.
            ladder.Record(i >= results.Length || results[i] == 'w');
            i++;
        }
        return races;
    }

    [Fact]
    public void Maps_come_in_order_and_on_each_the_levels_in_order_a_race_of_each_mode_at_every_level()
    {
        var ladder = Ladder();
        Assert.Equal(
            ["Map1/1/Time#1", "Map1/1/Rivals#1", "Map1/2/Time#1", "Map1/2/Rivals#1",
             "Map2/1/Time#1", "Map2/1/Rivals#1", "Map2/2/Time#1", "Map2/2/Rivals#1"],
            Play(ladder, ""));
        Assert.True(ladder.Completed);
        Assert.Empty(ladder.Stuck);
    }

    [Fact]
    public void A_lost_level_is_tried_again_at_once_and_a_win_moves_on()
    {
        var ladder = Ladder(maps: [MapType.Map1]);
        // Rivals on level 2 loses twice and wins its third try, one loss short of the default
        // limit of three.
        Assert.Equal(["Map1/1/Time#1", "Map1/1/Time#2", "Map1/1/Rivals#1", "Map1/2/Time#1", "Map1/2/Rivals#1", "Map1/2/Rivals#2", "Map1/2/Rivals#3"],
            Play(ladder, "lwwwllw"));
        Assert.True(ladder.Completed);
    }

    [Fact]
    public void A_level_lost_as_often_in_a_row_as_allowed_ends_that_mode_on_its_map_and_the_rest_goes_on()
    {
        var ladder = Ladder(levels: 3, stuckAfter: 2);
        // Map1: the time mode's level 2 is lost twice in a row; the rivals mode finishes the map, then Map2 goes as usual.
        var races = Play(ladder, "ww" + "ll" + "w" + "w");
        Assert.Equal(["Map1/1/Time#1", "Map1/1/Rivals#1", "Map1/2/Time#1", "Map1/2/Time#2", "Map1/2/Rivals#1", "Map1/3/Rivals#1"], races[..6]);
        Assert.DoesNotContain("Map1/3/Time#1", races);
        // Map1 gives six races, two of them tries at the lost level, and Map2 gives three levels
        // in two modes.
        Assert.Equal(6 + 6, races.Count);
        Assert.False(ladder.Completed);
        // The level is counted from 1 here, unlike the race's Mission, and the last number is the
        // losses in a row.
        Assert.Equal([new CareerStuck(MapType.Map1, 2, GameMode.Time, 2)], ladder.Stuck);
    }

    [Fact]
    public void Losses_only_count_in_a_row()
    {
        // Two levels in two modes, each raced twice, make eight races.
        var ladder = Ladder(levels: 2, stuckAfter: 2, maps: [MapType.Map1]);
        // Each level is lost once, then won: never twice in a row.
        Assert.Equal(8, Play(ladder, "lwlwlwlw").Count);
        Assert.True(ladder.Completed);
    }

    /// <summary>
    /// Levels go from 1 to 20, and the rows step just outside at either end. The constructor itself
    /// has to throw, as no race is asked for.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(21, 5)]
    [InlineData(20, 0)]
    public void A_ladder_needs_levels_within_a_map_and_a_stuck_count_of_one_or_more(int levels, int stuckAfter)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Ladder(levels, stuckAfter));
    }
}
