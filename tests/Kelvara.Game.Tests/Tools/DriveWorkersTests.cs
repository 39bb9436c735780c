/*
 * Checks how DriveWorkers splits levels into shares and what Run returns for them. The sharing
 * test only counts and compares lists, while the other two race real levels with a single worker,
 * so that several levels pass through the same one.
 */
using Kelvara.Game.Race.Autopilot;
using Kelvara.MapBaker;

namespace Kelvara.Game.Tests.Tools;

public class DriveWorkersTests
{
    private static RaceChoice Level(MapType map, int index) => LevelRace.Of(map, index);

    /// <summary>
    /// Lists the levels map by map, each from index 0 up; the shares must keep this order.
    /// </summary>
    private static List<RaceChoice> Levels(int maps) =>
        Enum.GetValues<MapType>().Take(maps).SelectMany(m => Enumerable.Range(0, MapsData.LevelCount).Select(i => Level(m, i))).ToList();

    [Theory]
    [InlineData(6, 14)]
    [InlineData(6, 1)]
    [InlineData(1, 3)]
    [InlineData(1, 40)]
    public void The_shares_take_every_level_once_in_order_each_from_at_most_two_maps(int maps, int workers)
    {
        var levels = Levels(maps);

        var shares = DriveWorkers.Share(levels, workers);

        // With more workers than levels the surplus gets no share, so none is empty.
        Assert.Equal(Math.Min(workers, levels.Count), shares.Count);
        Assert.All(shares, s => Assert.NotEmpty(s));
        Assert.Equal(levels, shares.SelectMany(s => s));
        // Fewer workers than maps cannot keep to two maps each: one worker for six maps takes all
        // six.
        Assert.All(shares, s => Assert.InRange(s.Select(l => l.Map).Distinct().Count(), 1, workers >= maps ? 2 : maps));
    }

    [Fact]
    public void A_level_the_worker_cannot_race_counts_as_failed_and_the_ones_it_raced_keep_their_results()
    {
        // The second index is one past the last level, so the worker fails only after a good race.
        var results = DriveWorkers.Run([Level(MapType.Map1, 0), Level(MapType.Map1, MapsData.LevelCount)], workers: 1);

        Assert.Equal(2, results.Count);
        Assert.True(results[0].Finished, results[0].Trouble);
        Assert.Equal((false, "the race process failed"), (results[1].Finished, results[1].Trouble));
        Assert.Equal(MapsData.LevelCount, results[1].Index);
    }

    /// <summary>A worker races its levels one after another: nothing of one race may reach the next.</summary>
    [Fact]
    public void A_level_raced_after_others_in_one_worker_takes_the_time_it_takes_alone()
    {
        var alone = Assert.Single(DriveWorkers.Run([Level(MapType.Map2, 2)], workers: 1));
        var after = DriveWorkers.Run([Level(MapType.Map2, 0), Level(MapType.Map5, 1), Level(MapType.Map2, 2)], workers: 1);

        Assert.Equal(3, after.Count);
        Assert.True(alone.Finished, alone.Trouble);
        // Compares the whole result, with no tolerance on the seconds.
        Assert.Equal(alone, after[2]);
    }
}
