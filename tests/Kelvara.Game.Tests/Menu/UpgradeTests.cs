/*
 * Plays the garage's upgrade popups through clicks and checks price, progress, gold and saving.
 * Each test sets the player's gold first, then opens a property's tab with OpenUpgrades and clicks
 * the popup's upgrade button. Results are read from two sides: the popup's texts and knobs, and
 * the player's own car data through Property. The game is created and started anew for each test,
 * because the test framework makes a new instance of the class every time.
 */
namespace Kelvara.Game.Tests.Menu;

public sealed class UpgradeTests : IDisposable
{
    private readonly MenuTestGame _game = new MenuTestGame(loader: new RecordingMapLoader()).Start();

    private UpgradePopup Popup(string property) =>
        _game.Runtime.Find($"Canvas/GarageScreen/UpgradesBlock/{property}Popup")!.GetComponent<UpgradePopup>()!;

    /// <summary>
    /// Reads the first car of the first group, the one the garage shows in these tests.
    /// </summary>
    private CarProperty Property(CarPropertyType type) => _game.Player.carsData.cars[0].cars[0].carProperties.First(p => p.propertyType == type);

    /// <summary>
    /// A knob counts as lit when the image on its first child is enabled; the knob objects
    /// themselves are all there at every stage.
    /// </summary>
    private int LitKnobs(UpgradePopup popup) =>
        popup._progressKnobsContainer!.Transform.Children.Count(k => k.GetChild(0).GameObject.GetComponent<Kelvara.Engine.Ui.Image>()!.Enabled);

    private void OpenUpgrades(string tab)
    {
        _game.ToLevels(mode: "GarageButton");
        _game.Click("Canvas/GarageScreen/UpgradeButton");
        _game.Click($"Canvas/GarageScreen/UpgradesBlock/{tab}Tab");
    }

    [Fact]
    public void The_upgrade_button_opens_the_engine_popup_and_hides_the_arrows()
    {
        _game.ToLevels(mode: "GarageButton");
        _game.Click("Canvas/GarageScreen/UpgradeButton");

        Assert.True(Popup("Engine").GameObject.ActiveSelf);
        Assert.Single(_game.Garage._upgradePopups, p => p.GameObject.ActiveSelf);
        Assert.False(_game.Garage._leftButton.GameObject.ActiveSelf || _game.Garage._rightButton.GameObject.ActiveSelf);
        Assert.Equal("Stage 0/10", Popup("Engine")._progressText!.Value);
        Assert.Equal("9000", Popup("Engine")._upgradePrice!.Value);
    }

    /// <summary>
    /// The gold is the sum of the five prices, 4500, plus 7. Each price is 300 times the next stage
    /// number, so exactly 7 is left only if each stage charged the price it showed.
    /// </summary>
    [Fact]
    public void Clearance_is_upgraded_stage_by_stage_to_the_last_at_growing_prices_and_then_cannot_be_bought()
    {
        _game.Player.Gold = 300 + 600 + 900 + 1200 + 1500 + 7;
        OpenUpgrades("Clearence");
        var popup = Popup("Clearence");
        var bar = _game.Garage._indicators.First(i => i.PropertyType == CarPropertyType.Clearence);
        var prices = new List<string>();

        // The popup is read before the click, because the click moves it on to the next stage and
        // price. At stage 2 it shows 2/5, two lit knobs, a bar of 50 and a price of 900.
        for (var stage = 0; stage < 5; stage++)
        {
            Assert.Equal($"Stage {stage}/5", popup._progressText!.Value);
            Assert.Equal(stage, LitKnobs(popup));
            Assert.Equal(40f + 5 * stage, bar.Value);
            prices.Add(popup._upgradePrice!.Value);
            _game.Click("Canvas/GarageScreen/UpgradesBlock/ClearencePopup/UpgradeButton");
        }

        Assert.Equal(["300", "600", "900", "1200", "1500"], prices);
        Assert.Equal("Stage 5/5", popup._progressText!.Value);
        Assert.Equal(5, LitKnobs(popup));
        Assert.False(popup._upgradeButton.GameObject.ActiveSelf);
        Assert.Equal(5, Property(CarPropertyType.Clearence).UpgradeProgress);
        Assert.Equal(7f, _game.Player.Gold);
        Assert.Equal("7", _game.Host.TextOf("Canvas/Gold/Amount"));
        Assert.Equal(5, _game.Menu.UpgradeSnd!.PlayCount);
    }

    /// <summary>
    /// One coin short changes nothing, and the exact price is enough and leaves zero. After the
    /// purchase the second stage costs 18000.
    /// </summary>
    [Theory]
    [InlineData(8999f, 0, 8999f)]
    [InlineData(9000f, 1, 0f)]
    public void An_upgrade_needs_the_whole_price(float gold, int stage, float left)
    {
        _game.Player.Gold = gold;
        OpenUpgrades("Engine");

        _game.Click("Canvas/GarageScreen/UpgradesBlock/EnginePopup/UpgradeButton");

        Assert.Equal(stage, Property(CarPropertyType.Engine).UpgradeProgress);
        Assert.Equal(left, _game.Player.Gold);
        Assert.Equal(stage == 1 ? "18000" : "9000", Popup("Engine")._upgradePrice!.Value);
    }

    [Fact]
    public void An_upgrade_is_saved_at_once_and_belongs_to_its_car()
    {
        _game.Player.Gold = 8000;
        OpenUpgrades("Brakes");
        _game.Click("Canvas/GarageScreen/UpgradesBlock/BrakesPopup/UpgradeButton");
        var folder = _game.DataFolder;

        // The first game is still running here and is disposed only after the test, so the second
        // can see the upgrade only if the purchase itself wrote it to the folder. The 2000 left of
        // 8000 means the first brakes stage cost 6000.
        using var next = new MenuTestGame(folder).Start();
        var cars = next.Player.carsData.cars[0].cars;

        Assert.Equal(1, cars[0].carProperties.First(p => p.propertyType == CarPropertyType.Brakes).UpgradeProgress);
        Assert.Equal(0, cars[1].carProperties.First(p => p.propertyType == CarPropertyType.Brakes).UpgradeProgress);
        Assert.Equal(2000f, next.Player.Gold);
    }

    public void Dispose() => _game.Dispose();
}
