/*
 * Checks how UpgradeChoice.Shop spends a player's gold on upgrade stages, given the share of time
 * one stage of each property saves. Player builds a garage with known prices and a single car,
 * Shop changes that player and car in place, and Bought turns the purchases into text to compare.
 * The tests then read the gold and the stages back from the same objects.
 */
using Kelvara.Career;
using Kelvara.Engine.Core;

namespace Kelvara.Tests.Api;

public sealed class UpgradeChoiceTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions());

    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets a runtime of its own,
    /// current before the test body runs and shut down after it.
    /// </summary>
    public UpgradeChoiceTests() => _runtime.MakeCurrent();

    public void Dispose() => _runtime.Shutdown();

    /// <summary>Prices step 100 (Engine), 80 (Brakes), 60 (Clearence, at most 2 stages): stage s+1 costs step × (s + 1).</summary>
    private static PlayerData Player(float gold, params (CarPropertyType Type, int Stage)[] stages)
    {
        var player = new PlayerData
        {
            upgradeData = new UpgradeData
            {
                upgradeSettings =
                [
                    new UpgradeData.UpgradeSettings { upgradeType = CarPropertyType.Engine, UpgradePriceStep = 100, UpgradeMaxSteps = 10 },
                    new UpgradeData.UpgradeSettings { upgradeType = CarPropertyType.Brakes, UpgradePriceStep = 80, UpgradeMaxSteps = 10 },
                    new UpgradeData.UpgradeSettings { upgradeType = CarPropertyType.Clearence, UpgradePriceStep = 60, UpgradeMaxSteps = 2 },
                ],
            },
        };
        // The properties keep the order of the stages argument, which is why the tests can find
        // them again by index.
        var car = new CarProps
        {
            CarKey = "Offroad1",
            carProperties = stages.Select(s => new CarProperty { propertyType = s.Type, UpgradeProgress = s.Stage }).ToArray(),
        };
        player.carsData = new CarsData { cars = [new CarCategory { carType = CarType.Offroad, cars = [car] }] };
        player.Gold = gold;
        return player;
    }

    private static CarProps Car(PlayerData player) => player.carsData.cars[0].cars[0];

    /// <summary>
    /// Joins the purchases in the order they were made, so comparing the text checks the buying
    /// order as well as the stages and prices.
    /// </summary>
    private static string Bought(IEnumerable<CareerPurchase> purchases) => string.Join(" ", purchases.Select(p => $"{p.Upgrade}{p.Stage}:{p.Price}"));

    [Theory]
    // Engine saves 1 % a stage at 100, 200, 300 …; brakes 0.36 % at 80, 160 …: engine's first stages are worth more per gold.
    [InlineData(1000f, 0.01, 0.0036, 0.0, "Engine1:100 Engine2:200 Brakes1:80 Engine3:300 Brakes2:160", 160f)]
    // The best stage does not fit; the gold goes to the next best that does, and no further.
    [InlineData(150f, 0.01, 0.004, 0.0, "Engine1:100", 50f)]
    [InlineData(90f, 0.01, 0.004, 0.0, "Brakes1:80", 10f)]
    [InlineData(70f, 0.01, 0.004, 0.0, "", 70f)]
    // A stage measured to save nothing, or to cost time, is not bought however much gold there is.
    [InlineData(5000f, 0.0, -0.002, 0.0, "", 5000f)]
    public void The_stage_that_saves_most_time_for_its_gold_is_bought_while_the_gold_lasts(float gold, double engine, double brakes, double clearence, string expected, float left)
    {
        // In the first row Engine4 would be worth more per gold than Brakes2 (0.01 / 400 against
        // 0.0036 / 160), but only 320 gold is left after four purchases. Brakes2 is bought
        // instead, and the remaining 160 does not cover Brakes3 at 240.
        var player = Player(gold, (CarPropertyType.Engine, 0), (CarPropertyType.Brakes, 0), (CarPropertyType.Clearence, 0));
        var gains = new Dictionary<CarPropertyType, double>
        {
            [CarPropertyType.Engine] = engine, [CarPropertyType.Brakes] = brakes, [CarPropertyType.Clearence] = clearence,
        };
        var bought = UpgradeChoice.Shop(player, Car(player), gains);
        Assert.Equal(expected, Bought(bought));
        Assert.Equal(left, player.Gold);
        // The engine starts at stage 0, so its stage afterwards must equal the number of engine
        // purchases.
        Assert.Equal(bought.Count(b => b.Upgrade == CarPropertyType.Engine), Car(player).carProperties[0].UpgradeProgress);
    }

    [Fact]
    public void The_garage_sells_no_stage_past_the_last_and_none_of_a_property_it_has_no_prices_for()
    {
        // Clearence has one stage left, at 60 × 2 = 120 gold. Tires has a gain but no entry in the
        // price settings, so it must stay at 0 although the gold would last.
        var player = Player(10_000f, (CarPropertyType.Clearence, 1), (CarPropertyType.Tires, 0));
        var gains = new Dictionary<CarPropertyType, double> { [CarPropertyType.Clearence] = 0.5, [CarPropertyType.Tires] = 0.5 };
        var bought = UpgradeChoice.Shop(player, Car(player), gains);
        Assert.Equal("Clearence2:120", Bought(bought));
        Assert.Equal(2, Car(player).carProperties[0].UpgradeProgress);
        Assert.Equal(0, Car(player).carProperties[1].UpgradeProgress);
        Assert.Equal(10_000f - 120f, player.Gold);
    }
}
