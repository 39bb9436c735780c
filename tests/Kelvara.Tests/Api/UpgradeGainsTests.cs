using Kelvara.Career;

namespace Kelvara.Tests.Api;

public sealed class UpgradeGainsTests
{
    [Theory]
    // 100 s and 50 s become 95 s and 47.5 s with 5 stages: 5 % saved, 1 % a stage.
    [InlineData(new[] { 100.0, 50.0 }, new[] { 95.0, 47.5 }, 5, 0.01)]
    // Slower with the upgrade: the trial says it costs time, and the career never buys it.
    [InlineData(new[] { 100.0 }, new[] { 102.0 }, 2, -0.01)]
    // A level either drive gave no time for is left out of both sums.
    [InlineData(new[] { 100.0, -1.0 }, new[] { 90.0, 40.0 }, 1, 0.1)]
    [InlineData(new[] { -1.0 }, new[] { 90.0 }, 1, 0.0)]
    public void A_stage_saves_the_share_of_the_trials_total_time_divided_among_the_stages(double[] before, double[] after, int stages, double expected)
    {
        static double?[] Times(double[] t) => t.Select(x => x < 0 ? (double?)null : x).ToArray();
        Assert.Equal(expected, UpgradeGains.PerStage(Times(before), Times(after), stages), 5);
    }
}
