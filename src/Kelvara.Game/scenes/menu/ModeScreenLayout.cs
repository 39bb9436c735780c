/*
 * Lays out the screen where the player picks what to do with the chosen map, and wires its parts
 * into a ChooseGameModeScreen component. Build makes the frame and the strip for the map's name,
 * then calls Mode once for each of the three large buttons, which returns the button and hands its
 * caption back through an out parameter. The screen is returned inactive, with the map's name
 * still blank.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.Scenes.Menu;

/// <summary>The game-mode screen: the chosen map's name, time mode, rivals mode and the garage.</summary>
internal static class ModeScreenLayout
{
    public const string ScreenName = "ChooseGameModeScreen";

    public static ChooseGameModeScreen Build(Transform canvas)
    {
        var go = MenuWidgets.Screen(canvas, ScreenName);
        var screen = go.AddComponent<ChooseGameModeScreen>();
        screen._backButton = MenuWidgets.BackButton(go.Transform);
        MenuWidgets.Title(go.Transform, "MenuChooseMode");
        var nameStrip = MenuWidgets.Panel(go.Transform, "MapNameStrip", new Vector2(0.5f, 0), new Vector2(760, 80), new Vector2(0, 150));
        var mapName = UiBuilder.Text(nameStrip.Transform, "MapName", string.Empty, 46, MenuStyle.Gold);
        mapName.Bold = true;
        mapName.BestFit = true;
        mapName.Rect.Stretch(8);
        screen._mapName = mapName;

        screen._timeModeButton = Mode(go.Transform, "TimeModeButton", "MenuTimeMode", "MenuTimeModeHint", -1, MenuStyle.Accent, out screen._timeModeLabel);
        screen._rivalsModeButton = Mode(go.Transform, "RivalsModeButton", "MenuRivalsMode", "MenuRivalsModeHint", 0, new Color(0.75f, 0.2f, 0.2f), out screen._rivalsModeLabel);
        screen._garageButton = Mode(go.Transform, "GarageButton", "MenuGarage", "MenuGarageHint", 1, MenuStyle.Secondary, out screen._garageLabel);
        go.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The column counts from the middle of the screen: -1, 0 and 1 put the centres at -580, 0 and
    /// 580, which leaves 60 units between buttons 520 wide.
    /// </summary>
    private static Button Mode(Transform screen, string name, string key, string hintKey, int column, Color color, out Text? label)
    {
        var size = new Vector2(520, 240);
        var button = MenuWidgets.Button(screen, name, key, color, size, 54);
        button.Place(new Vector2(0.5f, 0.8f), size, new Vector2(column * 580, 0));
        // Looked up before the hint is added, so the search can only find the caption the button
        // came with.
        label = button.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        label!.Rect.Place(new Vector2(0.5f, 0), new Vector2(size.X - 30, 110), new Vector2(0, 30));
        var hint = MenuWidgets.Label(button.Transform, "Hint", hintKey, 30, new Color(1, 1, 1, 0.88f));
        hint.BestFit = true;
        hint.Rect.Place(new Vector2(0.5f, 1), new Vector2(size.X - 40, 80), new Vector2(0, -24));
        return button;
    }
}
