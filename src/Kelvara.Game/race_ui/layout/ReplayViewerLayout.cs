/*
 * Builds the replay controls on their own canvas and hands their references to a ReplayViewerBar,
 * which it returns. The panel holds a seek bar along its top and one line of controls below, laid
 * out left to right by a running x that each button advances. Buttons come back with their
 * localization component, so that a caption can be changed by key; the speed button's is removed,
 * since it shows a value.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Zelt.Localization;

namespace Kelvara.Game.Scenes;

/// <summary>The replay viewer's bar along the bottom of the race view, on a canvas above the race's popups.</summary>
internal static class ReplayViewerLayout
{
    public const string CanvasName = "ReplayCanvas";

    private const float Height = 140f;
    private const float Row = 62f;
    /// <summary>
    /// The seek bar covers 18 to 44 of the panel's height; the controls run from 60 to 122, leaving
    /// 18 below.
    /// </summary>
    private const float ButtonTop = 60f;

    public static ReplayViewerBar Build(Runtime runtime)
    {
        var canvas = UiBuilder.Canvas(runtime, CanvasName, RaceUiStyle.PopupOrder + 50);
        var bar = canvas.AddComponent<ReplayViewerBar>();
        var panel = RaceUiWidgets.Panel(canvas.Transform, "Bar", new Vector2(0.5f, 1f), new Vector2(1880, Height), new Vector2(0, -20), RaceUiStyle.Card, 24);
        panel.Rect.Pivot = new Vector2(0.5f, 1f);
        var title = RaceUiWidgets.Phrase(canvas.Transform, "Title", "ReplayTitle", 44, RaceUiStyle.Accent);
        title.Bold = true;
        // Above the bar's left end, clear of the HUD's place and time labels at the top.
        title.Rect.Place(new Vector2(0f, 1f), new Vector2(420, 60), new Vector2(40, -(Height + 30)));
        title.Alignment = TextAlignment.MiddleLeft;

        var track = UiBuilder.Image(panel.Transform, "SeekBar", RaceUiStyle.Neutral, Sprite.Rounded(12));
        track.Rect.Place(new Vector2(0.5f, 0f), new Vector2(1820, 26), new Vector2(0, 18));
        var fill = UiBuilder.Image(track.Transform, "Fill", RaceUiStyle.Accent, Sprite.Rounded(12));
        // Lets the pointer through to the track, which carries the slider.
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.Rect.Stretch();
        var seek = track.GameObject.AddComponent<Slider>();
        seek.Fill = fill;
        bar.seekBar = seek;

        // The left edge of the next control, so the order of the calls is the order on screen. The
        // buttons start at 30, 350, 850, 1310 and 1590, with the time at 540; the last ends at
        // 1840 of the panel's 1880.
        var x = 30f;
        (bar.playButton, bar.playLabel) = Button(panel.Transform, "PlayButton", "ReplayPause", RaceUiStyle.Go, ref x, 300);
        (bar.speedButton, var speed) = Button(panel.Transform, "SpeedButton", "ReplayTitle", RaceUiStyle.Neutral, ref x, 170);
        // The phrase key given to the speed button is only a placeholder, as Plain removes the
        // component that uses it.
        bar.speedLabel = Plain(speed);
        var time = RaceUiWidgets.Value(panel.Transform, "Time", "00:00 / 00:00", 40);
        time.Rect.Place(Vector2.Zero, new Vector2(300, Row), new Vector2(x, ButtonTop));
        bar.timeLabel = time;
        x += 310;
        (bar.cameraButton, bar.cameraLabel) = Button(panel.Transform, "CameraButton", "ReplayCameraRace", RaceUiStyle.Neutral, ref x, 440);
        (bar.hudButton, bar.hudLabel) = Button(panel.Transform, "HudButton", "ReplayHudOn", RaceUiStyle.Neutral, ref x, 260);
        (bar.menuButton, _) = Button(panel.Transform, "LeaveButton", "ReplayLeave", RaceUiStyle.Danger, ref x, 250);
        return bar;
    }

    /// <summary>
    /// Moves x past the new button and a gap of 20: from 30, a width of 300 gives 350.
    /// </summary>
    private static (Button, UILocalization) Button(Transform parent, string name, string key, Color color, ref float x, float width)
    {
        // Placed by its top-left corner: the pivot sits at the anchor.
        var button = RaceUiWidgets.Button(parent, name, key, color, Vector2.Zero, new Vector2(x, ButtonTop), new Vector2(width, Row));
        x += width + 20;
        return (button, button.GetComponentInChildren<UILocalization>()!);
    }

    /// <summary>The label of a button that shows a value of its own rather than a phrase.</summary>
    private static Text Plain(UILocalization label)
    {
        var text = label.GetComponent<Text>()!;
        // The text is fetched first, through the component being destroyed. Left in place, the
        // localization could put its phrase over the value.
        Objects.Destroy(label);
        text.Color = Color.White;
        return text;
    }
}
