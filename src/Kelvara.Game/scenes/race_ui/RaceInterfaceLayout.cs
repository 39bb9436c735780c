using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Input.Bindings;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.RaceUi;
using Kelvara.Game.Scenes.Menu;
using Zelt.Localization;

namespace Kelvara.Game.Scenes.RaceUi;

/// <summary>Builds a map scene's race interface: the HUD, its popups, the end screens and the loading overlay, under one <see cref="GuiManager"/>.</summary>
/// <remarks>
/// Every popup is laid out inactive (an active one would hold the race still), and so are the two mode labels and the
/// countdown, which the race shows when it needs them. The toggles start showing their off faces.
/// </remarks>
internal static class RaceInterfaceLayout
{
    public const string HudName = "RaceHud";
    public const string PopupsName = "RacePopups";
    public const string LoadingName = "RaceLoading";

    /// <summary>Mud of the map's colour for the screen splashes, when the map gives none.</summary>
    public static readonly Color DefaultMud = new(0.33f, 0.24f, 0.15f);

    /// <summary>Builds the interface; returns it with the mud splashes the off-road handling throws on the screen.</summary>
    public static (GuiManager Gui, GameObject[] Splashes) Build(Color mud)
    {
        var hudCanvas = UiBuilder.Canvas(Runtime.Current, HudName, RaceUiStyle.HudOrder);
        var gui = hudCanvas.AddComponent<GuiManager>();
        hudCanvas.AddComponent<RaceHudKeys>().gui = gui;
        var splashes = DirtSplashLayout.Build(hudCanvas.Transform, mud);

        gui.timeLabel = ModeLabel(hudCanvas.Transform, "TimeLabel", RacePhrases.Time, "00:00", 330);
        gui.placeLabel = ModeLabel(hudCanvas.Transform, "PlaceLabel", null, "Place 1/5", 400);
        MinimapLayout.Build(hudCanvas.Transform);
        gui._countdownLabel = Countdown(hudCanvas.Transform);
        gui.pauseButton = RaceUiWidgets.IconButton(hudCanvas.Transform, "PauseButton", "pause", InputAction.Pause, new Vector2(1, 0), new Vector2(-RaceUiStyle.Margin, RaceUiStyle.Margin));
        gui.rescueButton = Rescue(hudCanvas.Transform);
        RaceHudControls.Toggles(hudCanvas.Transform, gui);
        var dashboard = RaceHudControls.Dashboard(hudCanvas.Transform);
        hudCanvas.AddComponent<HudCarBinder>().dashboard = dashboard;
        DrivingControls(hudCanvas.Transform);

        var popups = UiBuilder.Canvas(Runtime.Current, PopupsName, RaceUiStyle.PopupOrder);
        gui.pausePopup = RacePopupsLayout.Pause(popups.Transform);
        gui.pausePopup._settingsPopup = RacePopupsLayout.Steering(popups.Transform);
        gui.pausePopup._optionsPopup = OptionsScreenLayout.Build(popups.Transform);
        popups.AddComponent<Kelvara.Game.Options.OptionsApplier>();
        popups.AddComponent<Kelvara.Game.Options.QualityStepDown>();
        gui.winPopup = RaceEndScreensLayout.Win(popups.Transform);
        gui.losePopup = RaceEndScreensLayout.Lose(popups.Transform);
        // Last, so that a map-unlock notice opened over the win screen is drawn above it.
        gui.infoPopup = RacePopupsLayout.Info(popups.Transform);

        gui._loading = Loading();
        // The pause and win screens offer the rate dialog, which the menu scene's copy no longer provides here.
        MenuLinksLayout.RateUs();
        return (gui, splashes);
    }

    /// <summary>The time or place of the race in a pill at the top left, with its caption; hidden until the race shows it.</summary>
    /// <remarks>The race writes the place with its own words ("Place 3/5"), so that label has no caption.</remarks>
    private static Text ModeLabel(Transform parent, string name, string? captionKey, string sample, float width)
    {
        var go = UiBuilder.Child(parent, name);
        go.GetComponent<UiRect>()!.Place(Vector2.Zero, new Vector2(width, 116), new Vector2(RaceUiStyle.Margin, RaceUiStyle.Margin));
        go.AddComponent<Image>().Sprite = Sprite.Rounded(RaceUiStyle.Corner);
        go.GetComponent<Image>()!.Color = RaceUiStyle.Panel;
        var value = go.AddComponent<Text>();
        value.Value = sample;
        value.FontSize = 76;
        value.Bold = true;
        value.Wrap = false;
        value.BestFit = true;
        if (captionKey is null)
        {
            go.SetActive(false);
            return value;
        }
        var caption = RaceUiWidgets.Phrase(go.Transform, "Caption", captionKey, RaceUiStyle.SmallSize);
        caption.Bold = true;
        caption.Outline = true;
        caption.Alignment = TextAlignment.MiddleLeft;
        caption.Rect.AnchorMin = new Vector2(0, 1);
        caption.Rect.AnchorMax = new Vector2(1, 1);
        caption.Rect.Pivot = new Vector2(0, 0);
        caption.Rect.Size = new Vector2(0, 40);
        caption.Rect.Offset = new Vector2(12, 6);
        go.SetActive(false);
        return value;
    }

    private static Text Countdown(Transform parent)
    {
        var text = UiBuilder.Text(parent, "CountdownLabel", string.Empty, RaceUiStyle.CountdownSize, RaceUiStyle.Gold);
        text.Bold = true;
        text.Outline = true;
        text.Wrap = false;
        text.BestFit = true;
        text.Rect.Place(new Vector2(0.5f, 0.38f), new Vector2(900, 320), Vector2.Zero);
        text.GameObject.SetActive(false);
        return text;
    }

    private static Button Rescue(Transform parent)
    {
        var offset = new Vector2(-RaceUiStyle.Margin * 2 - RaceUiStyle.HudButton, RaceUiStyle.Margin);
        var button = RaceUiWidgets.Button(parent, "RescueButton", RacePhrases.Rescue, RaceUiStyle.Panel, new Vector2(1, 0), offset, new Vector2(250, RaceUiStyle.HudButton));
        button.GetComponent<Image>()!.Sprite = Sprite.Rounded(RaceUiStyle.HudButton / 2);
        button.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 40;
        RaceUiWidgets.Hint(button.Transform, InputAction.Rescue);
        return button;
    }

    /// <summary>The vehicle package's own on-screen controls, with its pedal captions put through the phrase tables.</summary>
    private static void DrivingControls(Transform parent)
    {
        var controls = MobileDrivingControls.Build(parent);
        Localize(controls.gasPedal?.Transform, RacePhrases.Gas);
        Localize(controls.brakePedal?.Transform, RacePhrases.Brake);
    }

    private static void Localize(Transform? pedal, string key)
    {
        if (pedal?.Find("Label")?.GameObject is not { } label || label.GetComponent<Text>() is not { } text) return;
        text.BestFit = true;
        text.Wrap = false;
        label.AddComponent<UILocalization>()._key = key;
    }

    private static GameObject Loading()
    {
        var canvas = UiBuilder.Canvas(Runtime.Current, LoadingName, RaceUiStyle.LoadingOrder);
        // A screen that swallows Esc: the scene is being left, there is nothing to pause.
        var screen = canvas.AddComponent<UiScreen>();
        screen.IsPopup = true;
        screen.Back = () => true;
        UiBuilder.Image(canvas.Transform, "Backdrop", new Color(0.04f, 0.05f, 0.06f, 0.92f)).Rect.Stretch();
        var title = RaceUiWidgets.Phrase(canvas.Transform, "Title", RacePhrases.Loading, RaceUiStyle.TitleSize);
        title.Bold = true;
        title.Rect.Place(new Vector2(0.5f, 0.45f), new Vector2(1000, 130), Vector2.Zero);
        var track = RaceUiWidgets.Panel(canvas.Transform, "Track", new Vector2(0.5f, 0.58f), new Vector2(700, 18), Vector2.Zero, RaceUiStyle.Neutral, 9);
        var bar = UiBuilder.Image(track.Transform, "Bar", RaceUiStyle.Accent, Sprite.Rounded(9));
        bar.Rect.Stretch();
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        canvas.AddComponent<LoadingBar>().bar = bar;
        canvas.SetActive(false);
        return canvas;
    }
}
