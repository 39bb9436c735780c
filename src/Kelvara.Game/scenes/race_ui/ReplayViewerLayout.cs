using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.RaceUi;
using Kelvara.Game.RaceUi.Replay;
using Kelvara.Game.Scenes.RaceUi;
using Zelt.Localization;

namespace Kelvara.Game.Scenes;

/// <summary>The replay viewer's bar along the bottom of the race view, on a canvas above the race's popups.</summary>
internal static class ReplayViewerLayout
{
    public const string CanvasName = "ReplayCanvas";

    private const float Height = 140f;

    /// <summary>Reference pixels between the bar and the window's edge, and between the bar and what is lifted over it.</summary>
    private const float Gap = 20f;
    private const float Row = 62f;
    private const float ButtonTop = 60f;

    public static ReplayViewerBar Build(Runtime runtime)
    {
        var canvas = UiBuilder.Canvas(runtime, CanvasName, RaceUiStyle.PopupOrder + 50);
        var bar = canvas.AddComponent<ReplayViewerBar>();
        // As wide as the window, whatever its shape; the controls share it by fractions.
        var panel = RaceUiWidgets.Panel(canvas.Transform, "Bar", new Vector2(0.5f, 1f), new Vector2(0, Height), new Vector2(0, -Gap), RaceUiStyle.Card, 24);
        panel.Rect.AnchorMin = new Vector2(0, 1);
        panel.Rect.AnchorMax = new Vector2(1, 1);
        panel.Rect.Size = new Vector2(-2 * Gap, Height);
        var title = RaceUiWidgets.Phrase(canvas.Transform, "Title", "ReplayTitle", 44, RaceUiStyle.Accent);
        title.Bold = true;
        // Above the bar's left end, clear of the HUD's place and time labels at the top.
        title.Rect.Place(new Vector2(0f, 1f), new Vector2(420, 60), new Vector2(40, -(Height + 30)));
        title.Alignment = TextAlignment.MiddleLeft;

        var track = UiBuilder.Image(panel.Transform, "SeekBar", RaceUiStyle.Neutral, Sprite.Rounded(12));
        Span(track.Rect, 0, 1, 26, 18, margin: 30);
        var fill = UiBuilder.Image(track.Transform, "Fill", RaceUiStyle.Accent, Sprite.Rounded(12));
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.Rect.Stretch();
        var seek = track.GameObject.AddComponent<Slider>();
        seek.Fill = fill;
        bar.seekBar = seek;

        (bar.playButton, bar.playLabel) = Button(panel.Transform, "PlayButton", "ReplayPause", RaceUiStyle.Go, 0.015f, 0.165f);
        (bar.speedButton, var speed) = Button(panel.Transform, "SpeedButton", "ReplayTitle", RaceUiStyle.Neutral, 0.175f, 0.255f);
        bar.speedLabel = Plain(speed);
        var time = RaceUiWidgets.Value(panel.Transform, "Time", "00:00 / 00:00", 40);
        Span(time.Rect, 0.26f, 0.425f, Row, ButtonTop);
        bar.timeLabel = time;
        (bar.cameraButton, bar.cameraLabel) = Button(panel.Transform, "CameraButton", "ReplayCameraRace", RaceUiStyle.Neutral, 0.43f, 0.665f);
        (bar.hudButton, bar.hudLabel) = Button(panel.Transform, "HudButton", "ReplayHudOn", RaceUiStyle.Neutral, 0.675f, 0.825f);
        (bar.menuButton, _) = Button(panel.Transform, "LeaveButton", "ReplayLeave", RaceUiStyle.Danger, 0.835f, 0.985f);
        return bar;
    }

    /// <summary>Fits the race's HUD to the viewer: its controls, which a replay has no use for, hidden, and the dashboard clear of the bar.</summary>
    /// <remarks>The rescue would change the race being shown and the pause stop it; the toggles would switch a car that follows its recording.</remarks>
    public static void FitHud(Runtime runtime)
    {
        if (runtime.FindObjectOfType<GuiManager>(includeInactive: true) is not { } hud) return;
        foreach (var control in new Button?[] { hud.rescueButton, hud.pauseButton, hud.lowButton, hud.diffButton })
            if (control is { IsAlive: true }) control.GameObject.SetActive(false);
        foreach (var keys in runtime.FindObjectsOfType<RaceHudKeys>(includeInactive: true)) keys.Enabled = false;
        // In the corner the toggles leave, above the bar: lifted in the middle it would cover the car.
        if (hud.GetComponentInChildren<DashboardDisplay>(includeInactive: true)?.GetComponent<UiRect>() is { } dashboard)
            dashboard.Place(Vector2.One, dashboard.Size, new Vector2(-Gap, -(Height + 2 * Gap)));
    }

    /// <summary>From fraction <paramref name="from"/> to <paramref name="to"/> of the parent's width, <paramref name="height"/> high, <paramref name="top"/> below its top.</summary>
    private static void Span(UiRect rect, float from, float to, float height, float top, float margin = 0)
    {
        rect.AnchorMin = new Vector2(from, 0);
        rect.AnchorMax = new Vector2(to, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.Size = new Vector2(-2 * margin, height);
        rect.Offset = new Vector2(0, top);
    }

    private static (Button, UILocalization) Button(Transform parent, string name, string key, Color color, float from, float to)
    {
        var button = RaceUiWidgets.Button(parent, name, key, color, Vector2.Zero, Vector2.Zero, new Vector2(0, Row));
        Span(button.GetComponent<UiRect>()!, from, to, Row, ButtonTop);
        return (button, button.GetComponentInChildren<UILocalization>(includeInactive: true)!);
    }

    /// <summary>The label of a button that shows a value of its own rather than a phrase.</summary>
    private static Text Plain(UILocalization label)
    {
        var text = label.GetComponent<Text>()!;
        Objects.Destroy(label);
        text.Color = Color.White;
        return text;
    }
}
