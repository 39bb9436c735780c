/*
 * Checks how a SpinWheelSetup turns a random draw into a sector and a sector into a prize. A
 * ScriptedRandom fixes the drawn value and records the asked range, so the tests see both the
 * result and how it was drawn. The last test checks the limits of the wheel that the layout loads.
 */
using Zelt.Plugins.RewardSpin;

namespace Kelvara.Game.Tests.Rewards;

public sealed class SpinWheelSetupTests
{
    /// <summary>
    /// A sector's prize is ten times its index, so a returned prize tells which sector it came
    /// from.
    /// </summary>
    private static SpinWheelSetup Setup(bool useChances, params int[] chances) => new()
    {
        rewardsList = chances.Select((c, i) => new RewardItem(i * 10, c)).ToArray(),
        useChances = useChances,
    };

    /// <summary>
    /// With weights 0, 10, 0, 30 the draws 0 to 9 fall in sector 1 and 10 to 39 in sector 3; a zero
    /// weight owns no draw. Weights that add up to 0 give sector 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 10, 0, 30 }, 0, 1)]
    [InlineData(new[] { 0, 10, 0, 30 }, 9, 1)]
    [InlineData(new[] { 0, 10, 0, 30 }, 10, 3)]
    [InlineData(new[] { 0, 10, 0, 30 }, 39, 3)]
    [InlineData(new[] { 5, 5 }, 5, 1)]
    [InlineData(new[] { 0, 0, 0, 0 }, 0, 0)]
    public void A_weighted_draw_lands_in_the_sector_whose_share_holds_it(int[] chances, int draw, int sector)
    {
        var setup = Setup(true, chances);
        var random = new ScriptedRandom(draw);

        Assert.Equal(sector, setup.GetRandItem(random));
        if (chances.Sum() > 0) Assert.Equal((0, chances.Sum()), random.Draws.Single());
    }

    [Fact]
    public void Without_chances_the_draw_is_uniform_over_the_sectors_whatever_their_weights()
    {
        // Were the weights used, a draw of 4 would land in sector 2, which holds the whole 100.
        var setup = Setup(false, 0, 0, 100, 0, 0);
        var random = new ScriptedRandom(4);

        Assert.Equal(4, setup.GetRandItem(random));
        Assert.Equal((0, 5), random.Draws.Single());
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(2, 20)]
    [InlineData(99, 30)]
    public void A_prize_index_outside_the_wheel_reads_the_nearest_sector(int id, int prize)
    {
        Assert.Equal(prize, Setup(true, 1, 1, 1, 1).GetReward(id));
    }

    [Fact]
    public void The_shipped_wheel_has_eight_sectors_a_losing_one_and_a_spin_of_at_least_one_turn()
    {
        using var game = new Foundation.FoundationHost();
        var setup = Kelvara.Game.Scenes.Rewards.SpinWheelLayout.LoadSetup(game.Runtime);

        Assert.Equal(8, setup.SectorCount);
        Assert.Contains(setup.rewardsList, r => r.count == 0);
        Assert.True(setup.GetTotalChanceSum() > 0);
        Assert.True(setup.spinDurationMin >= 1 && setup.spinDurationMax > setup.spinDurationMin && setup.speed >= 1);
    }
}
