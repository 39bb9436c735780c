/*
 * Creates the race canvas in code and hands its parts to the components that drive it. Build adds
 * the mud splashes, labels, buttons and loading overlay, then the steering, pause and end popups,
 * and stores them in the fields of PlainRaceHud and the popup classes. Popup makes the common
 * frame, EndScreen fills it for a win or a loss, and Label and Button place one widget each. Later
 * siblings lie over earlier ones, so the order of creation and the SetAsLastSibling calls decide
 * what covers what.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.Scenes.Race;

/// <summary>The plain race HUD and its popups; the full race interface takes this file's place.</summary>
internal static class RaceHudLayout
{
    public const string CanvasName = "RaceCanvas";

    private static readonly Color Panel = new(0.06f, 0.07f, 0.09f, 0.88f);
    /// <summary>
    /// Go marks the buttons that carry on (OK, resume, next, restart), Stop those for rescue and
    /// menu, and Neutral the rest.
    /// </summary>
    private static readonly Color Go = new(0.2f, 0.65f, 0.25f);
    private static readonly Color Neutral = new(0.25f, 0.4f, 0.7f);
    private static readonly Color Stop = new(0.8f, 0.25f, 0.2f);

    /// <summary>Builds the HUD; returns it with the splash images the mud handling shows.</summary>
    public static (PlainRaceHud Hud, GameObject[] Splashes) Build(Runtime runtime, Color mud)
    {
        var canvas = UiBuilder.Canvas(runtime, CanvasName);
        var hud = canvas.AddComponent<PlainRaceHud>();

        var splashes = new GameObject[3];
        for (var i = 0; i < splashes.Length; i++)
        {
            // Starts both fully transparent and inactive, so whatever shows a splash has to
            // activate it and raise its alpha. The first argument of Picture differs per splash:
            // 11, 12, 13.
            var splash = UiBuilder.Image(canvas.Transform, $"DirtSplash{i}", new Color(1, 1, 1, 0), Sprite.FromPicture(DirtSplashes.Picture(11 + i, mud)));
            // A splash is 620 units square and may lie over buttons, so it must not catch their
            // clicks.
            splash.RaycastTarget = false;
            // The three centres fall at (0.2, 0.3), (0.5, 0.45) and (0.8, 0.3), as fractions of
            // the canvas.
            splash.Rect.Place(new Vector2(0.2f + 0.3f * i, 0.3f + 0.15f * (i % 2)), new Vector2(620, 620), Vector2.Zero);
            splash.GameObject.SetActive(false);
            splashes[i] = splash.GameObject;
        }

        hud.timeLabel = Label(canvas.Transform, "TimeLabel", "05:00", 84, new Vector2(0.5f, 0.07f), new Vector2(420, 110));
        hud.placeLabel = Label(canvas.Transform, "PlaceLabel", "Place 1/5", 72, new Vector2(0.5f, 0.07f), new Vector2(520, 110));
        hud._countdownLabel = Label(canvas.Transform, "CountdownLabel", "", 240, new Vector2(0.5f, 0.4f), new Vector2(900, 300));
        // Time and place share one anchor, so showing both at once would print one over the other.
        // All three labels start hidden, and the texts given above are just initial values.
        hud.timeLabel.GameObject.SetActive(false);
        hud.placeLabel.GameObject.SetActive(false);
        hud._countdownLabel.GameObject.SetActive(false);

        var speed = Label(canvas.Transform, "Speed", "0", 96, new Vector2(0.9f, 0.86f), new Vector2(300, 120));
        Label(canvas.Transform, "SpeedUnit", "km/h", 34, new Vector2(0.9f, 0.93f), new Vector2(200, 50));
        var dashboard = canvas.AddComponent<DashboardDisplay>();
        dashboard.speedText = speed;

        hud.rescueButton = Button(canvas.Transform, "RescueButton", "RESCUE  R", Stop, new Vector2(0.1f, 0.9f), new Vector2(330, 100));
        hud.cameraButton = Button(canvas.Transform, "CameraButton", "CAMERA  C", Neutral, new Vector2(0.1f, 0.08f), new Vector2(330, 100));
        hud.pauseButton = Button(canvas.Transform, "PauseButton", "II", Neutral, new Vector2(0.95f, 0.08f), new Vector2(120, 110));

        // Covers the whole canvas with an opaque colour. It is created before the popups, so its
        // place in the order is settled at the end of this method.
        var loading = UiBuilder.Image(canvas.Transform, "Loading", new Color(0.03f, 0.03f, 0.05f, 1f));
        loading.Rect.Stretch();
        Label(loading.Transform, "Text", "LOADING…", 90, new Vector2(0.5f, 0.5f), new Vector2(900, 140));
        loading.GameObject.SetActive(false);
        hud._loading = loading.GameObject;

        // Built before the pause popup, which needs a reference to it. That puts it beneath the
        // pause popup, hence the reordering further down.
        var settings = Popup<PlainSteeringPopup>(canvas.Transform, "SettingsPopup", "STEERING", out var settingsPanel);
        settings._drivingWheel = Button(settingsPanel, "SteeringWheel", "WHEEL", Neutral, new Vector2(0.27f, 0.48f), new Vector2(340, 120));
        settings._arrows = Button(settingsPanel, "Arrows", "ARROWS", Neutral, new Vector2(0.73f, 0.48f), new Vector2(340, 120));
        settings._chosen = Label(settingsPanel, "Chosen", "", 40, new Vector2(0.5f, 0.68f), new Vector2(700, 60));
        settings._closeButtons = [Button(settingsPanel, "Close", "OK", Go, new Vector2(0.5f, 0.85f), new Vector2(300, 110))];

        var pause = Popup<PlainPausePopup>(canvas.Transform, "PausePopup", "PAUSE", out var pausePanel);
        pause._resumeButton = Button(pausePanel, "Resume", "RESUME", Go, new Vector2(0.5f, 0.38f), new Vector2(460, 110));
        pause._settings = Button(pausePanel, "Settings", "STEERING", Neutral, new Vector2(0.5f, 0.6f), new Vector2(460, 110));
        pause._menuButton = Button(pausePanel, "Menu", "MENU", Stop, new Vector2(0.5f, 0.82f), new Vector2(460, 110));
        pause._settingsPopup = settings;
        hud.pausePopup = pause;
        // The settings popup sits above the pause popup that opens it.
        settings.Transform.SetAsLastSibling();

        hud.winPopup = EndScreen(canvas.Transform, "WinPopup", win: true);
        hud.losePopup = EndScreen(canvas.Transform, "LosePopup", win: false);
        // The end screens were added after the overlay and would otherwise lie over it; this has
        // to stay the last change to the order.
        loading.Transform.SetAsLastSibling();
        return (hud, splashes);
    }

    /// <summary>
    /// Just one of _nextMissionButton and _restartButton is set, by the value of win, and the other
    /// is left unassigned. Both take the same spot on the right, with the menu button on the left.
    /// </summary>
    private static PlainEndScreen EndScreen(Transform parent, string name, bool win)
    {
        var screen = Popup<PlainEndScreen>(parent, name, win ? "YOU WIN" : "YOU LOSE", out var panel);
        screen.isWin = win;
        // Finds the label by the name Popup gives it, so a rename there has to be repeated here.
        screen._title = panel.Find("Title")!.GetComponent<Text>();
        screen._details = Label(panel, "Details", "", 52, new Vector2(0.5f, 0.36f), new Vector2(900, 80));
        screen._rewardLabel = Label(panel, "Reward", "", 72, new Vector2(0.5f, 0.54f), new Vector2(700, 100));
        screen._rewardLabel.Color = new Color(1f, 0.82f, 0.2f);
        if (win) screen._nextMissionButton = Button(panel, "Next", "NEXT", Go, new Vector2(0.72f, 0.82f), new Vector2(340, 110));
        else screen._restartButton = Button(panel, "Restart", "RESTART", Go, new Vector2(0.72f, 0.82f), new Vector2(340, 110));
        screen._menuButton = Button(panel, "Menu", "MENU", Stop, new Vector2(0.28f, 0.82f), new Vector2(340, 110));
        return screen;
    }

    /// <summary>
    /// Makes a full-size child with a dimming shade and a centred 1000 by 640 panel, and puts the
    /// popup component on the root, not on the panel. The root is already inactive when this
    /// returns, so callers add their widgets to the panel and fill the component's fields while it
    /// is hidden.
    /// </summary>
    private static T Popup<T>(Transform parent, string name, string title, out Transform panel) where T : PlainPopup, new()
    {
        var go = UiBuilder.Child(parent, name);
        go.GetComponent<UiRect>()!.Stretch();
        go.AddComponent<PopupLayer>();
        // Created before the panel so that it lies behind it.
        UiBuilder.Image(go.Transform, "Shade", new Color(0, 0, 0, 0.45f)).Rect.Stretch();
        var box = UiBuilder.Image(go.Transform, "Panel", Panel, Sprite.Rounded(28));
        box.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 640), Vector2.Zero);
        Label(box.Transform, "Title", title, 88, new Vector2(0.5f, 0.16f), new Vector2(900, 120)).Bold = true;
        var popup = go.AddComponent<T>();
        go.SetActive(false);
        panel = box.Transform;
        return popup;
    }

    /// <summary>
    /// The anchor is a fraction of the parent's area, so (0.5, 0.5) is its middle, and box is the
    /// size of the text's rectangle. Inside a popup the parent is the panel, not the screen.
    /// </summary>
    private static Text Label(Transform parent, string name, string value, float size, Vector2 anchor, Vector2 box)
    {
        var text = UiBuilder.Text(parent, name, value, size);
        text.Bold = true;
        text.Outline = true;
        text.Rect.Place(anchor, box, Vector2.Zero);
        return text;
    }

    /// <summary>
    /// Takes the same anchor and box as Label. It relies on the widget's object carrying a UiRect.
    /// </summary>
    private static Button Button(Transform parent, string name, string label, Color color, Vector2 anchor, Vector2 box)
    {
        var button = Widgets.Button(parent, name, label, color);
        button.GameObject.GetComponent<UiRect>()!.Place(anchor, box, Vector2.Zero);
        return button;
    }
}
