/*
 * Builds the widget trees of the two level-choice screens and wires each piece into the component
 * that drives it at run time. TimeMode makes one panel of numbered buttons per map through
 * TimeLevel, while RivalsMode spreads one set of cards over pages through RivalCard and adds two
 * Arrow buttons. Both share EarnedStar for the won-level star. Each entry point creates the
 * screen, adds its component, fills the component's fields, hides the screen and returns the
 * component, so the caller decides when it appears. No state is kept here; later changes go
 * through the references stored on the components.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.Scenes.Menu;

/// <summary>The two level screens: twenty time-mode buttons per map, and rivals-mode cards in pages of three.</summary>
internal static class LevelScreensLayout
{
    public const string TimeScreenName = "ChooseTimeModeLevelsScreen";
    public const string RivalsScreenName = "ChooseRivalsModeLevelsScreen";
    /// <summary>
    /// RivalCard spaces its columns half a page width apart, which fits exactly three cards, so a
    /// change here needs a new column spacing there too.
    /// </summary>
    public const int PerPage = 3;

    /// <summary>
    /// Returns the hidden screen with its back button and map panels filled in. The level buttons
    /// are not listed on the screen; they are reached only as children of their map's panel.
    /// </summary>
    public static ChooseTimeModeLevelsScreen TimeMode(Transform canvas)
    {
        var go = MenuWidgets.Screen(canvas, TimeScreenName);
        var screen = go.AddComponent<ChooseTimeModeLevelsScreen>();
        screen._backButton = MenuWidgets.BackButton(go.Transform);
        MenuWidgets.Title(go.Transform, "MenuTimeMode");
        // One slot per map, and the loop below takes its count from this length. Six matches the
        // number of cards that MapScreenLayout builds, so the two have to change together.
        screen._maps = new GameObject[6];
        for (var m = 0; m < screen._maps.Length; m++)
        {
            var panel = UiBuilder.Child(go.Transform, "Map" + (m + 1) + "Levels");
            panel.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.56f), new Vector2(1400, 700), Vector2.Zero);
            for (var i = 0; i < MapsData.LevelCount; i++) TimeLevel(panel.Transform, i);
            // Every map's panel starts hidden and the screen holds them by map index, so one can
            // be switched on without the others, which occupy the same rectangle, showing through.
            panel.SetActive(false);
            screen._maps[m] = panel;
        }
        go.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Builds the button for zero-based level i, shown to the player as i + 1, and hands its parts
    /// to a TimeModeLevelButton on the same object.
    /// </summary>
    private static void TimeLevel(Transform panel, int i)
    {
        var size = MenuStyle.LevelButton;
        var button = MenuWidgets.Button(panel, "Level" + (i + 1), string.Empty, MenuStyle.PanelLight, size);
        // Five columns by four rows, as fractions of the panel. The first division in i / 5 / 3f
        // is an integer one and picks the row: level index 7 gives column 2 and row 1, so the
        // anchor is (0.5, 0.333). Index 19 gives (1, 1), the last corner; an index of 20 or more
        // would land below the panel.
        button.Place(new Vector2(i % 5 / 4f, i / 5 / 3f), size, Vector2.Zero);
        var number = UiBuilder.Text(button.Transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 64);
        number.Bold = true;
        number.Rect.Place(new Vector2(0.5f, 0), new Vector2(size.X - 20, 90), new Vector2(0, 8));
        var best = UiBuilder.Text(button.Transform, "BestTime", TimeModeLevelButton.NoBestTime, 30, MenuStyle.Gold);
        // Narrower than the button by 70 and moved 22 to the right, which leaves the left end of
        // the bottom line to the star.
        best.Rect.Place(new Vector2(0.5f, 1), new Vector2(size.X - 70, 44), new Vector2(22, -10));
        var star = EarnedStar(button.Transform, 30, new Vector2(0, 1), new Vector2(30, -17));
        var lockImage = MenuWidgets.Icon(button.Transform, "Lock", "lock", new Vector2(64, 64), MenuStyle.Lock);
        lockImage.Rect.Place(new Vector2(1, 0), new Vector2(56, 56), new Vector2(-10, 10));
        // Added once all the widgets exist, because the component works through these references
        // instead of searching for its children.
        var level = button.GameObject.AddComponent<TimeModeLevelButton>();
        level._levelButton = button;
        level._levelIndex = number;
        level._lockImage = lockImage;
        level._bestTime = best;
        level._star = star;
    }

    /// <summary>An empty star slot with the gold star over it that a won level lights.</summary>
    private static Image EarnedStar(Transform parent, float size, Vector2 anchor, Vector2 offset)
    {
        var box = new Vector2(size, size);
        MenuWidgets.Icon(parent, "StarSlot", "star", box, MenuStyle.StarSlot).Rect.Place(anchor, box, offset);
        // Created after the slot with the same anchor, size and offset, so it covers the slot
        // exactly when lit.
        var star = MenuWidgets.Icon(parent, "Star", "star", box, MenuStyle.Gold);
        star.Rect.Place(anchor, box, offset);
        // Only the image is disabled, not its object, so a level counts as not won until the
        // component that holds this reference enables it.
        star.Enabled = false;
        return star;
    }

    /// <summary>
    /// Builds every page and card up front. The player's rivals are read here just for the
    /// portraits; the name and reward texts start empty and are left to each card's component.
    /// </summary>
    public static ChooseRivalsModeLevelsScreen RivalsMode(Transform canvas, PlayerData player)
    {
        var go = MenuWidgets.Screen(canvas, RivalsScreenName);
        var screen = go.AddComponent<ChooseRivalsModeLevelsScreen>();
        screen._backButton = MenuWidgets.BackButton(go.Transform);
        MenuWidgets.Title(go.Transform, "MenuRivalsMode");
        var pages = UiBuilder.Child(go.Transform, "Pages");
        pages.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.57f), new Vector2(1500, MenuStyle.RivalCard.Y), Vector2.Zero);
        // Rounds up so that a partly filled last page still counts: 20 levels at 3 per page give
        // 22 / 3 = 7 pages, the last holding 2 cards.
        var pageCount = (MapsData.LevelCount + PerPage - 1) / PerPage;
        screen._screens = new GameObject[pageCount];
        var buttons = new List<RivalsModeLevelButton>();
        for (var p = 0; p < pageCount; p++)
        {
            var page = UiBuilder.Child(pages.Transform, "Page" + (p + 1));
            page.GetComponent<UiRect>()!.Stretch();
            // The second condition stops the last page at the end of the levels. Cards are added
            // page by page, so the index in the buttons array equals the level index.
            for (var k = 0; k < PerPage && p * PerPage + k < MapsData.LevelCount; k++) buttons.Add(RivalCard(page.Transform, p * PerPage + k, k, player));
            // Just the first page starts visible, since all pages are stretched over the same
            // area.
            page.SetActive(p == 0);
            screen._screens[p] = page;
        }
        screen._buttons = buttons.ToArray();
        screen._leftButton = Arrow(go.Transform, "LeftButton", "left", 0);
        screen._rightButton = Arrow(go.Transform, "RightButton", "right", 1);
        go.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Builds one card. The level picks the number and the rival, while column, 0 to 2 within the
    /// page, picks the place: anchors 0, 0.5 and 1.
    /// </summary>
    private static RivalsModeLevelButton RivalCard(Transform page, int level, int column, PlayerData player)
    {
        var size = MenuStyle.RivalCard;
        var button = MenuWidgets.Button(page, "Level" + (level + 1), string.Empty, MenuStyle.PanelLight, size);
        button.Place(new Vector2(column * 0.5f, 0.5f), size, Vector2.Zero);
        var levelText = UiBuilder.Text(button.Transform, "Level", (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 44, MenuStyle.Gold);
        levelText.Bold = true;
        levelText.Rect.Place(new Vector2(0, 0), new Vector2(110, 70), new Vector2(14, 10));

        var rivals = player.rivalsData.rivals;
        // Rivals repeat when there are more levels than rivals: with 8 rivals, level index 10
        // shows rival 2. The length check keeps the modulo from dividing by zero on an empty list.
        // The small avatar stands in for a missing big one, and with neither the texture below is
        // null.
        var portrait = rivals.Length > 0 ? rivals[level % rivals.Length].RivalBigAvatar ?? rivals[level % rivals.Length].RivalSmallAvatar : null;
        var avatar = UiBuilder.Child(button.Transform, "Avatar").AddComponent<RawImage>();
        avatar.Texture = portrait?.Picture;
        // The portrait lies over the button, so it must not take the pointer from it.
        avatar.RaycastTarget = false;
        avatar.Rect.Place(new Vector2(0.5f, 0), new Vector2(230, 230), new Vector2(0, 40));
        var vs = MenuWidgets.Label(button.Transform, "Versus", "MenuRival", 28, MenuStyle.TextDim);
        vs.Rect.Place(new Vector2(0.5f, 0), new Vector2(size.X - 40, 40), new Vector2(0, 280));
        var name = UiBuilder.Text(button.Transform, "RivalName", string.Empty, 40);
        name.Bold = true;
        name.BestFit = true;
        name.Rect.Place(new Vector2(0.5f, 0), new Vector2(size.X - 40, 60), new Vector2(0, 320));

        var rewardStrip = MenuWidgets.Panel(button.Transform, "RewardStrip", new Vector2(0.5f, 1), new Vector2(size.X - 40, 120), new Vector2(0, -20), new Color(0, 0, 0, 0.35f));
        var first = MenuWidgets.Label(rewardStrip.Transform, "FirstPlace", "MenuFirstPlace", 28, MenuStyle.TextDim);
        first.BestFit = true;
        first.Rect.Place(new Vector2(0.5f, 0), new Vector2(size.X - 60, 44), new Vector2(0, 6));
        var coin = MenuWidgets.Icon(rewardStrip.Transform, "Coin", "coin", new Vector2(48, 48), MenuStyle.Gold);
        coin.Rect.Place(new Vector2(0.5f, 1), new Vector2(48, 48), new Vector2(-90, -12));
        var reward = UiBuilder.Text(rewardStrip.Transform, "Reward", string.Empty, 46, MenuStyle.Gold);
        reward.Bold = true;
        reward.Alignment = TextAlignment.MiddleLeft;
        reward.Rect.Place(new Vector2(0.5f, 1), new Vector2(200, 60), new Vector2(40, -6));
        var star = EarnedStar(button.Transform, 44, new Vector2(1, 0), new Vector2(-20, 22));
        var lockImage = MenuWidgets.Icon(button.Transform, "Lock", "lock", new Vector2(110, 110), MenuStyle.Lock);
        lockImage.Rect.Place(new Vector2(0.5f, 0), new Vector2(110, 110), new Vector2(0, 100));

        var levelButton = button.GameObject.AddComponent<RivalsModeLevelButton>();
        levelButton._levelButton = button;
        levelButton._lockImage = lockImage;
        levelButton._rivalName = name;
        levelButton._rivalAvatar = avatar;
        levelButton._reward = reward;
        levelButton._star = star;
        return levelButton;
    }

    /// <summary>
    /// Side is the horizontal anchor, 0 for the left edge and 1 for the right. It also picks the
    /// sign of the 40-unit offset, so each arrow is moved inward from its own edge.
    /// </summary>
    private static Button Arrow(Transform screen, string name, string icon, float side)
    {
        var size = new Vector2(120, 200);
        var button = MenuWidgets.Button(screen, name, string.Empty, MenuStyle.Secondary, size);
        button.Place(new Vector2(side, 0.57f), size, new Vector2(side == 0 ? 40 : -40, 0));
        MenuWidgets.Icon(button.Transform, "Icon", icon, new Vector2(70, 70), Color.White).Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(70, 70), Vector2.Zero);
        return button;
    }
}
