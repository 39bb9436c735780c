using System.Text.Json.Serialization;

/// <summary>Data asset: the price and effect of the upgrades, one entry per property type, shared by every car.</summary>
public sealed partial class UpgradeData
{
    [JsonInclude] internal UpgradeSettings[] upgradeSettings = [];

    /// <summary>The first settings entry of a property type, or null when there is none.</summary>
    public UpgradeSettings? Settings(CarPropertyType type) => upgradeSettings.FirstOrDefault(s => s.upgradeType == type);
}
