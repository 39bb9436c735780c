/*
 * Checks how UiScreen and the runtime's UI decide where keys, gamepad buttons and the pointer go.
 * The helpers build screens and buttons on one shared canvas and send input through a
 * HeadlessHost, and the tests then read the focused widget's name or the shared _log. Buttons log
 * their name when clicked, and back handlers log their own text, so the log shows who handled an
 * input and in which order. The topmost open screen comes first, and handlers claimed on the UI
 * are asked only when no screen takes the key.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Input;
using Kelvara.Engine.Ui;

namespace Kelvara.Engine.Tests.Ui;

public class ScreenFocusTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();
    /// <summary>
    /// Field initialisers run in textual order, so the host already exists when the canvas is made.
    /// </summary>
    private readonly GameObject _canvas = UiFixture.Canvas();

    /// <summary>
    /// Makes a screen that fills the canvas. Later screens become later siblings and lie on top of
    /// earlier ones.
    /// </summary>
    private UiScreen Screen(string name, bool popup = false)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(_canvas.Transform, worldPositionStays: false);
        go.AddComponent<UiRect>().Stretch();
        var screen = go.AddComponent<UiScreen>();
        screen.IsPopup = popup;
        return screen;
    }

    private Button Button(UiScreen screen, string name, float x, float y) => UiFixture.Button(screen.GameObject, name, x, y, 200, 100, _log);

    /// <summary>
    /// Null when nothing has the focus.
    /// </summary>
    private string? FocusedName => (_host.Runtime.Ui.Focused as Component)?.GameObject.Name;

    /// <summary>
    /// One frame with the button down and one with it up make a full press, so a following call
    /// counts as a new one.
    /// </summary>
    private void Pad(GamepadButton button)
    {
        _host.Input.Gamepad.SetButton(button, true);
        _host.Frame();
        _host.Input.Gamepad.SetButton(button, false);
        _host.Frame();
    }

    /// <summary>
    /// Shift stays held around the whole Tab press and is released afterwards, so later keys are
    /// not affected.
    /// </summary>
    private void ShiftTab()
    {
        _host.Hold(Key.LeftShift);
        _host.Press(Key.Tab);
        _host.Release(Key.LeftShift);
    }

    [Fact]
    public void Esc_goes_to_the_top_screen_then_to_the_one_below_once_the_top_closes()
    {
        var menu = Screen("Menu");
        menu.BackButton = Button(menu, "Back", 0, 0);
        var popup = Screen("Popup", popup: true);
        // Returning true marks the key as handled, so neither the menu nor the claim sees the
        // first Esc.
        popup.Back = () => { _log.Add("popup back"); return true; };
        using var claim = _host.Runtime.Ui.ClaimBack(() => { _log.Add("claim"); return true; });

        _host.Press(Key.Escape);
        popup.GameObject.SetActive(false);
        _host.Press(Key.Escape);
        // East acts like Esc and presses the menu's back button.
        Pad(GamepadButton.East);

        // "claim" never appears, because an open screen handled each press.
        Assert.Equal(["popup back", "Back", "Back"], _log);
    }

    [Fact]
    public void A_top_screen_with_nothing_to_do_on_esc_leaves_it_to_the_back_handlers()
    {
        var screen = Screen("Quiet");
        // Returning false declines the key, which then falls through to the claimed handler.
        screen.Back = () => false;
        using var claim = _host.Runtime.Ui.ClaimBack(() => { _log.Add("claim"); return true; });
        _host.Press(Key.Escape);
        screen.GameObject.SetActive(false);
        _host.Press(Key.Escape);
        // The first entry comes through the declining screen, the second with no screen open at
        // all.
        Assert.Equal(["claim", "claim"], _log);
    }

    [Fact]
    public void Tab_cycles_through_the_widgets_that_can_take_the_focus_in_drawing_order()
    {
        var screen = Screen("Menu");
        Button(screen, "A", 0, 0);
        Button(screen, "Locked", 300, 0).Interactable = false;
        Button(screen, "C", 600, 0);
        Button(screen, "Hidden", 900, 0).GameObject.SetActive(false);

        var seen = new List<string?>();
        for (var i = 0; i < 3; i++)
        {
            _host.Press(Key.Tab);
            seen.Add(FocusedName);
        }
        // The third Tab wrapped round to A, so stepping back from there wraps the other way to C.
        ShiftTab();
        seen.Add(FocusedName);

        Assert.Equal(["A", "C", "A", "C"], seen);
    }

    /// <summary>A 3 × 3 grid of buttons 300 units apart, named by compass point with M in the middle.</summary>
    private UiScreen Grid()
    {
        var screen = Screen("Grid");
        // Indexed by row, then column. Y grows downwards, so names[0, 2], NE, is at (900, 200),
        // and M is at (600, 500).
        string[,] names = { { "NW", "N", "NE" }, { "W", "M", "E" }, { "SW", "S", "SE" } };
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
                Button(screen, names[row, col], 300 + col * 300, 200 + row * 300);
        return screen;
    }

    /// <summary>
    /// In the last two rows there is no widget in that direction, and the focus stays put instead
    /// of wrapping as Tab does.
    /// </summary>
    [Theory]
    [InlineData("M", Key.Up, "N")]
    [InlineData("M", Key.Down, "S")]
    [InlineData("M", Key.Left, "W")]
    [InlineData("M", Key.Right, "E")]
    [InlineData("NW", Key.Right, "N")]
    [InlineData("SE", Key.Up, "E")]
    [InlineData("N", Key.Up, "N")]
    [InlineData("W", Key.Left, "W")]
    public void The_arrows_move_the_focus_to_the_nearest_widget_that_way(string start, Key key, string expected)
    {
        Grid();
        _host.Frame();
        // Sets the starting point directly, so each row tests a single move.
        _host.Runtime.Ui.Focus(_host.Runtime.Find("Canvas/Grid/" + start)!.GetComponent<Button>());
        _host.Press(key);
        Assert.Equal(expected, FocusedName);
    }

    [Theory]
    [InlineData(GamepadButton.DpadUp, "N")]
    [InlineData(GamepadButton.DpadDown, "S")]
    [InlineData(GamepadButton.DpadLeft, "W")]
    [InlineData(GamepadButton.DpadRight, "E")]
    public void The_gamepad_d_pad_moves_the_focus_as_the_arrows_do(GamepadButton button, string expected)
    {
        Grid().FirstFocus = null;
        _host.Frame();
        _host.Runtime.Ui.Focus(_host.Runtime.Find("Canvas/Grid/M")!.GetComponent<Button>());
        Pad(button);
        Assert.Equal(expected, FocusedName);
    }

    [Fact]
    public void Without_an_open_screen_the_arrows_are_left_to_the_driving_and_tab_still_moves()
    {
        // Sits straight on the canvas, not in a UiScreen, so no screen is open and the arrows must
        // leave the focus alone.
        UiFixture.Button(_canvas, "Pause", 0, 0, 200, 100, _log);
        _host.Press(Key.Up);
        _host.Press(Key.Right);
        Assert.Null(FocusedName);
        _host.Press(Key.Tab);
        Assert.Equal("Pause", FocusedName);
    }

    [Fact]
    public void The_focus_stays_inside_the_top_popup_and_returns_to_where_it_was_when_the_popup_closes()
    {
        var menu = Screen("Menu");
        menu.FirstFocus = Button(menu, "Play", 0, 0);
        Button(menu, "Garage", 0, 200);
        _host.Frame();
        // Moves off the first focus on purpose: coming back to Garage later proves that the last
        // focus was remembered, not reset to Play.
        _host.Press(Key.Down);
        Assert.Equal("Garage", FocusedName);

        var popup = Screen("Popup", popup: true);
        popup.FirstFocus = Button(popup, "Yes", 800, 500);
        Button(popup, "No", 1100, 500);
        _host.Frame();
        // Opening the popup moves the focus to its own first widget; the three Tabs then cycle
        // between its two buttons.
        var inPopup = new List<string?> { FocusedName };
        for (var i = 0; i < 3; i++)
        {
            _host.Press(Key.Tab);
            inPopup.Add(FocusedName);
        }
        // Play is beneath the popup, so this click must do nothing; the empty log below confirms
        // it.
        _host.ClickAt(_host.Runtime.Ui.ScreenCenterOf(_host.Runtime.Find("Canvas/Menu/Play")!));

        popup.GameObject.SetActive(false);
        _host.Frame();

        Assert.Equal(["Yes", "No", "Yes", "No"], inPopup);
        Assert.Empty(_log);
        Assert.Equal("Garage", FocusedName);
    }

    [Fact]
    public void Enter_submits_the_focused_widget_and_without_one_the_default_button()
    {
        var screen = Screen("Dialog");
        screen.DefaultButton = Button(screen, "Ok", 0, 0);
        Button(screen, "Cancel", 300, 0);
        // Nothing has the focus yet, so Enter goes to the default button.
        _host.Press(Key.Enter);
        // The first Tab lands on Ok and the second on Cancel. From then on the focused widget wins
        // over the default button, for the keypad's Enter and the gamepad alike.
        _host.Press(Key.Tab);
        _host.Press(Key.Tab);
        _host.Press(Key.KeypadEnter);
        Pad(GamepadButton.South);
        Assert.Equal(["Ok", "Cancel", "Cancel"], _log);
    }

    [Fact]
    public void The_pointer_gives_the_focus_and_only_the_focused_button_is_highlighted()
    {
        var screen = Screen("Menu");
        var play = Button(screen, "Play", 0, 0);
        var quit = Button(screen, "Quit", 0, 300);
        _host.MovePointer(_host.Runtime.Ui.ScreenCenterOf(play.GameObject));
        _host.Frame();
        Assert.Equal("Play", FocusedName);
        Assert.Equal(play.Colors.Highlighted, play.TargetGraphic!.Tint);

        // The pointer still rests on Play, yet the key moves the focus away: a pointer that stays
        // still does not take it back.
        _host.Press(Key.Down);
        Assert.Equal("Quit", FocusedName);
        Assert.Equal(play.Colors.Normal, play.TargetGraphic.Tint);
        Assert.Equal(quit.Colors.Highlighted, quit.TargetGraphic!.Tint);

        // A focus the keys gave stays when the pointer wanders off; one the pointer gave leaves with it.
        _host.MovePointer(new Vector2(1900, 1000));
        _host.Frame();
        Assert.Equal("Quit", FocusedName);
        // Moving onto Play makes this a focus given by the pointer, which is why leaving it below
        // clears the focus.
        _host.MovePointer(_host.Runtime.Ui.ScreenCenterOf(play.GameObject));
        _host.Frame();
        Assert.Equal("Play", FocusedName);
        _host.MovePointer(new Vector2(1900, 1000));
        _host.Frame();
        Assert.Null(FocusedName);
    }

    [Fact]
    public void The_focus_frame_is_the_focused_widgets_rectangle_and_goes_with_the_focus()
    {
        var screen = Screen("Menu");
        var play = Button(screen, "Play", 500, 400);
        _host.Press(Key.Tab);
        // The frame is null without a focus. At this window size one canvas unit is one pixel, so
        // the button's 200 × 100 comes back unscaled.
        var frame = _host.Runtime.Ui.FocusFrame;
        Assert.NotNull(frame);
        Assert.Equal(_host.Runtime.Ui.ScreenCenterOf(play.GameObject), frame.Value.Center);
        Assert.Equal(new Vector2(200, 100), new Vector2(frame.Value.Width, frame.Value.Height));

        // A widget that stops being interactable loses the focus at the next frame, and the frame
        // goes with it.
        play.Interactable = false;
        _host.Frame();
        Assert.Null(_host.Runtime.Ui.FocusFrame);
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider_while_up_and_down_move_on()
    {
        var screen = Screen("Settings");
        var box = UiFixture.Box(screen.GameObject, "Volume", 0, 0, 400, 60);
        var slider = box.AddComponent<Slider>();
        slider.Value = 0.5f;
        Button(screen, "Done", 0, 300);
        // The slider is first in drawing order, so one Tab reaches it.
        _host.Press(Key.Tab);
        _host.Press(Key.Right);
        _host.Press(Key.Right);
        _host.Press(Key.Left);
        // Two steps right and one left make one net step: 0.5 + 0.1 = 0.6. The comparison rounds
        // to 3 decimals because of float error.
        Assert.Equal(0.6f, slider.Value, 3);
        // The slider uses only left and right, so Down is free to move the focus to the button
        // below.
        _host.Press(Key.Down);
        Assert.Equal("Done", FocusedName);
    }
}
