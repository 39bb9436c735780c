/*
 * Shows one property of a car as a filled bar and a number. UpdateIndacator adds the upgrade gain
 * to the car's base value and assigns the sum to Value, whose setter redraws both widgets. The
 * setter divides by the full-bar value, and changing that value later redraws nothing until Value
 * is assigned again.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Kelvara.Game.Menu;

/// <summary>A garage bar and value for one property of the shown car: base value plus the upgrade steps reached.</summary>
/// <remarks>A value above the full-bar value shows a full bar.</remarks>
public sealed class PropertyIndicator : Behaviour
{
    internal CarPropertyType _propertyType;
    internal Image? _indicator;
    internal Text? _propertyValueLabel;
    internal float _maxValue = 100f;

    private float _value;

    public CarPropertyType PropertyType { get => _propertyType; set => _propertyType = value; }

    public float MaxValue { get => _maxValue; set => _maxValue = value; }

    public float Value
    {
        get => _value;
        set
        {
            _value = value;
            // A full-bar value of zero or less empties the bar instead of dividing by it.
            if (_indicator is not null) _indicator.FillAmount = _maxValue > 0 ? value / _maxValue : 0f;
            if (_propertyValueLabel is not null) _propertyValueLabel.Value = MenuData.Amount(value);
        }
    }

    /// <summary>
    /// The fixed scale replaces a configured maximum; only a type that FullBar does not list keeps
    /// its own.
    /// </summary>
    protected override void Awake() => _maxValue = FullBar(_propertyType) ?? _maxValue;

    public static float? FullBar(CarPropertyType type) => type switch
    {
        CarPropertyType.Engine => 560,
        CarPropertyType.Brakes => 410,
        CarPropertyType.Tires => 405,
        CarPropertyType.Clearence => 95,
        _ => null,
    };

    public void UpdateIndacator(CarProps car)
    {
        var property = car.carProperties.FirstOrDefault(p => p.propertyType == _propertyType);
        var baseValue = property?.BaseValue ?? 0f;
        // Base 300 with a step of 20 at level 3 gives 360; a car lacking the property gives 0.
        Value = baseValue + GetUpgradeStep(_propertyType) * GetUpgradeLevel(car);
    }

    public int GetUpgradeLevel(CarProps car) => car.carProperties.FirstOrDefault(p => p.propertyType == _propertyType)?.UpgradeProgress ?? 0;

    public float GetUpgradeStep(CarPropertyType upgradeType) => MenuData.Player.upgradeData.Settings(upgradeType)?.NextValueStep ?? 0f;

    public float GetUpgradeValue(CarProps car) => GetUpgradeStep(_propertyType) * GetUpgradeLevel(car);
}
