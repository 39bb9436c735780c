using System.Text.Json.Serialization;

public sealed partial class UpgradeData
{
    /// <summary>The upgrade line of one property type.</summary>
    public sealed class UpgradeSettings
    {
        [JsonInclude] internal CarPropertyType upgradeType;
        [JsonInclude] private int _upgradeStartPrice;
        [JsonInclude] private int _upgradePriceStep;
        [JsonInclude] private int _upgradeMaxSteps;
        [JsonInclude] private float _nextValueStep;
        [JsonInclude] private float _multiplier;

        [JsonIgnore]
        public int UpgradeStartPrice { get => _upgradeStartPrice; set => _upgradeStartPrice = value; }

        /// <summary>Price unit from which the upgrade popup derives each step's price.</summary>
        [JsonIgnore]
        public int UpgradePriceStep { get => _upgradePriceStep; set => _upgradePriceStep = value; }

        [JsonIgnore]
        public int UpgradeMaxSteps { get => _upgradeMaxSteps; set => _upgradeMaxSteps = value; }

        /// <summary>Added to the garage's displayed value per upgrade level.</summary>
        [JsonIgnore]
        public float NextValueStep { get => _nextValueStep; set => _nextValueStep = value; }

        /// <summary>Physics gain per level: a base value b becomes b + b × Multiplier × level.</summary>
        [JsonIgnore]
        public float Multiplier { get => _multiplier; set => _multiplier = value; }
    }
}
