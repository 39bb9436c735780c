using Kelvara.Engine.Ui;
using Kelvara.Game.Menu;

/// <summary>One car category: sets it with its race car and opens the mode screen.</summary>
public sealed class ChooseCarCategoryButton : MenuScreen
{
    public const string OffroadRaceCar = "Offroad8";

    internal CarType _carType;
    internal Button _categoryButton = null!;
    internal Text? _categoryLabel;

    /// <remarks>Its own start: the screen's back button is never wired for a category button.</remarks>
    protected override void Start() => _categoryButton.OnClick.AddListener(OnClick);

    public void OnClick()
    {
        var player = MenuData.Player;
        player.CurrentCarCategory = _carType;
        if (MenuManager.Instance is { } menu) menu.OpenScreen(menu.chooseGameModeScreen);
        player.CurrentCar = GetCurrentCar();
    }

    /// <summary>The category's race car: "Offroad8" for off-road cars, the last car of the category for trucks and monster trucks.</summary>
    /// <remarks>Trucks and monster trucks race their own cars the way off-road cars do, instead of an empty record that names no car.</remarks>
    public CarProps GetCurrentCar()
    {
        var type = MenuData.Player.CurrentCarCategory;
        var cars = MenuData.Category(type)?.cars ?? [];
        var car = type == CarType.Offroad ? cars.FirstOrDefault(c => c.CarKey == OffroadRaceCar) : cars.LastOrDefault();
        return car ?? new CarProps();
    }
}
