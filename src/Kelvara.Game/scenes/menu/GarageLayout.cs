/*
 * Builds the garage screen and hands its widgets to the GarageScreen component, which gets them
 * through its fields. Build makes the frame and the main buttons, and its helpers add the property
 * bars, the price group and the upgrades block. The Properties table drives both the bars and the
 * upgrades, so their order agrees. Prices, names and values start as placeholders, and the screen
 * is returned inactive.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.Scenes.Menu;

/// <summary>The garage: arrows either side of the car, the property bars, the price with buy or upgrade, and the upgrades block.</summary>
internal static class GarageLayout
{
    public const string ScreenName = "GarageScreen";

    /// <summary>
    /// Position in this table sets the place of a property's bar, tab and popup alike. A new entry
    /// adds one of each, but the panels have fixed sizes and would need room for it.
    /// </summary>
    public static readonly (CarPropertyType Type, string Key)[] Properties =
    [
        (CarPropertyType.Engine, "MenuEngine"), (CarPropertyType.Brakes, "MenuBrakes"),
        (CarPropertyType.Tires, "MenuTires"), (CarPropertyType.Clearence, "MenuClearance"),
    ];

    public static GarageScreen Build(Transform canvas, MenuWorldLayout.DisplayCars cars, PlayerData player)
    {
        var go = MenuWidgets.Screen(canvas, ScreenName);
        var screen = go.AddComponent<GarageScreen>();
        screen._backButton = MenuWidgets.BackButton(go.Transform);
        MenuWidgets.Title(go.Transform, "MenuGarage");
        // The display cars come ready-made from the menu world; the screen only receives them,
        // sorted by category.
        screen.offroadsCars = cars.Offroad;
        screen.trucksCars = cars.Truck;
        screen.monsterTrucksCars = cars.MonsterTruck;

        var name = UiBuilder.Text(go.Transform, "CarName", string.Empty, 52);
        name.Bold = true;
        name.Outline = true;
        name.Rect.Place(new Vector2(0.5f, 0), new Vector2(800, 70), new Vector2(0, 140));
        screen._carName = name;

        screen._leftButton = Arrow(go.Transform, "LeftButton", "left", 0.33f);
        screen._rightButton = Arrow(go.Transform, "RightButton", "right", 0.67f);
        screen._indicators = Indicators(go.Transform);
        Price(go.Transform, screen);
        screen._buyButton = MenuWidgets.Button(go.Transform, "BuyButton", "MenuBuy", new Color(0.22f, 0.62f, 0.3f), new Vector2(420, 120));
        // Buy and upgrade are given the same size and place, so only one of them should be active
        // at a time; together they would overlap.
        screen._buyButton.Place(new Vector2(0.5f, 1), new Vector2(420, 120), new Vector2(0, -40));
        screen._upgradeButton = MenuWidgets.Button(go.Transform, "UpgradeButton", "MenuUpgrade", MenuStyle.Accent, new Vector2(420, 120));
        screen._upgradeButton.Place(new Vector2(0.5f, 1), new Vector2(420, 120), new Vector2(0, -40));
        UpgradesBlock(go.Transform, screen, player);
        go.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The x value is a share of the screen's width, so 0.33 and 0.67 keep the arrows at equal
    /// distances from the middle. The button gets an icon in place of a caption.
    /// </summary>
    private static Button Arrow(Transform screen, string name, string icon, float x)
    {
        var size = new Vector2(120, 180);
        var button = MenuWidgets.Button(screen, name, string.Empty, MenuStyle.Secondary, size);
        button.Place(new Vector2(x, 0.5f), size, Vector2.Zero);
        MenuWidgets.Icon(button.Transform, "Icon", icon, new Vector2(70, 70), Color.White).Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(70, 70), Vector2.Zero);
        return button;
    }

    /// <summary>
    /// Returns one indicator per property, in table order, each tied to its own bar fill and number
    /// label.
    /// </summary>
    private static PropertyIndicator[] Indicators(Transform screen)
    {
        var panel = MenuWidgets.Panel(screen, "Properties", new Vector2(0, 0.5f), new Vector2(480, 430), new Vector2(40, 20));
        var list = new PropertyIndicator[Properties.Length];
        for (var i = 0; i < Properties.Length; i++)
        {
            var (type, key) = Properties[i];
            var row = UiBuilder.Child(panel.Transform, type.ToString());
            // Rows are 90 high and start at 24, 124, 224 and 324, so the fourth ends at 414 inside
            // the panel's 430; a fifth would run past it.
            row.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(430, 90), new Vector2(0, 24 + i * 100));
            var label = MenuWidgets.Label(row.Transform, "Label", key, 32);
            label.Alignment = TextAlignment.MiddleLeft;
            label.BestFit = true;
            label.Rect.Place(new Vector2(0, 0), new Vector2(300, 46), Vector2.Zero);
            var value = UiBuilder.Text(row.Transform, "Value", "0", 32, MenuStyle.Gold);
            value.Bold = true;
            value.Alignment = TextAlignment.MiddleRight;
            value.Rect.Place(new Vector2(1, 0), new Vector2(120, 46), Vector2.Zero);
            var track = UiBuilder.Image(row.Transform, "Bar", MenuStyle.BarBack, Sprite.Rounded(9));
            // The bar is only for show, so neither the track nor its fill takes pointer input.
            track.RaycastTarget = false;
            track.Rect.Place(new Vector2(0.5f, 1), new Vector2(430, 26), new Vector2(0, -8));
            var fill = UiBuilder.Image(track.Transform, "Fill", MenuStyle.Bar, Sprite.Rounded(9));
            fill.RaycastTarget = false;
            fill.Type = ImageType.Filled;
            fill.Rect.Stretch();
            var indicator = row.AddComponent<PropertyIndicator>();
            indicator._propertyType = type;
            indicator._indicator = fill;
            indicator._propertyValueLabel = value;
            list[i] = indicator;
        }
        return list;
    }

    /// <summary>The price and the lock sign, shown together for a car the player does not own.</summary>
    private static void Price(Transform screen, GarageScreen garage)
    {
        // The lock icon and the price strip hang under this one object, which becomes the garage's
        // _lock, so switching it off hides both together.
        var group = UiBuilder.Child(screen, "Lock");
        group.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(700, 90), new Vector2(0, -180));
        var lockIcon = MenuWidgets.Icon(group.Transform, "LockIcon", "lock", new Vector2(80, 80), MenuStyle.Lock);
        lockIcon.Rect.Place(new Vector2(0, 0.5f), new Vector2(80, 80), Vector2.Zero);
        var strip = MenuWidgets.Panel(group.Transform, "PriceStrip", new Vector2(1, 0.5f), new Vector2(580, 90), Vector2.Zero);
        var coin = MenuWidgets.Icon(strip.Transform, "Coin", "coin", new Vector2(56, 56), MenuStyle.Gold);
        coin.Rect.Place(new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(60, 0));
        var price = UiBuilder.Text(strip.Transform, "Price", "0", 50, MenuStyle.Gold);
        price.Bold = true;
        price.Alignment = TextAlignment.MiddleLeft;
        // Across the strip's 580, the coin takes 60 to 116, the price 130 to 390 and the discount
        // 396 to 556. A wider price box would run into the discount.
        price.Rect.Place(new Vector2(0, 0.5f), new Vector2(260, 80), new Vector2(130, 0));
        var discount = UiBuilder.Text(strip.Transform, "Discount", string.Empty, 38, new Color(0.45f, 1f, 0.5f));
        discount.Bold = true;
        discount.Alignment = TextAlignment.MiddleRight;
        discount.Rect.Place(new Vector2(1, 0.5f), new Vector2(160, 80), new Vector2(-24, 0));
        // The discount starts disabled and must be enabled as well as given its text before it
        // shows.
        discount.Enabled = false;
        garage._carPrice = price;
        garage._discount = discount;
        garage._lock = group;
    }

    /// <summary>
    /// Makes a tab and a popup for each property, so that _upgradeButtons[i] and _upgradePopups[i]
    /// belong to the same one; reordering one array alone would open the wrong popup.
    /// </summary>
    private static void UpgradesBlock(Transform screen, GarageScreen garage, PlayerData player)
    {
        var block = MenuWidgets.Panel(screen, "UpgradesBlock", new Vector2(1, 0.5f), new Vector2(620, 700), new Vector2(-40, 30));
        var tabs = new Button[Properties.Length];
        var popups = new UpgradePopup[Properties.Length];
        for (var i = 0; i < Properties.Length; i++)
        {
            var (type, key) = Properties[i];
            tabs[i] = MenuWidgets.Button(block.Transform, type + "Tab", key, MenuStyle.Secondary, new Vector2(280, 90), 34);
            // Tabs fill two columns: i % 2 picks the side and the whole-number division i / 2
            // picks the row. For i = 3 that is the right side at x = -20, y = 20 + 1 * 105 = 125.
            tabs[i].Place(new Vector2(i % 2, 0), new Vector2(280, 90), new Vector2(i % 2 == 0 ? 20 : -20, 20 + i / 2 * 105));
            popups[i] = UpgradePopupLayout.Build(block.Transform, type, key, player);
        }
        garage._upgradesBlock = block.GameObject;
        garage._upgradeButtons = tabs;
        garage._upgradePopups = popups;
        // The block is switched off by itself, apart from the screen, so activating the screen
        // does not reveal it; it needs its own activation.
        block.GameObject.SetActive(false);
    }
}
