/*
 * Stores the chosen car type in the shared player state, where the garage and the race car choice
 * read it; going back leads to the map screen.
 */
using Kelvara.Engine.Ui;
using Kelvara.Game.Menu;

/// <summary>The car category choice; its own buttons only set the category, the category buttons move on.</summary>
public sealed class ChooseCarCategoryScreen : MenuScreen
{
    internal Button? _offroadButton;
    internal Button? _monsterButton;
    internal Button? _truckButton;

    protected override void Start()
    {
        base.Start();
        // Each button is optional: one left unset is skipped and the others still get their
        // listeners.
        _offroadButton?.OnClick.AddListener(() => SetCarType(CarType.Offroad));
        _monsterButton?.OnClick.AddListener(() => SetCarType(CarType.MonsterTruck));
        _truckButton?.OnClick.AddListener(() => SetCarType(CarType.Truck));
    }

    public void SetCarType(CarType carType) => MenuData.Player.CurrentCarCategory = carType;

    public override void OnBackButton()
    {
        base.OnBackButton();
        if (MenuManager.Instance is { } menu) menu.OpenScreen(menu.chooseMapScreen);
    }
}
