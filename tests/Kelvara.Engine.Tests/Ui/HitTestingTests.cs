/*
 * Checks how pointer and key input finds its target in the UI, using a HeadlessHost that runs
 * frames without a window. Tests build widgets with UiFixture, run a frame, then send clicks or
 * keys through the host. The buttons append their names to the shared _clicks list, so its content
 * and order show who was reached. UiEvent's listener handling is checked on its own, without the
 * host.
 */
using System.Numerics;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Ui;

namespace Kelvara.Engine.Tests.Ui;

public class HitTestingTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _clicks = new();

    [Fact]
    public void A_click_reaches_the_topmost_widget_under_the_pointer()
    {
        // Below spans x 100 to 500 and y 100 to 300, Above x 300 to 700 and y 150 to 350. The
        // point (350, 200) is in both and goes to the later sibling, (150, 150) is only in Below,
        // and (1500, 900) hits nothing.
        var canvas = UiFixture.Canvas();
        UiFixture.Button(canvas, "Below", 100, 100, 400, 200, _clicks);
        UiFixture.Button(canvas, "Above", 300, 150, 400, 200, _clicks);
        _host.Frame();
        _host.ClickAt(new Vector2(350, 200));
        _host.ClickAt(new Vector2(150, 150));
        _host.ClickAt(new Vector2(1500, 900));
        Assert.Equal(["Above", "Below"], _clicks);
    }

    [Fact]
    public void A_later_canvas_with_a_higher_sort_order_is_on_top_even_if_created_first()
    {
        // Created first, so creation order alone would put it underneath; the sort order of 5 has
        // to win.
        var top = UiFixture.Canvas("Top", sortOrder: 5);
        var bottom = UiFixture.Canvas("Bottom", sortOrder: 0);
        UiFixture.Button(top, "TopButton", 0, 0, 500, 500, _clicks);
        UiFixture.Button(bottom, "BottomButton", 0, 0, 500, 500, _clicks);
        _host.Frame();
        _host.ClickAt(new Vector2(100, 100));
        Assert.Equal(["TopButton"], _clicks);
    }

    [Fact]
    public void An_active_popup_layer_blocks_everything_beneath_it_even_outside_its_own_widgets()
    {
        var canvas = UiFixture.Canvas();
        UiFixture.Button(canvas, "Menu", 0, 0, 400, 200, _clicks);
        UiFixture.Button(canvas, "Far", 1500, 800, 300, 200, _clicks);
        // The popup covers x 600 to 1200 and y 300 to 700. Menu and Far both lie outside it, so a
        // block limited to the popup's own rectangle would let their clicks through.
        var popup = UiFixture.Box(canvas, "Popup", 600, 300, 600, 400);
        popup.AddComponent<PopupLayer>();
        UiFixture.Button(popup, "Ok", 100, 100, 200, 100, _clicks);
        _host.Frame();

        _host.ClickAt(new Vector2(100, 100));
        _host.ClickAt(new Vector2(1600, 900));
        _host.Click("Canvas/Popup/Ok");
        Assert.Equal(["Ok"], _clicks);

        // The block lasts only while the popup is active; the same point reaches Menu again.
        popup.SetActive(false);
        _host.ClickAt(new Vector2(100, 100));
        Assert.Equal(["Ok", "Menu"], _clicks);
    }

    [Fact]
    public void A_non_interactable_button_ignores_clicks_and_still_covers_what_is_below()
    {
        var canvas = UiFixture.Canvas();
        UiFixture.Button(canvas, "Below", 0, 0, 400, 400, _clicks);
        // Same rectangle as Below and drawn after it, so it takes the hit even while disabled.
        var off = UiFixture.Button(canvas, "Off", 0, 0, 400, 400, _clicks);
        off.Interactable = false;
        _host.Frame();
        _host.ClickAt(new Vector2(100, 100));
        // Empty rather than "Below" shows that the click was swallowed, not passed down.
        Assert.Empty(_clicks);
        off.Interactable = true;
        _host.ClickAt(new Vector2(100, 100));
        Assert.Equal(["Off"], _clicks);
    }

    [Fact]
    public void A_press_that_ends_off_the_button_is_not_a_click_but_still_reports_down_and_up()
    {
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "B", 0, 0, 200, 200, _clicks);
        var events = new List<string>();
        button.PointerDown += _ => events.Add("down");
        button.PointerUp += _ => events.Add("up");
        _host.Frame();
        _host.MovePointer(new Vector2(100, 100));
        // Button changes are set on the input state and noticed by the next frame, so press, move
        // and release each get a frame of their own.
        _host.Input.SetMouseButton(Input.MouseButton.Left, true);
        _host.Frame();
        _host.MovePointer(new Vector2(900, 900));
        _host.Frame();
        _host.Input.SetMouseButton(Input.MouseButton.Left, false);
        _host.Frame();
        // The up event goes to the button that was pressed, although the pointer is over empty
        // space by then.
        Assert.Equal(["down", "up"], events);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Listeners_can_be_removed_one_by_one_or_all_at_once()
    {
        var e = new UiEvent();
        var log = new List<string>();
        // Kept in a variable because RemoveListener needs an equal delegate; the inline "b"
        // listener can only go through RemoveAllListeners.
        Action a = () => log.Add("a");
        e.AddListener(a);
        e.AddListener(() => log.Add("b"));
        e.Invoke();
        e.RemoveListener(a);
        e.Invoke();
        e.RemoveAllListeners();
        e.Invoke();
        // The first Invoke logs a and b, the second only b, the third nothing.
        Assert.Equal(["a", "b", "b"], log);
    }

    [Fact]
    public void Positions_scale_from_the_reference_resolution_to_the_window()
    {
        // Half the 1920 × 1080 reference, so the scale is 0.5. The button's centre at (1100, 550)
        // in canvas units lands at (550, 275) on screen.
        _host.Input.ScreenSize = new Vector2(960, 540);
        var canvas = UiFixture.Canvas();
        UiFixture.Button(canvas, "B", 1000, 500, 200, 100, _clicks);
        _host.Frame();
        _host.ClickAt(new Vector2(550, 275));
        Assert.Equal(["B"], _clicks);
        Assert.Equal(new Vector2(550, 275), _host.Runtime.Ui.ScreenCenterOf(_host.Runtime.Find("Canvas/B")!));
    }

    [Fact]
    public void Esc_goes_to_the_latest_back_handler_that_takes_it_and_enter_to_the_confirm_handler()
    {
        var log = new List<string>();
        using var outer = _host.Runtime.Ui.ClaimBack(() => { log.Add("outer"); return true; });
        // Claimed after outer, so it is asked first; returning false passes the key on to outer.
        var inner = _host.Runtime.Ui.ClaimBack(() => { log.Add("inner-declined"); return false; });
        using var confirm = _host.Runtime.Ui.ClaimConfirm(() => { log.Add("confirm"); return true; });
        _host.Press(Input.Key.Escape);
        // Disposing a claim withdraws the handler, so the second Esc goes straight to outer.
        inner.Dispose();
        _host.Press(Input.Key.Escape);
        _host.Press(Input.Key.Enter);
        Assert.Equal(["inner-declined", "outer", "outer", "confirm"], log);
    }
}
