/*
 * Keeps one index, _currentCar, that selects both the 3D model and the catalogue car. Enabling the
 * screen picks the category's display list and returns to car 0; the arrows then move the index
 * and go through ShowCar to SetCurrentCar, which refreshes price, lock, bars and popups. BuyCar
 * charges for the car at that index using the stored discount. The upgrade block is a second state
 * of the same screen, which the back button closes before it leaves the garage.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Kelvara.Game.Menu;

/// <summary>The garage: the category's cars one at a time in 3D, their property bars, price, purchase and upgrades.</summary>
/// <remarks>
/// Index i of the display list shows car i of the category, so both keep one order and length. A discount from the reward
/// wheel lasts until the garage next closes; it only reaches a garage that has been shown once.
/// </remarks>
public sealed partial class GarageScreen : MenuScreen
{
    internal GameObject[] offroadsCars = [];
    internal GameObject[] trucksCars = [];
    internal GameObject[] monsterTrucksCars = [];
    internal PropertyIndicator[] _indicators = [];
    internal Button _leftButton = null!;
    internal Button _rightButton = null!;
    internal Button _buyButton = null!;
    internal Button _upgradeButton = null!;
    internal Text? _carPrice;
    internal Text? _discount;
    internal GameObject _upgradesBlock = null!;
    internal Button[] _upgradeButtons = [];
    internal UpgradePopup[] _upgradePopups = [];
    internal GameObject? _lock;
    internal Text? _carName;

    private bool _discountIsActive;
    /// <summary>
    /// Percent taken off the price in BuyCar: with 20, a car at 1000 costs 1000 + 1000 / -100 * 20
    /// = 800. Zero means full price.
    /// </summary>
    private int _discountValue;
    private int _currentCar;
    /// <summary>
    /// The display list picked by the last enable; a category without a list of its own keeps the
    /// previous one.
    /// </summary>
    private GameObject[] _currentCarContainer = [];

    public Text? CarPrice => _carPrice;

    public bool DiscountIsActive { get => _discountIsActive; set => _discountIsActive = value; }

    public int DiscountValue => _discountValue;

    public int CurrentCarIndex => _currentCar;

    protected override void Start()
    {
        base.Start();
        _leftButton.OnClick.AddListener(Left);
        _rightButton.OnClick.AddListener(Right);
        // The order pairs buttons with properties: button 0 opens Engine, button 3 Clearence.
        // Buttons past the fourth get no listener.
        CarPropertyType[] types = [CarPropertyType.Engine, CarPropertyType.Brakes, CarPropertyType.Tires, CarPropertyType.Clearence];
        for (var i = 0; i < _upgradeButtons.Length && i < types.Length; i++)
        {
            // A local per pass gives each listener its own type; capturing i instead would leave
            // them all with its final value.
            var type = types[i];
            _upgradeButtons[i].OnClick.AddListener(() => OpenUpgradePopup(type));
        }
        _upgradeButton.OnClick.AddListener(ShowUpgrade);
        _buyButton.OnClick.AddListener(BuyCar);
        if (Runtime.FindObjectOfType<Zelt.Plugins.RewardSpin.RewardSpinScript>()?.UIHandler is { } wheel) wheel.DiscountEnabled += EnableDiscount;
        SetCurrentCar(0);
    }

    protected override void OnEnable()
    {
        // All three lists are hidden, not just the current one, because the category may have
        // changed since the last visit and the old car would stay in view.
        foreach (var list in new[] { offroadsCars, trucksCars, monsterTrucksCars })
            foreach (var car in list) car.SetActive(false);
        _currentCarContainer = DisplayList(MenuData.Player.CurrentCarCategory);
        _leftButton.Interactable = false;
        if (_currentCarContainer.Length > 0) _currentCarContainer[0].SetActive(true);
        _rightButton.Interactable = _currentCarContainer.Length > 1;
        _currentCar = 0;
        SetCurrentCar(0);
    }

    protected override void OnDisable()
    {
        _discountValue = 0;
        _discountIsActive = false;
        if (_discount is not null) _discount.Enabled = false;
    }

    /// <summary>Off-road cars as the design has them; trucks and monster trucks are shown the same way from their own lists.</summary>
    private GameObject[] DisplayList(CarType type) => type switch
    {
        CarType.Offroad => offroadsCars,
        CarType.Truck => trucksCars,
        CarType.MonsterTruck => monsterTrucksCars,
        _ => _currentCarContainer,
    };

    public void EnableDiscount(int discountValue)
    {
        // Stored before the label check, so the discount counts in BuyCar even when no label shows
        // it.
        _discountValue = discountValue;
        if (_discount is null) return;
        _discount.Enabled = true;
        _discount.Value = "(-" + discountValue + "%)";
    }

    public void Left()
    {
        if (_currentCar <= 0) return;
        _rightButton.Interactable = true;
        _currentCar -= 1;
        ShowCar();
        if (_currentCar == 0) _leftButton.Interactable = false;
    }

    public void Right()
    {
        // With three cars, a step from index 1 to 2 makes 2 + 1 equal the length, so the right
        // arrow goes dead at the last car.
        if (_currentCar + 1 >= _currentCarContainer.Length) return;
        _leftButton.Interactable = true;
        _currentCar += 1;
        ShowCar();
        if (_currentCar + 1 == _currentCarContainer.Length) _rightButton.Interactable = false;
    }

    public void ShowCar()
    {
        foreach (var car in _currentCarContainer) car.SetActive(false);
        // Needs an index inside the list; Left and Right check the bounds before they call this.
        _currentCarContainer[_currentCar].SetActive(true);
        SetCurrentCar(_currentCar);
    }

    public void ShowUpgrade()
    {
        // Invoking the first button's click opens the Engine popup through its listener, so the
        // block does not start empty.
        if (_upgradeButtons.Length > 0) _upgradeButtons[0].OnClick.Invoke();
        _upgradesBlock.SetActive(true);
        _upgradeButton.GameObject.SetActive(false);
        // With the arrows hidden, the car cannot be switched while its upgrades are open.
        _leftButton.GameObject.SetActive(false);
        _rightButton.GameObject.SetActive(false);
    }

    public void OpenUpgradePopup(CarPropertyType propType)
    {
        foreach (var popup in _upgradePopups) popup.GameObject.SetActive(false);
        // Popups are matched by property type, not position; if none matches, all stay closed.
        _upgradePopups.FirstOrDefault(p => p.PropertyType == propType)?.GameObject.SetActive(true);
    }

    public void UpdateIndicators(CarProps car)
    {
        foreach (var indicator in _indicators) indicator.UpdateIndacator(car);
    }

    public bool UpgradesOpen => _upgradesBlock.ActiveSelf;

    public override void OnBackButton()
    {
        base.OnBackButton();
        // The first press with upgrades open only closes them and restores what ShowUpgrade hid;
        // the next one goes to the mode screen.
        if (!_upgradesBlock.ActiveSelf)
        {
            if (MenuManager.Instance is { } menu) menu.OpenScreen(menu.chooseGameModeScreen);
            return;
        }
        _upgradesBlock.SetActive(false);
        _upgradeButton.GameObject.SetActive(true);
        _leftButton.GameObject.SetActive(true);
        _rightButton.GameObject.SetActive(true);
        foreach (var popup in _upgradePopups) popup.GameObject.SetActive(false);
    }
}
