/*
 * Builds the driving part of the race HUD in code: two toggle buttons at the right edge and the
 * dashboard at the bottom. Nothing here reads the car or the input. Toggles stores each button and
 * its two faces in the GuiManager it is given, while Dashboard hands its texts and gauge to a
 * DashboardDisplay and returns that for the caller to bind. Positions are an anchor given as a
 * fraction of the parent plus an offset, with y growing downwards, so a negative offset moves a
 * widget in from the right or bottom edge.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Input.Bindings;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.RaceUi;

namespace Kelvara.Game.Scenes.RaceUi;

/// <summary>The HUD's driving widgets: the low-gear and diff-lock toggles and the dashboard.</summary>
internal static class RaceHudControls
{
    /// <summary>
    /// Shared by the button's rectangle and by the text widths in Face, so both follow when it
    /// changes.
    /// </summary>
    private static readonly Vector2 s_toggleSize = new(270, 112);

    /// <summary>
    /// Fills six fields of gui, which must already exist. Each tuple is matched by position as
    /// button, on face, off face; swapping the last two would compile and show the state inverted.
    /// </summary>
    public static void Toggles(Transform parent, GuiManager gui)
    {
        (gui.lowButton, gui.lowOnButton, gui.lowOffButton) = Toggle(parent, "LowButton", RacePhrases.LowGear, InputAction.LowGear, 0.40f);
        (gui.diffButton, gui.diffLockOnButton, gui.diffLockOffButton) = Toggle(parent, "DiffButton", RacePhrases.DiffLock, InputAction.DiffLock, 0.54f);
    }

    /// <summary>A toggle with an on face and an off face, of which the off one shows at the start.</summary>
    private static (Button Button, GameObject On, GameObject Off) Toggle(Transform parent, string name, string key, InputAction hint, float y)
    {
        var go = UiBuilder.Child(parent, name);
        // The anchor x of 1 is the right edge and the negative offset pulls the toggle 28 units in
        // from it, while y is a fraction of the canvas height, so the toggles spread with the
        // canvas.
        go.GetComponent<UiRect>()!.Place(new Vector2(1, y), s_toggleSize, new Vector2(-RaceUiStyle.Margin, 0));
        // An invisible target: the faces show the state, the button only takes the press.
        var target = go.AddComponent<Image>();
        target.Color = new Color(1, 1, 1, 0);
        var button = go.AddComponent<Button>();
        // Both faces stretch over the same rectangle, so whoever switches the toggle has to
        // activate one and deactivate the other.
        var on = Face(go.Transform, "OnFace", key, RacePhrases.On, RaceUiStyle.ToggleOn, Color.White);
        var off = Face(go.Transform, "OffFace", key, RacePhrases.Off, RaceUiStyle.ToggleOff, RaceUiStyle.Muted);
        on.SetActive(false);
        // Attached to the button and not to a face, so the key tag stays visible whichever face is
        // active.
        RaceUiWidgets.Hint(go.Transform, hint);
        return (button, on, off);
    }

    /// <summary>
    /// Builds one look of a toggle, with the control's name at the top and the state word at the
    /// bottom. Only the state word takes stateColor.
    /// </summary>
    private static GameObject Face(Transform parent, string name, string key, string stateKey, Color color, Color stateColor)
    {
        var face = UiBuilder.Image(parent, name, color, Sprite.Rounded(RaceUiStyle.Corner));
        // The face covers the button's own image, so it must let the pointer through for the press
        // to reach the target beneath.
        face.RaycastTarget = false;
        face.Rect.Stretch();
        var label = RaceUiWidgets.Phrase(face.Transform, "Label", key, 36);
        label.Bold = true;
        // 270 - 24 gives a width of 246, which leaves 12 units free on either side of the centred
        // text.
        label.Rect.Place(new Vector2(0.5f, 0f), new Vector2(s_toggleSize.X - 24, 56), new Vector2(0, 8));
        var state = RaceUiWidgets.Phrase(face.Transform, "State", stateKey, 32, stateColor);
        state.Bold = true;
        state.Rect.Place(new Vector2(0.5f, 1f), new Vector2(s_toggleSize.X - 24, 44), new Vector2(0, -8));
        return face.GameObject;
    }

    /// <summary>Speed, gear and revs at the bottom middle; bound to the player's car once it exists.</summary>
    public static DashboardDisplay Dashboard(Transform parent)
    {
        var panel = RaceUiWidgets.Panel(parent, "Dashboard", new Vector2(0.5f, 1f), new Vector2(440, 168), new Vector2(0, -RaceUiStyle.Margin), RaceUiStyle.Panel);
        panel.RaycastTarget = false;
        // The component sits on the panel's own object, and its text and gauge fields are assigned
        // below as the widgets are made.
        var dashboard = panel.GameObject.AddComponent<DashboardDisplay>();

        var gearBox = RaceUiWidgets.Panel(panel.Transform, "GearBox", new Vector2(0f, 0.5f), new Vector2(104, 118), new Vector2(22, -6), RaceUiStyle.Neutral, 16);
        gearBox.RaycastTarget = false;
        dashboard.gearText = RaceUiWidgets.Value(gearBox.Transform, "Gear", "1", 80, RaceUiStyle.Gold);
        dashboard.gearText.Rect.Stretch(4);

        dashboard.speedText = RaceUiWidgets.Value(panel.Transform, "Speed", "0", 96);
        dashboard.speedText.Alignment = TextAlignment.MiddleRight;
        // The box spans x 140 to 320 and the text is right-aligned, so the last digit stays beside
        // the unit at 330 however many digits the speed has.
        dashboard.speedText.Rect.Place(new Vector2(0f, 0f), new Vector2(180, 110), new Vector2(140, 10));
        var unit = RaceUiWidgets.Phrase(panel.Transform, "Unit", RacePhrases.Kmh, RaceUiStyle.SmallSize, RaceUiStyle.Muted);
        unit.Alignment = TextAlignment.MiddleLeft;
        unit.GameObject.AddComponent<SpeedUnitLabel>();
        // Covers y 58 to 108, directly above the revs, which take y 18 to 58 in the same column.
        unit.Rect.Place(new Vector2(0f, 0f), new Vector2(110, 50), new Vector2(330, 58));

        dashboard.rpmText = RaceUiWidgets.Value(panel.Transform, "Rpm", "900", 26, RaceUiStyle.Muted);
        // Value makes its text bold, so that is undone here for the smaller reading.
        dashboard.rpmText.Bold = false;
        dashboard.rpmText.Alignment = TextAlignment.MiddleLeft;
        dashboard.rpmText.Rect.Place(new Vector2(0f, 0f), new Vector2(110, 40), new Vector2(330, 18));

        // Runs from x 142 to 422 in the 440-wide panel; its top at 168 - 22 - 16 = 130 clears the
        // speed box, which ends at 120.
        var track = RaceUiWidgets.Panel(panel.Transform, "RpmTrack", new Vector2(0f, 1f), new Vector2(280, 16), new Vector2(142, -22), RaceUiStyle.Neutral, 8);
        track.RaycastTarget = false;
        var gauge = UiBuilder.Image(track.Transform, "RpmGauge", RaceUiStyle.Accent, Sprite.Rounded(8));
        gauge.RaycastTarget = false;
        gauge.Rect.Stretch();
        // The rectangle keeps the full size of the track and the filled type reveals a horizontal
        // share of it, so the revs are shown by changing the fill and not the width.
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Horizontal;
        dashboard.rpmGauge = gauge;
        return dashboard;
    }
}
