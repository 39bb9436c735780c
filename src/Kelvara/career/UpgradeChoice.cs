using Kelvara.Game.Menu;

namespace Kelvara.Career;

/// <summary>What a sensible player buys in the garage after a race: the stage that saves most race time for its gold.</summary>
/// <remarks>
/// One stage at a time, through the garage's own price and purchase rule, until no stage the garage offers both pays
/// for itself in measured time and fits the gold left. A stage that was measured to save nothing is never bought.
/// </remarks>
internal static class UpgradeChoice
{
    /// <param name="gainPerStage">Share of race time one stage of each property saves, as measured.</param>
    public static List<CareerPurchase> Shop(PlayerData player, CarProps car, IReadOnlyDictionary<CarPropertyType, double> gainPerStage)
    {
        var bought = new List<CareerPurchase>();
        while (Best(player, car, gainPerStage) is ({ } property, { } settings))
        {
            var price = UpgradePurchase.NextPrice(settings, property.UpgradeProgress);
            if (!UpgradePurchase.TryBuy(player, property, settings)) break;
            bought.Add(new CareerPurchase(property.propertyType, property.UpgradeProgress, price));
        }
        return bought;
    }

    /// <summary>The affordable offered stage with the most gain per gold; the catalogue's order breaks ties.</summary>
    private static (CarProperty, UpgradeData.UpgradeSettings)? Best(PlayerData player, CarProps car, IReadOnlyDictionary<CarPropertyType, double> gains)
    {
        (CarProperty, UpgradeData.UpgradeSettings)? best = null;
        var bestValue = 0.0;
        foreach (var property in car.carProperties)
        {
            if (player.upgradeData.Settings(property.propertyType) is not { } settings) continue;
            if (!UpgradePurchase.Offered(settings, property.UpgradeProgress)) continue;
            var price = UpgradePurchase.NextPrice(settings, property.UpgradeProgress);
            if (price <= 0 || price > player.Gold || !gains.TryGetValue(property.propertyType, out var gain) || gain <= 0) continue;
            var value = gain / price;
            if (value > bestValue) (best, bestValue) = ((property, settings), value);
        }
        return best;
    }
}
