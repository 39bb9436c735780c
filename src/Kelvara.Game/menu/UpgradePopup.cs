/*
 * Shows and sells upgrades for one property of the car handed to Init. Start and OnEnable look up
 * the property's settings and redraw; a button press runs Upgrade, which leaves price and payment
 * to UpgradePurchase, then redraws, saves and plays the sound. Stage and price are read from the
 * car on each call, so no progress is cached here. Init only stores the car, so a popup already
 * enabled needs UpdateInfo afterwards to show it.
 */
using System.Globalization;
using Kelvara.Engine.Audio;
using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Kelvara.Game.Menu;
using Zelt.Localization;

/// <summary>Sells the next stage of one property of the shown car: stage text, lit knobs, the next stage's price.</summary>
/// <remarks>Stage s+1 costs the price step × (s + 1); the button hides at the last stage, which keeps stages within bounds.</remarks>
public sealed class UpgradePopup : Behaviour
{
    internal CarPropertyType _propertyType;
    internal Text? _progressText;
    internal GameObject? _progressKnobsContainer;
    internal Button _upgradeButton = null!;
    internal Text? _upgradePrice;

    private CarProps? _curCar;
    private UpgradeData.UpgradeSettings? _curUpgrade;

    /// <summary>
    /// Setting this does not reload _curUpgrade; Start and OnEnable do, so set it before the popup
    /// is enabled.
    /// </summary>
    public CarPropertyType PropertyType { get => _propertyType; set => _propertyType = value; }

    protected override void Start()
    {
        _upgradeButton.OnClick.AddListener(Upgrade);
        _curUpgrade = MenuData.Player.upgradeData.Settings(_propertyType);
        UpdateInfo();
    }

    protected override void OnEnable()
    {
        _curUpgrade = MenuData.Player.upgradeData.Settings(_propertyType);
        UpdateInfo();
    }

    public void Init(CarProps car) => _curCar = car;

    private CarProperty? Property => _curCar?.carProperties.FirstOrDefault(p => p.propertyType == _propertyType);

    /// <summary>
    /// No car, or a car without this property, reads as stage 0.
    /// </summary>
    public int Stage => Property?.UpgradeProgress ?? 0;

    public int NextPrice => UpgradePurchase.NextPrice(_curUpgrade, Stage);

    public void UpdateInfo()
    {
        if (_curUpgrade is null || _curCar is null) return;
        var s = Stage;
        var max = _curUpgrade.UpgradeMaxSteps;
        if (_progressText is not null)
            _progressText.Value = LocalizationService.Instance.GetTextByKey("Stage") + " " + s.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        if (_upgradePrice is not null) _upgradePrice.Value = NextPrice.ToString(CultureInfo.InvariantCulture);
        _upgradeButton.GameObject.SetActive(s < max);
        if (_progressKnobsContainer is not null)
        {
            var knobs = _progressKnobsContainer.Transform.Children;
            // Every knob goes dark before the first s are lit: at stage 2 with 5 knobs, 0 and 1
            // end lit. The second loop also stops at the knob count, so a higher stage lights them
            // all.
            for (var k = 0; k < knobs.Count; k++) Light(knobs[k], false);
            for (var k = 0; k < s && k < knobs.Count; k++) Light(knobs[k], true);
        }
        var menu = MenuManager.Instance;
        menu?.UpdateGoldLabels();
        menu?.Garage.UpdateIndicators(_curCar);
    }

    public void Upgrade()
    {
        if (_curCar is null || _curUpgrade is null || Property is not { } property) return;
        if (!UpgradePurchase.TryBuy(MenuData.Player, property, _curUpgrade)) return;
        UpdateInfo();
        var menu = MenuManager.Instance;
        menu?.UpdateGoldLabels();
        // Reached only once TryBuy has taken the gold and raised the stage, so a refused purchase
        // saves nothing.
        MenuData.Save();
        menu?.UpgradeSnd?.Play();
    }

    private static void Light(Transform knob, bool on)
    {
        if (knob.ChildCount > 0 && knob.GetChild(0).GameObject.GetComponent<Image>() is { } image) image.Enabled = on;
    }
}
