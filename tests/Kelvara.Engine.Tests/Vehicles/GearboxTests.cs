using Kelvara.Engine.Vehicles;

namespace Kelvara.Engine.Tests.Vehicles;

/// <summary>The gear and revs shown for a car of 120 km/h top speed and five gears, fed speeds as a drive would give them.</summary>
public sealed class GearboxTests
{
    private readonly CarController _car = CarScene.OnFlatGround(new CarSetup { MaxSpeed = 120 }).Car;
    private readonly Gearbox _gearbox = new();

    private string[] Drive(params float[] speeds) => speeds.Select(kmh =>
    {
        _gearbox.Update(_car, kmh);
        return _gearbox.Low ? "L" : _gearbox.Gear.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }).ToArray();

    [Theory]
    // Up a gear past 90 % of its revs, and no way back until the gear below would turn under 60 %.
    [InlineData(new[] { 10f, 21f, 22f, 20f, 22.5f, 17f, 15f, 14f }, new[] { "1", "1", "2", "2", "2", "2", "2", "1" })]
    // Pulling away through every gear, then braking to a stop one gear at a time.
    [InlineData(new[] { 0f, 30f, 50f, 70f, 100f, 119f, 55f, 40f, 25f, 5f, 0f }, new[] { "1", "2", "3", "4", "5", "5", "4", "3", "2", "1", "1" })]
    public void Gears_change_with_hysteresis(float[] speeds, string[] expected) => Assert.Equal(expected, Drive(speeds));

    [Fact]
    public void A_lowered_top_speed_shifts_no_gear()
    {
        Drive(50f);
        var before = _gearbox.Gear;

        _car.maxspeed = 60f;
        Drive(50f, 48f, 46f);

        Assert.Equal(before, _gearbox.Gear);
    }

    [Fact]
    public void The_low_gear_reads_L_at_any_speed_and_reaches_full_revs_at_its_own_top_speed()
    {
        _car.lowGear = true;

        Assert.Equal(["L", "L", "L", "L"], Drive(5f, 30f, 59f, 80f));
        Assert.Equal(_car.maxEngineRPM, _gearbox.Rpm);
        Drive(60f * 0.5f);
        Assert.Equal(_car.maxEngineRPM * 0.5f, _gearbox.Rpm, 1);

        _car.lowGear = false;
        Assert.Equal(["2"], Drive(30f));
    }

    [Fact]
    public void A_car_rolling_slowly_without_gas_idles()
    {
        _car.gasInput = 0;
        Drive(0.5f, 2.7f, 1f);
        Assert.Equal(_car.minEngineRPM, _gearbox.Rpm);
    }
}
