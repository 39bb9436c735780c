/*
 * Drives the garage screen through the menu as a player would, by clicking arrows, buying and
 * going back, and then reads the player data, the widgets and the progress file. Each test sets
 * locks, prices or upgrade stages on the player's car data before OpenGarage, and gold after it.
 * Car looks only at the first category, the off-road cars, while the truck test goes through the
 * screen's own lists. StaticData.currentCar is static state shared with the garage, and it follows
 * the car on show only when that car is unlocked.
 */
using Kelvara.Game.Menu;

namespace Kelvara.Game.Tests.Menu;

public sealed class GarageTests : IDisposable
{
    private readonly MenuTestGame _game = new MenuTestGame(loader: new RecordingMapLoader()).Start();

    private GarageScreen Garage => _game.Garage;

    private CarProps Car(int i) => _game.Player.carsData.cars[0].cars[i];

    /// <summary>
    /// Other categories than the two trucks fall back to the off-road button.
    /// </summary>
    private void OpenGarage(CarType category = CarType.Offroad)
    {
        var button = category switch { CarType.Truck => "TruckButton", CarType.MonsterTruck => "MonsterButton", _ => "OffroadButton" };
        _game.ToLevels(category: button, mode: "GarageButton");
    }

    /// <summary>
    /// The two parts are joined as they are, with no separator added in between.
    /// </summary>
    private string SavedFile => _game.DataFolder + SaveDataContainer.SavePath;

    /// <summary>
    /// Rows sit on both sides of the limit. A price of 1000 less 10 percent is 900, so 900 gold
    /// buys and 899 does not; less 15 percent it is 850, which leaves 4150 of 5000.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1000f, 0, true, 0f)]
    [InlineData(999f, 1000f, 0, false, 999f)]
    [InlineData(900f, 1000f, 10, true, 0f)]
    [InlineData(899f, 1000f, 10, false, 899f)]
    [InlineData(5000f, 1000f, 15, true, 4150f)]
    public void A_locked_car_is_bought_at_its_price_less_the_discount_or_not_at_all(float gold, float price, int discount, bool bought, float left)
    {
        Car(1).Unlock = false;
        Car(1).Price = price;
        OpenGarage();
        _game.Player.Gold = gold;
        // Gold was set directly on the player, so the labels are refreshed by hand.
        _game.Menu.UpdateGoldLabels();
        if (discount > 0) Garage.EnableDiscount(discount);
        _game.Click("Canvas/GarageScreen/RightButton");
        // Taken after the arrow click: a refused purchase must leave this car as the current one.
        var before = StaticData.currentCar;
        Assert.True(Garage._lock!.ActiveSelf);
        // The label shows the full price, even with a discount running.
        Assert.Equal(MenuData.Amount(price), Garage.CarPrice!.Value);

        _game.Click("Canvas/GarageScreen/BuyButton");

        Assert.Equal(bought, Car(1).Unlock);
        Assert.Equal(left, _game.Player.Gold);
        Assert.Equal(bought ? Car(1) : before, StaticData.currentCar);
        // A progress file exists only after a successful purchase, so a refusal must not save.
        Assert.Equal(bought, File.Exists(SavedFile));
        Assert.Equal(bought, Garage._upgradeButton.GameObject.ActiveSelf);
        Assert.Equal(!bought, Garage._buyButton.GameObject.ActiveSelf);
        Assert.Equal(MenuData.Amount(left), _game.Host.TextOf("Canvas/Gold/Amount"));
        Assert.Equal(bought ? 1 : 0, _game.Menu.BuySnd!.PlayCount);
    }

    [Fact]
    public void A_discount_serves_every_purchase_of_the_visit_and_ends_when_the_garage_closes()
    {
        Car(1).Unlock = Car(2).Unlock = Car(3).Unlock = false;
        Car(1).Price = Car(2).Price = Car(3).Price = 1000;
        OpenGarage();
        _game.Player.Gold = 10000;
        Garage.EnableDiscount(10);
        Assert.Equal("(-10%)", Garage._discount!.Value);
        Assert.True(Garage._discount.Enabled);

        _game.Click("Canvas/GarageScreen/RightButton");
        _game.Click("Canvas/GarageScreen/BuyButton");
        _game.Click("Canvas/GarageScreen/RightButton");
        _game.Click("Canvas/GarageScreen/BuyButton");
        // Two cars at 900 each: 10000 - 1800 = 8200.
        Assert.Equal(8200f, _game.Player.Gold);
        _game.Click("Canvas/GarageScreen/BackButton");
        _game.Click("Canvas/ChooseGameModeScreen/GarageButton");
        // The reopened garage starts at the first car again, so three steps reach the car that is
        // still locked. It costs the full 1000 now, which leaves 7200.
        for (var i = 0; i < 3; i++) _game.Click("Canvas/GarageScreen/RightButton");
        _game.Click("Canvas/GarageScreen/BuyButton");

        Assert.Equal(7200f, _game.Player.Gold);
        Assert.False(Garage._discount.Enabled);
        Assert.Equal(0, Garage.DiscountValue);
    }

    [Fact]
    public void A_purchase_is_in_the_progress_file_of_the_next_start()
    {
        Car(2).Unlock = false;
        Car(2).Price = 500;
        OpenGarage();
        _game.Player.Gold = 800;
        _game.Click("Canvas/GarageScreen/RightButton");
        _game.Click("Canvas/GarageScreen/RightButton");
        _game.Click("Canvas/GarageScreen/BuyButton");
        var folder = _game.DataFolder;

        // A second game on the same data folder stands for the next start; 800 - 500 leaves 300
        // gold.
        using var next = new MenuTestGame(folder).Start();

        Assert.Equal(300f, next.Player.Gold);
        Assert.True(next.Player.carsData.cars[0].cars[2].Unlock);
    }

    [Fact]
    public void Browsing_shows_each_car_in_3d_keeps_the_arrows_in_bounds_and_a_locked_car_leaves_the_current_car()
    {
        Car(3).Unlock = false;
        OpenGarage();
        var cars = Garage.offroadsCars;
        Assert.Equal(8, cars.Length);
        Assert.Single(cars, c => c.ActiveSelf);
        Assert.True(cars[0].ActiveSelf);
        Assert.False(Garage._leftButton.Interactable);
        Assert.Equal(Car(0), StaticData.currentCar);

        for (var i = 0; i < 3; i++) _game.Click("Canvas/GarageScreen/RightButton");
        Assert.True(cars[3].ActiveSelf);
        Assert.Single(cars, c => c.ActiveSelf);
        // Cars 1 and 2 became current as they were passed, but car 3 is locked, so the current car
        // stays at 2.
        Assert.Equal(Car(2), StaticData.currentCar);
        Assert.False(Garage._upgradeButton.GameObject.ActiveSelf);
        // Calls the method directly, since this goes on past the last car, where the arrow is
        // disabled. Seven steps would reach the end even from the first car, and the index must
        // stop at 7.
        for (var i = 0; i < 10; i++) Garage.Right();

        Assert.Equal(7, Garage.CurrentCarIndex);
        Assert.False(Garage._rightButton.Interactable);
        Assert.Equal(Car(7), StaticData.currentCar);
    }

    [Theory]
    [InlineData(CarType.Truck, "Truck1", 4)]
    [InlineData(CarType.MonsterTruck, "MonsterTruck1", 4)]
    public void Trucks_and_monster_trucks_are_shown_and_chosen_the_way_off_road_cars_are(CarType category, string first, int count)
    {
        OpenGarage(category);
        var list = category == CarType.Truck ? Garage.trucksCars : Garage.monsterTrucksCars;

        Assert.Equal(count, list.Length);
        Assert.True(list[0].ActiveSelf);
        // Opening another category must also hide the off-road models.
        Assert.All(Garage.offroadsCars, c => Assert.False(c.ActiveSelf));
        Assert.Equal(first, StaticData.currentCar?.CarKey);
        Assert.True(Garage._rightButton.Interactable);
    }

    /// <summary>
    /// An engine value of 280 fills half the bar, so a full bar is 560, and 600 is held at 1. The
    /// label still shows the real value, with a decimal only where there is one.
    /// </summary>
    [Theory]
    [InlineData(CarPropertyType.Engine, 600f, 1f, "600")]
    [InlineData(CarPropertyType.Engine, 280f, 0.5f, "280")]
    [InlineData(CarPropertyType.Clearence, 47.5f, 0.5f, "47.5")]
    public void A_property_bar_fills_by_the_full_bar_value_and_shows_the_value(CarPropertyType type, float value, float fill, string label)
    {
        OpenGarage();
        var indicator = Garage._indicators.First(i => i.PropertyType == type);

        indicator.Value = value;

        Assert.Equal(fill, indicator._indicator!.FillAmount, 3);
        Assert.Equal(label, indicator._propertyValueLabel!.Value);
    }

    [Fact]
    public void The_bars_show_the_base_value_plus_a_step_per_upgrade_stage()
    {
        // The stage is set before the garage opens, as the bars take their values from the car
        // shown then.
        Car(0).carProperties.First(p => p.propertyType == CarPropertyType.Engine).UpgradeProgress = 4;
        OpenGarage();

        var engine = Garage._indicators.First(i => i.PropertyType == CarPropertyType.Engine);
        // Four stages of 15 on a base of 220 make 280.
        Assert.Equal(220f + 4 * 15f, engine.Value);
    }

    public void Dispose() => _game.Dispose();
}
