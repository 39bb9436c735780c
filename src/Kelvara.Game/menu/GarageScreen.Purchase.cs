using Kelvara.Game.Menu;

public sealed partial class GarageScreen
{
    /// <summary>Shows car i of the current category; an owned car becomes the current car, a locked one leaves it as it was.</summary>
    public void SetCurrentCar(int i)
    {
        var cars = MenuData.Category(MenuData.Player.CurrentCarCategory)?.cars ?? [];
        if (i < 0 || i >= cars.Length) return;
        var car = cars[i];
        if (car.Unlock) MenuData.Player.CurrentCar = car;
        UpdateIndicators(car);
        _buyButton.GameObject.SetActive(!car.Unlock);
        _upgradeButton.GameObject.SetActive(car.Unlock);
        if (_carPrice is not null) _carPrice.Value = MenuData.Amount(car.Price);
        _lock?.SetActive(!car.Unlock);
        if (_carName is not null) _carName.Value = car.CarKey;
        foreach (var popup in _upgradePopups) popup.Init(car);
    }

    /// <summary>Buys the shown car at the price less the discount; with too little gold nothing happens.</summary>
    public void BuyCar()
    {
        var cars = MenuData.Category(MenuData.Player.CurrentCarCategory)?.cars ?? [];
        if (_currentCar < 0 || _currentCar >= cars.Length) return;
        var car = cars[_currentCar];
        var price = car.Price;
        var cost = price + price / -100f * _discountValue;
        var player = MenuData.Player;
        if (player.Gold < cost) return;
        car.Unlock = true;
        player.Gold -= cost;
        SetCurrentCar(_currentCar);
        var menu = MenuManager.Instance;
        menu?.UpdateGoldLabels();
        MenuData.Save();
        menu?.BuySnd?.Play();
    }
}
