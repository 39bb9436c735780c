/*
 * Runs real key and pad input through a headless host to check that the interface obeys the
 * player's bindings. The constructor builds one screen with two stacked buttons and gives the
 * focus to the upper one; each test then rebinds an action on the live runtime, tries the old
 * control and then the new one. Button submits and the back handler write to one shared list,
 * which shows what fired and in which order.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Input;
using Kelvara.Engine.Input.Bindings;
using Kelvara.Engine.Tests.Ui;
using Kelvara.Engine.Ui;

namespace Kelvara.Engine.Tests.Bindings;

/// <summary>The menu actions as the player bound them move, confirm and go back on the interface's screens.</summary>
public sealed class MenuBindingsTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();
    private readonly UiScreen _screen;

    public MenuBindingsTests()
    {
        var canvas = UiFixture.Canvas();
        var go = new GameObject("Menu");
        go.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        go.AddComponent<UiRect>().Stretch();
        _screen = go.AddComponent<UiScreen>();
        _screen.Back = () =>
        {
            _log.Add("back");
            return true;
        };
        var top = UiFixture.Button(go, "Top", 300, 200, 200, 100, _log);
        UiFixture.Button(go, "Bottom", 300, 600, 200, 100, _log);
        _screen.FirstFocus = top;
        // One frame lets the screen become active and focus Top before a test begins; the first
        // test relies on that starting focus.
        _host.Frame();
    }

    /// <summary>
    /// Fetched from the host's runtime, so a change made here acts on the same bindings the
    /// interface reads.
    /// </summary>
    private ControlBindings Bindings => ControlBindings.For(_host.Runtime);

    private string? Focused => (_host.Runtime.Ui.Focused as Component)?.GameObject.Name;

    /// <summary>
    /// Holds the button for one frame and releases it for another, so the press is seen as a change
    /// and a later press starts from a released state.
    /// </summary>
    private void Pad(GamepadButton button)
    {
        _host.Input.Gamepad.SetButton(button, true);
        _host.Frame();
        _host.Input.Gamepad.SetButton(button, false);
        _host.Frame();
    }

    [Fact]
    public void A_rebound_menu_down_moves_the_focus_and_the_old_keys_no_longer_do()
    {
        Bindings.Bind(InputAction.MenuDown, Key.J);
        // An action has two key slots, and the call above changes only the primary. The alternate
        // must be emptied too, or one of the old keys would still move the focus.
        Bindings.Bind(InputAction.MenuDown, Key.None, BindingSlot.AlternateKey);

        _host.Press(Key.Down);
        _host.Press(Key.S);
        Assert.Equal("Top", Focused);

        _host.Press(Key.J);
        Assert.Equal("Bottom", Focused);
    }

    [Fact]
    public void A_rebound_confirm_key_submits_the_focused_widget_in_place_of_enter()
    {
        Bindings.Bind(InputAction.MenuConfirm, Key.F);
        // Empties the alternate slot as well, so that F is the only key left that confirms.
        Bindings.Bind(InputAction.MenuConfirm, Key.None, BindingSlot.AlternateKey);

        _host.Press(Key.Enter);
        Assert.Empty(_log);

        _host.Press(Key.F);
        Assert.Equal(["Top"], _log);
    }

    [Fact]
    public void A_rebound_pad_back_goes_back_and_the_default_button_no_longer_does()
    {
        Bindings.Bind(InputAction.MenuBack, GamepadControl.North);

        // The old button is tried first, while the log is still empty; an entry here could only
        // come from the default binding.
        Pad(GamepadButton.East);
        Assert.Empty(_log);

        Pad(GamepadButton.North);
        Assert.Equal(["back"], _log);
    }
}
