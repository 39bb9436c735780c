using System.Text.Json.Serialization;

/// <summary>One upgradable property of one car: the garage's base value and the current upgrade level.</summary>
/// <remarks>The field order is the member order of the progress file.</remarks>
[Serializable]
public sealed class CarProperty
{
    [JsonInclude] internal CarPropertyType propertyType;
    [JsonInclude] private float _baseValue;
    [JsonInclude] private int _upgradeProgress;

    /// <summary>The value the garage's bar shows at level 0; it does not feed the physics.</summary>
    [JsonIgnore]
    public float BaseValue { get => _baseValue; set => _baseValue = value; }

    [JsonIgnore]
    public int UpgradeProgress { get => _upgradeProgress; set => _upgradeProgress = value; }
}
