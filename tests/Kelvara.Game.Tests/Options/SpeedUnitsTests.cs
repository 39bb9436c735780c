/*
 * Checks the dashboard's conversion from km/h to the chosen unit, and that the quality presets
 * rise in order from Low to High.
 */
using Kelvara.Game.Options;

namespace Kelvara.Game.Tests.Options;

public sealed class SpeedUnitsTests
{
    /// <summary>
    /// The sign is dropped and the result rounded to a whole number: -20 km/h is 12.4 mph and reads
    /// 12, 2.4 km/h is 1.49 mph and reads 1.
    /// </summary>
    [Theory]
    [InlineData(100f, SpeedUnit.KilometresPerHour, 100)]
    [InlineData(100f, SpeedUnit.MilesPerHour, 62)]
    [InlineData(160.9344f, SpeedUnit.MilesPerHour, 100)]
    [InlineData(0f, SpeedUnit.MilesPerHour, 0)]
    [InlineData(-20f, SpeedUnit.MilesPerHour, 12)]
    [InlineData(2.4f, SpeedUnit.MilesPerHour, 1)]
    public void The_dashboard_readout_is_in_the_chosen_unit(float kmh, SpeedUnit unit, int shown) =>
        Assert.Equal(shown, SpeedUnits.Readout(kmh, unit));

    [Fact]
    public void Each_preset_draws_more_than_the_one_below()
    {
        var low = QualitySettings.For(QualityPreset.Low);
        var medium = QualitySettings.For(QualityPreset.Medium);
        var high = QualitySettings.For(QualityPreset.High);

        Assert.True(low.FogDistance < medium.FogDistance && medium.FogDistance < high.FogDistance);
        Assert.True(low.DecorationDensity < medium.DecorationDensity && medium.DecorationDensity <= high.DecorationDensity);
        // This bias runs the other way and must fall as the preset rises.
        Assert.True(low.LevelOfDetailBias > medium.LevelOfDetailBias && medium.LevelOfDetailBias > high.LevelOfDetailBias);
        Assert.Throws<ArgumentOutOfRangeException>(() => QualitySettings.For((QualityPreset)3));
    }
}
