/*
 * Pins the amounts StaticData pays for time and rivals missions. Missions 0 to 19 fall into five
 * ranges (0-2, 3-6, 7-10, 11-15, 16-19), and the rows probe both ends of each, where an off-by-one
 * would show. Numbers outside 0 to 19 pay 0. The amounts are literals, so a change to the rewards
 * needs the same change here.
 */
namespace Kelvara.Game.Tests.Data.Behavior;

public sealed class RewardTableTests
{
    /// <summary>
    /// Mission 6 still pays 6000 for a win and 3500 for a loss, while mission 7 starts the next
    /// range with 8000 and 4500.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(int.MinValue, 0, 0)]
    [InlineData(0, 4000, 2000)]
    [InlineData(2, 4000, 2000)]
    [InlineData(3, 6000, 3500)]
    [InlineData(6, 6000, 3500)]
    [InlineData(7, 8000, 4500)]
    [InlineData(10, 8000, 4500)]
    [InlineData(11, 10000, 6000)]
    [InlineData(15, 10000, 6000)]
    [InlineData(16, 13000, 8000)]
    [InlineData(19, 13000, 8000)]
    [InlineData(20, 0, 0)]
    [InlineData(int.MaxValue, 0, 0)]
    public void Time_mode_pays_by_mission_range_and_result(int mission, float won, float lost)
    {
        Assert.Equal(won, StaticData.GetTimeModeReward(mission, true));
        Assert.Equal(lost, StaticData.GetTimeModeReward(mission, false));
    }

    /// <summary>
    /// The last column is checked with place 4. Mission 10 pays 5500 for first place and mission 11
    /// pays 6500.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0, 0, 0)]
    [InlineData(0, 4000, 3000, 2000, 1000)]
    [InlineData(2, 4000, 3000, 2000, 1000)]
    [InlineData(3, 4500, 3500, 2500, 1500)]
    [InlineData(6, 4500, 3500, 2500, 1500)]
    [InlineData(7, 5500, 4500, 3500, 2000)]
    [InlineData(10, 5500, 4500, 3500, 2000)]
    [InlineData(11, 6500, 5000, 4500, 2500)]
    [InlineData(15, 6500, 5000, 4500, 2500)]
    [InlineData(16, 7500, 6000, 5500, 3000)]
    [InlineData(19, 7500, 6000, 5500, 3000)]
    [InlineData(20, 0, 0, 0, 0)]
    public void Rivals_mode_pays_by_mission_range_and_place(int mission, float first, float second, float third, float other)
    {
        Assert.Equal(first, StaticData.GetRivalModeReward(mission, 1));
        Assert.Equal(second, StaticData.GetRivalModeReward(mission, 2));
        Assert.Equal(third, StaticData.GetRivalModeReward(mission, 3));
        Assert.Equal(other, StaticData.GetRivalModeReward(mission, 4));
    }

    /// <summary>
    /// Mission 5 lies in the range 3-6, whose fallback is 1500. Zero and negative places take that
    /// fallback too and do not throw.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(-3)]
    [InlineData(999)]
    public void Any_place_but_the_first_three_earns_the_consolation_reward(int place) =>
        Assert.Equal(1500f, StaticData.GetRivalModeReward(5, place));

    [Fact]
    public void The_rivals_reward_logs_the_place_and_the_row_it_chose()
    {
        using var log = Log.Capture();
        // Mission 11 is the low end of its range, so the log has to name the whole range and not
        // just the mission passed in.
        StaticData.GetRivalModeReward(11, 3);
        Assert.True(log.ContainsPart("place 3"), string.Join("\n", log.Messages));
        Assert.True(log.ContainsPart("11-15"));
    }
}
