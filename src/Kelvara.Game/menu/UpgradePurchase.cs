namespace Kelvara.Game.Menu;

/// <summary>The garage's price and purchase rule for the next stage of one property.</summary>
/// <remarks>Stage s+1 costs the price step × (s + 1); the garage offers no stage past the last.</remarks>
public static class UpgradePurchase
{
    public static int NextPrice(UpgradeData.UpgradeSettings? settings, int stage) => (settings?.UpgradePriceStep ?? 0) * (stage + 1);

    /// <summary>Whether the garage offers a next stage at all: its button hides at the last stage.</summary>
    public static bool Offered(UpgradeData.UpgradeSettings settings, int stage) => stage < settings.UpgradeMaxSteps;

    /// <summary>Pays for the next stage and raises it; with too little gold nothing changes and the answer is false.</summary>
    public static bool TryBuy(PlayerData player, CarProperty property, UpgradeData.UpgradeSettings settings)
    {
        var price = NextPrice(settings, property.UpgradeProgress);
        if (player.Gold < price) return false;
        player.Gold -= price;
        property.UpgradeProgress++;
        return true;
    }
}
