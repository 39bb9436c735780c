using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Input;
using Kelvara.Engine.Input.Bindings;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Ui;

public sealed partial class UiSystem
{
    private readonly List<FocusCandidate> _candidates = new();
    private IFocusable? _focused;
    private GameObject? _focusedObject;
    private bool _focusByPointer;
    private bool _scopeChanged;
    private UiScreen? _focusScope;
    private RectF? _focusFrame;
    private bool _focusFrameStale;

    /// <summary>The open screens and popups; the top one owns Esc, Enter and the focus.</summary>
    public ScreenStack Screens { get; } = new();

    /// <summary>The widget with the keyboard and gamepad focus, if any.</summary>
    public IFocusable? Focused => _focused;

    /// <summary>The focused widget's rectangle in window pixels, as of the last draw list; the backend draws a frame there.</summary>
    public RectF? FocusFrame
    {
        get
        {
            if (_focusFrameStale) BuildDrawList(_runtime.Input.ScreenSize);
            return _focusFrame;
        }
    }

    /// <summary>Gives the focus to <paramref name="target"/> (none clears it), as the arrows, Tab or the pointer would.</summary>
    public void Focus(IFocusable? target) => SetFocus(target, byPointer: false);

    private void SetFocus(IFocusable? target, bool byPointer)
    {
        _focusByPointer = byPointer && target is not null;
        if (ReferenceEquals(_focused, target)) return;
        if (_focused is not null) _focused.IsFocused = false;
        _focused = target;
        _focusedObject = (target as Component)?.GameObject;
        _focusFrameStale = true;
        if (target is not null) target.IsFocused = true;
    }

    private void OnTopChanged(UiScreen? top)
    {
        if (_focusScope is { IsActiveAndEnabled: true } covered && covered != top && !_focusByPointer) covered.LastFocus = _focused;
        _focusScope = top;
        // The new top's widgets finish enabling after it, so its first focus is picked at the next input step.
        _scopeChanged = true;
    }

    /// <summary>Keys of the focus model, as the player bound the menu actions: Tab and the arrows (d-pad) move, Enter (south) submits, Esc (east) goes back.</summary>
    /// <remarks>Arrows and the d-pad move the focus only while a screen is open: without one they belong to the driving.</remarks>
    private void ProcessFocusKeys(InputState input)
    {
        var top = Screens.Top;
        if (_scopeChanged)
        {
            _scopeChanged = false;
            var next = top?.LastFocus is { CanFocus: true } last ? last : top?.FirstFocus is { CanFocus: true } first ? first : null;
            SetFocus(next, byPointer: false);
        }
        else if (_focused is not null && !StillFocusable(_focused, top))
        {
            SetFocus(null, byPointer: false);
        }

        if (input.GetKeyDown(Key.Tab))
        {
            var back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            MoveInOrder(back ? -1 : 1);
        }
        var keys = ControlBindings.For(_runtime);
        if (top is not null)
        {
            var direction = Vector2.Zero;
            if (MenuPressed(keys, input, InputAction.MenuUp)) direction = new Vector2(0, -1);
            else if (MenuPressed(keys, input, InputAction.MenuDown)) direction = new Vector2(0, 1);
            else if (MenuPressed(keys, input, InputAction.MenuLeft)) direction = new Vector2(-1, 0);
            else if (MenuPressed(keys, input, InputAction.MenuRight)) direction = new Vector2(1, 0);
            if (direction != Vector2.Zero && !(direction.Y == 0 && _focused is not null && _focused.Adjust((int)direction.X)))
                MoveToward(direction);
        }

        // The pad's back and confirm act only on a screen: without one its buttons belong to the driving.
        if (keys.WasKeyPressed(input, InputAction.MenuBack) || (top is not null && PadPressed(keys, input, InputAction.MenuBack)))
        {
            if (top is null || !top.HandleBack()) Route(_backHandlers);
        }
        if (keys.WasKeyPressed(input, InputAction.MenuConfirm) || (top is not null && PadPressed(keys, input, InputAction.MenuConfirm)))
            Submit(top);
    }

    private static bool MenuPressed(ControlBindings keys, InputState input, InputAction action) =>
        keys.WasKeyPressed(input, action) || PadPressed(keys, input, action);

    // A pad's buttons read as up while it is away, so the menu need not ask whether one is connected.
    private static bool PadPressed(ControlBindings keys, InputState input, InputAction action) =>
        keys[action].Gamepad is var control && control < GamepadControl.LeftStickLeft && input.Gamepad.GetButtonDown((GamepadButton)control);

    private void Submit(UiScreen? top)
    {
        if (_focused is { CanFocus: true } focused) focused.Submit();
        else if (top?.DefaultButton is { IsAlive: true, CanFocus: true } fallback) fallback.Click();
        else Route(_confirmHandlers);
    }

    private static bool StillFocusable(IFocusable target, UiScreen? top)
    {
        if (target is Component { IsAlive: false } || !target.CanFocus) return false;
        return top is null || target is not Component c || c.Transform.IsChildOf(top.Transform);
    }

    /// <summary>Pointer over a widget gives it the focus; leaving every widget takes back a focus the pointer gave.</summary>
    private void FocusUnderPointer(GameObject? hit)
    {
        var target = hit is null ? null : FocusableOf(hit);
        if (target is { CanFocus: true }) SetFocus(target, byPointer: true);
        else if (_focusByPointer) SetFocus(null, byPointer: false);
    }

    private static IFocusable? FocusableOf(GameObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is IFocusable f) return f;
        }
        return null;
    }

    private void MoveInOrder(int step)
    {
        CollectCandidates();
        if (_candidates.Count == 0) return;
        var at = IndexOfFocused();
        var next = at < 0 ? (step > 0 ? 0 : _candidates.Count - 1) : ((at + step) % _candidates.Count + _candidates.Count) % _candidates.Count;
        SetFocus(_candidates[next].Target, byPointer: false);
    }

    /// <summary>The nearest widget whose centre lies in <paramref name="direction"/>, favouring those in line.</summary>
    private void MoveToward(Vector2 direction)
    {
        CollectCandidates();
        if (_candidates.Count == 0) return;
        var at = IndexOfFocused();
        if (at < 0)
        {
            var first = Screens.Top?.FirstFocus;
            SetFocus(first is { CanFocus: true } ? first : _candidates[0].Target, byPointer: false);
            return;
        }
        var from = _candidates[at].Rect.Center;
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (i == at) continue;
            var d = _candidates[i].Rect.Center - from;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var across = (d - along * direction).Length();
            var score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        if (best >= 0) SetFocus(_candidates[best].Target, byPointer: false);
    }

    private int IndexOfFocused()
    {
        for (var i = 0; i < _candidates.Count; i++)
            if (ReferenceEquals(_candidates[i].Target, _focused)) return i;
        return -1;
    }

    /// <summary>Focusable widgets of the top screen (or above the blocking layer) in drawing order, with window rectangles.</summary>
    private void CollectCandidates()
    {
        _candidates.Clear();
        var items = BuildDrawList(_runtime.Input.ScreenSize);
        var top = Screens.Top;
        for (var i = BlockedBelow(items); i < items.Count; i++)
        {
            var go = items[i].Graphic.GameObject;
            if (top is not null && !go.Transform.IsChildOf(top.Transform)) continue;
            var components = go.Components;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] is not IFocusable { CanFocus: true } f || Contains(f)) continue;
                var r = items[i].Rect;
                var s = items[i].Scale;
                _candidates.Add(new FocusCandidate(f, new RectF(r.X * s, r.Y * s, r.Width * s, r.Height * s)));
            }
        }
    }

    private bool Contains(IFocusable f)
    {
        for (var i = 0; i < _candidates.Count; i++)
            if (ReferenceEquals(_candidates[i].Target, f)) return true;
        return false;
    }

    private readonly record struct FocusCandidate(IFocusable Target, RectF Rect);
}
