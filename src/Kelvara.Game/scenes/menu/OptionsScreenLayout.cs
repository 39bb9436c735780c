/*
 * Builds two popups as siblings under the same parent: the options, with a stepped slider for each
 * setting, and the key bindings, with a button for each binding. Build places the rows it gets
 * from OptionRows in two columns and writes each slider and value text back into its row, then
 * hands the same array to the screen. Controls does likewise for the bindings, collecting a
 * ControlCell for each button. Positions are measured down from the top of the card, and those
 * anchored to its bottom edge use negative offsets.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Input.Bindings;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Kelvara.Game.Menu.Options;
using Kelvara.Game.Scenes.RaceUi;

namespace Kelvara.Game.Scenes.Menu;

/// <summary>The options screen and the controls screen behind it, as popups over the menu or the race.</summary>
/// <remarks>Both are laid out inactive, like every popup: an open one holds the race still.</remarks>
internal static class OptionsScreenLayout
{
    public const string OptionsName = "OptionsScreen";
    public const string ControlsName = "ControlsScreen";

    /// <summary>
    /// The step exceeds the row height by 8, which is the gap between rows; keep it the larger of
    /// the two or rows overlap.
    /// </summary>
    private const float RowStep = 84f;
    private const float RowHeight = 76f;
    private const float RowsTop = 165f;
    private const float ColumnWidth = 800f;
    /// <summary>
    /// Columns 800 wide centred at -425 and 425 leave 50 units between them and 75 to each side of
    /// the 1800 card.
    /// </summary>
    private const float ColumnOffset = 425f;
    /// <summary>
    /// Also places the frame rate readout, which takes the next line of the left column: 165 + 7 *
    /// 84 = 753.
    /// </summary>
    private const int LeftRows = 7;

    public static OptionsScreen Build(Transform parent)
    {
        var (root, card) = RacePopupFrame.Build(parent, OptionsName, new Vector2(1800, 1000), "OptionsTitle", Color.White);
        var screen = root.AddComponent<OptionsScreen>();
        var rows = OptionRows.Build(Runtime.Current);
        for (var i = 0; i < rows.Length; i++)
        {
            // Fills the left column first. Row 6 is its last, at height 669, and row 7 starts the
            // right column at 165.
            var (column, line) = i < LeftRows ? (-1, i) : (1, i - LeftRows);
            Row(card.Transform, rows[i], new Vector2(column * ColumnOffset, RowsTop + line * RowStep));
        }
        screen.rows = rows;
        screen.frameRate = FrameRate(card.Transform, new Vector2(-ColumnOffset, RowsTop + LeftRows * RowStep));

        var bottom = new Vector2(0.5f, 1f);
        var size = new Vector2(440, RaceUiStyle.ButtonHeight);
        screen.controlsButton = RaceUiWidgets.Button(card.Transform, "ControlsButton", "OptionsControls", RaceUiStyle.Neutral, bottom, new Vector2(-250, -36), size);
        var back = RaceUiWidgets.Button(card.Transform, "BackButton", "MenuBack", RaceUiStyle.Go, bottom, new Vector2(250, -36), size);
        screen._closeButtons = [back];
        // Given the popup's parent rather than its root, so hiding the options does not hide the
        // controls with them.
        screen.controls = Controls(parent);
        root.SetActive(false);
        return screen;
    }

    /// <summary>A caption on the left and a stepped slider on the right, its value written over the track.</summary>
    private static void Row(Transform card, OptionRow row, Vector2 at)
    {
        var go = UiBuilder.Child(card, row.Name);
        go.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(ColumnWidth, RowHeight), at);
        var caption = RaceUiWidgets.Phrase(go.Transform, "Caption", row.CaptionKey, 36, RaceUiStyle.Muted);
        caption.Alignment = TextAlignment.MiddleLeft;
        caption.Rect.AnchorMin = Vector2.Zero;
        caption.Rect.AnchorMax = new Vector2(0.46f, 1);
        // With the anchors spread over part of the row, the size is added to the space between
        // them, so zero fills exactly that part. The caption takes the left 46% and the track
        // starts at 48%.
        caption.Rect.Size = Vector2.Zero;

        var track = UiBuilder.Image(go.Transform, "Slider", RaceUiStyle.NotChosen, Sprite.Rounded(18));
        track.Rect.AnchorMin = new Vector2(0.48f, 0.08f);
        track.Rect.AnchorMax = new Vector2(1f, 0.92f);
        track.Rect.Size = Vector2.Zero;
        var fill = UiBuilder.Image(track.Transform, "Fill", UiLook.Accent with { A = 0.55f }, Sprite.Rounded(18));
        // Lets clicks and drags through to the track, which carries the slider.
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.Rect.Stretch();
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MinValue = 0;
        // The slider's value is an index into the row's choices: four choices give 0 to 3, and
        // whole numbers keep it from resting between two.
        slider.MaxValue = row.Count - 1;
        slider.WholeNumbers = true;
        slider.Fill = fill;
        Arrow(track.Transform, slider, "Less", "left", -1);
        Arrow(track.Transform, slider, "More", "right", 1);
        var value = RaceUiWidgets.Value(track.Transform, "Value", string.Empty, 34);
        value.Rect.Stretch();
        // Clear of the arrows' click areas, which a click on the value would otherwise reach past.
        value.Rect.Size = new Vector2(-2 * ArrowWidth, -8);
        // The row keeps its own controls; the screen reaches them through the rows array.
        row.slider = slider;
        row.value = value;
    }

    /// <summary>
    /// Shared by the click areas and the inset of the value text, so the two stay clear of each
    /// other when it changes.
    /// </summary>
    private const float ArrowWidth = 60f;

    /// <summary>A click area the track's height at one end, with the arrow drawn in its middle; a click steps once.</summary>
    private static void Arrow(Transform track, Slider slider, string name, string icon, int direction)
    {
        var x = direction < 0 ? 0f : 1f;
        // Fully transparent: it is there to take the click over a larger area than the icon.
        var area = UiBuilder.Image(track, name, new Color(1, 1, 1, 0));
        area.Rect.AnchorMin = new Vector2(x, 0);
        area.Rect.AnchorMax = new Vector2(x, 1);
        // The pivot follows the anchor, so the left area grows rightwards from the left end and
        // the right one leftwards from the right end, and both stay within the track.
        area.Rect.Pivot = new Vector2(x, 0.5f);
        area.Rect.Size = new Vector2(ArrowWidth, 0);
        var step = area.GameObject.AddComponent<SliderStep>();
        (step.slider, step.direction) = (slider, direction);
        var arrow = UiBuilder.Image(area.Transform, "Icon", new Color(1, 1, 1, 0.7f), Sprite.FromIcon(icon));
        arrow.RaycastTarget = false;
        arrow.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(26, 36), Vector2.Zero);
    }

    /// <summary>
    /// Splits one row's space in height: caption and number share the top 58%, and the note takes
    /// the part from 60% down. The number's text is returned so the screen can update it.
    /// </summary>
    private static Text FrameRate(Transform card, Vector2 at)
    {
        var go = UiBuilder.Child(card, "FrameRate");
        go.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(ColumnWidth, RowHeight), at);
        var caption = RaceUiWidgets.Phrase(go.Transform, "Caption", "OptionsFrameRate", 32, RaceUiStyle.Muted);
        caption.Alignment = TextAlignment.MiddleLeft;
        caption.Rect.AnchorMin = Vector2.Zero;
        caption.Rect.AnchorMax = new Vector2(0.46f, 0.58f);
        caption.Rect.Size = Vector2.Zero;
        var value = RaceUiWidgets.Value(go.Transform, "Value", "0", 40, RaceUiStyle.Gold);
        value.Alignment = TextAlignment.MiddleCenter;
        value.Rect.AnchorMin = new Vector2(0.48f, 0f);
        value.Rect.AnchorMax = new Vector2(1, 0.58f);
        value.Rect.Size = Vector2.Zero;
        // Under the readout: the one quality setting that waits for the next start.
        var note = RaceUiWidgets.Phrase(go.Transform, "NextStart", "OptionsNextStart", 26, RaceUiStyle.Muted);
        note.Alignment = TextAlignment.MiddleLeft;
        note.Rect.AnchorMin = new Vector2(0, 0.6f);
        note.Rect.AnchorMax = new Vector2(1, 1f);
        note.Rect.Size = Vector2.Zero;
        return value;
    }

    /// <summary>
    /// A binding row is a name, three cells and three gaps of 10: 290 + 504 + 30 = 824 wide.
    /// Header, ActionRow and Note all repeat that sum, so a change to the gaps has to be made in
    /// each.
    /// </summary>
    private const float CellWidth = 168f;
    private const float NameWidth = 290f;
    private const float CellStep = 68f;
    private const float CellHeight = 60f;
    private const float CellsTop = 205f;
    private const float ControlsColumn = 450f;

    /// <summary>The driving actions down the left, the menu's down the right, then the clashes, the prompt and the buttons.</summary>
    private static ControlsScreen Controls(Transform parent)
    {
        var (root, card) = RacePopupFrame.Build(parent, ControlsName, new Vector2(1840, 1000), "ControlsTitle", Color.White);
        var screen = root.AddComponent<ControlsScreen>();
        var cells = new List<ControlCell>();
        // One test splits the actions, so each lands in exactly one of the two columns.
        var driving = InputActions.All.Where(a => !InputActions.IsMenu(a)).ToArray();
        var menu = InputActions.All.Where(InputActions.IsMenu).ToArray();
        Header(card.Transform, "LeftHeader", -ControlsColumn);
        Header(card.Transform, "RightHeader", ControlsColumn);
        for (var i = 0; i < driving.Length; i++) ActionRow(card.Transform, driving[i], -ControlsColumn, CellsTop + i * CellStep, cells);
        for (var i = 0; i < menu.Length; i++) ActionRow(card.Transform, menu[i], ControlsColumn, CellsTop + i * CellStep, cells);
        // Driving actions come first, then the menu's, with three cells in a row for each action.
        screen.cells = cells.ToArray();

        // Follows the last menu row, so the notes move down as menu actions are added. They stay
        // in the right column, as do the buttons, which leaves the left one free for a longer list
        // of driving actions.
        var below = CellsTop + menu.Length * CellStep + 10;
        screen.conflicts = Note(card.Transform, "Conflicts", new Vector2(ControlsColumn, below), 120, 32);
        screen.prompt = Note(card.Transform, "Prompt", new Vector2(ControlsColumn, below + 130), 110, 30);
        screen.prompt.Color = RaceUiStyle.Gold;
        // Hidden on its own, so opening the popup does not show it.
        screen.prompt.GameObject.SetActive(false);

        var bottom = new Vector2(0.5f, 1f);
        var size = new Vector2(410, RaceUiStyle.ButtonHeight - 8);
        screen.resetButton = RaceUiWidgets.Button(card.Transform, "ResetButton", "ControlsReset", RaceUiStyle.Danger, bottom, new Vector2(ControlsColumn - 215, -30), size);
        var back = RaceUiWidgets.Button(card.Transform, "BackButton", "MenuBack", RaceUiStyle.Go, bottom, new Vector2(ControlsColumn + 215, -30), size);
        screen._closeButtons = [back];
        root.SetActive(false);
        return screen;
    }

    private static void Header(Transform card, string name, float x)
    {
        var go = UiBuilder.Child(card, name);
        go.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(NameWidth + 3 * CellWidth + 30, 50), new Vector2(x, CellsTop - 56));
        Column(go.Transform, "Action", "ControlsAction", 0, NameWidth, TextAlignment.MiddleLeft);
        // Must keep the order of the slots in ActionRow, since captions and cells are matched by
        // position alone. Each entry serves as both object name and phrase key.
        var keys = new[] { "ControlsKey", "ControlsSecondKey", "ControlsGamepad" };
        for (var i = 0; i < keys.Length; i++) Column(go.Transform, keys[i], keys[i], NameWidth + 10 + i * (CellWidth + 10), CellWidth, TextAlignment.MiddleCenter);
    }

    private static void Column(Transform header, string name, string key, float left, float width, TextAlignment alignment)
    {
        var text = RaceUiWidgets.Phrase(header, name, key, 28, RaceUiStyle.Muted);
        text.Alignment = alignment;
        text.Rect.Place(new Vector2(0f, 0.5f), new Vector2(width, 46), new Vector2(left, 0));
    }

    /// <summary>
    /// Adds one line of the table and appends its three cells to the shared list.
    /// </summary>
    private static void ActionRow(Transform card, InputAction action, float x, float y, List<ControlCell> cells)
    {
        var go = UiBuilder.Child(card, action.ToString());
        go.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(NameWidth + 3 * CellWidth + 30, CellHeight), new Vector2(x, y));
        var name = RaceUiWidgets.Phrase(go.Transform, "Name", OptionPhrases.Action(action), 32);
        name.Alignment = TextAlignment.MiddleLeft;
        name.Rect.Place(new Vector2(0f, 0.5f), new Vector2(NameWidth, CellHeight), Vector2.Zero);
        var slots = new[] { BindingSlot.Key, BindingSlot.AlternateKey, BindingSlot.Gamepad };
        for (var i = 0; i < slots.Length; i++)
        {
            // Cells start at 300, 478 and 656 from the row's left edge, the same sum Header uses
            // for its captions.
            var face = RaceUiWidgets.Panel(go.Transform, slots[i].ToString(), new Vector2(0f, 0.5f), new Vector2(CellWidth, CellHeight), new Vector2(NameWidth + 10 + i * (CellWidth + 10), 0), ControlsScreen.CellColor, 14);
            var button = face.GameObject.AddComponent<Button>();
            button.TargetGraphic = face;
            var label = RaceUiWidgets.Value(face.Transform, "Label", "-", 30);
            label.Rect.Stretch(6);
            // Action and slot together say which binding the button stands for; the label and face
            // are kept so the cell can be redrawn without a search.
            cells.Add(new ControlCell { Action = action, Slot = slots[i], Button = button, Label = label, Face = face });
        }
    }

    private static Text Note(Transform card, string name, Vector2 at, float height, float size)
    {
        var text = UiBuilder.Text(card, name, string.Empty, size, RaceUiStyle.Muted);
        text.BestFit = true;
        text.Wrap = true;
        text.Rect.Place(new Vector2(0.5f, 0f), new Vector2(NameWidth + 3 * CellWidth + 30, height), at);
        return text;
    }
}
