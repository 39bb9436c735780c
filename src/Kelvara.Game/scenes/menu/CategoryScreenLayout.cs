/*
 * Builds the category screen and wires its buttons into the ChooseCarCategoryScreen component.
 * Each card is an ordinary menu button that also carries a ChooseCarCategoryButton holding its car
 * type. The screen is handed back inactive, so it has to be activated before it shows.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.Scenes.Menu;

/// <summary>The car category screen: one card per category.</summary>
internal static class CategoryScreenLayout
{
    public const string ScreenName = "ChooseCarCategoryScreen";

    public static ChooseCarCategoryScreen Build(Transform canvas)
    {
        var go = MenuWidgets.Screen(canvas, ScreenName);
        var screen = go.AddComponent<ChooseCarCategoryScreen>();
        screen._backButton = MenuWidgets.BackButton(go.Transform);
        MenuWidgets.Title(go.Transform, "MenuChooseCategory");
        screen._offroadButton = Card(go.Transform, "OffroadButton", CarType.Offroad, "MenuCategoryOffroad", -1, new Color(0.86f, 0.4f, 0.12f));
        screen._truckButton = Card(go.Transform, "TruckButton", CarType.Truck, "MenuCategoryTruck", 0, new Color(0.2f, 0.45f, 0.75f));
        screen._monsterButton = Card(go.Transform, "MonsterButton", CarType.MonsterTruck, "MenuCategoryMonster", 1, new Color(0.35f, 0.6f, 0.25f));
        go.SetActive(false);
        return screen;
    }

    private static Button Card(Transform screen, string name, CarType type, string key, int column, Color color)
    {
        var size = new Vector2(520, 300);
        var button = MenuWidgets.Button(screen, name, key, color, size, 54);
        // Columns count from the middle: -1, 0 and 1 give offsets of -580, 0 and 580, which leaves
        // 60 between cards 520 wide.
        button.Place(new Vector2(0.5f, 0.8f), size, new Vector2(column * 580, 0));
        var category = button.GameObject.AddComponent<ChooseCarCategoryButton>();
        category._carType = type;
        category._categoryButton = button;
        // The label was made along with the button, so it is looked up among the children,
        // inactive ones included.
        category._categoryLabel = button.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        return button;
    }
}
