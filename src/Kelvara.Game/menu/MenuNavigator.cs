using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Input;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

/// <summary>Keyboard and gamepad driving of the menu: arrows, Tab or the pad move a visible focus, Enter or A press it.</summary>
/// <remarks>
/// The focus goes to the buttons the pointer could reach now (an open popup keeps it inside), and shows only after the first
/// key or pad press, so a mouse player never sees it. The pad's B and Back buttons go back like Esc.
/// </remarks>
public sealed class MenuNavigator : Behaviour
{
    internal UiRect? _frame;
    internal float _margin = 8f;

    private readonly List<(Button Button, RectF Rect)> _candidates = new();
    private Button? _focused;
    private bool _visible;
    private Vector2 _pointer;
    private float _stickX;
    private float _stickY;
    private IDisposable? _confirm;

    public Button? Focused => _visible ? _focused : null;

    protected override void OnEnable() => _confirm = Runtime.Ui.ClaimConfirm(Press);

    protected override void OnDisable()
    {
        _confirm?.Dispose();
        _confirm = null;
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.PointerPosition != _pointer || input.GetMouseButtonDown(MouseButton.Left))
        {
            _pointer = input.PointerPosition;
            _visible = false;
        }
        var pad = input.Gamepad;
        var move = Vector2.Zero;
        var stickX = Edge(ref _stickX, pad.Connected ? pad.LeftX : 0f);
        var stickY = Edge(ref _stickY, pad.Connected ? pad.LeftY : 0f);
        if (input.GetKeyDown(Key.Left) || pad.GetButtonDown(GamepadButton.DpadLeft) || stickX < 0) move = new Vector2(-1, 0);
        if (input.GetKeyDown(Key.Right) || pad.GetButtonDown(GamepadButton.DpadRight) || stickX > 0) move = new Vector2(1, 0);
        // The interface's y axis grows downwards; the stick's grows upwards.
        if (input.GetKeyDown(Key.Up) || pad.GetButtonDown(GamepadButton.DpadUp) || stickY > 0) move = new Vector2(0, -1);
        if (input.GetKeyDown(Key.Down) || pad.GetButtonDown(GamepadButton.DpadDown) || stickY < 0) move = new Vector2(0, 1);
        var tab = input.GetKeyDown(Key.Tab);
        var press = input.GetKeyDown(Key.Space) || pad.GetButtonDown(GamepadButton.South);
        var back = pad.GetButtonDown(GamepadButton.East) || pad.GetButtonDown(GamepadButton.Back);

        if (move != Vector2.Zero || tab || press || back || _visible) Collect();
        if (move != Vector2.Zero || tab)
        {
            if (!_visible || Find(_focused) is null) _focused = First();
            else _focused = tab ? Next(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift)) : Toward(move) ?? _focused;
            _visible = _focused is not null;
        }
        else if (_visible && Find(_focused) is null)
        {
            _focused = First();
            _visible = _focused is not null;
        }
        if (press) Press();
        if (back) MenuManager.Instance?.Back();
        Place();
    }

    /// <summary>Presses the focused button; false when nothing has the focus, so Enter can go elsewhere.</summary>
    public bool Press()
    {
        if (!_visible || _focused is not { IsAlive: true } b || !b.Interactable || !b.IsActiveAndEnabled) return false;
        b.Click();
        return true;
    }

    private void Collect()
    {
        _candidates.Clear();
        var screen = Runtime.Input.ScreenSize;
        var items = Runtime.Ui.BuildDrawList(screen);
        var floor = 0;
        for (var i = items.Count - 1; i >= 0 && floor == 0; i--)
            if (items[i].Graphic.GetComponentInParent<PopupLayer>() is { IsActiveAndEnabled: true } layer)
                for (var j = 0; j < items.Count; j++)
                    if (items[j].Graphic.Transform.IsChildOf(layer.Transform)) { floor = j; break; }
        for (var i = floor; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.Graphic.RaycastTarget || item.Graphic.GetComponent<Button>() is not { Interactable: true, IsActiveAndEnabled: true } button) continue;
            if (_frame is not null && item.Graphic.Transform.IsChildOf(_frame.Transform)) continue;
            _candidates.Add((button, item.Rect));
        }
    }

    private (Button Button, RectF Rect)? Find(Button? b)
    {
        foreach (var c in _candidates)
            if (c.Button == b) return c;
        return null;
    }

    /// <summary>The top-left-most button: reading order.</summary>
    private Button? First()
    {
        Button? best = null;
        var score = float.MaxValue;
        foreach (var (b, r) in _candidates)
        {
            var s = r.Y * 4 + r.X;
            if (s < score) (best, score) = (b, s);
        }
        return best;
    }

    private Button? Next(bool backwards)
    {
        if (_candidates.Count == 0) return null;
        var i = _candidates.FindIndex(c => c.Button == _focused);
        i = (i + (backwards ? -1 : 1) + _candidates.Count) % _candidates.Count;
        return _candidates[i].Button;
    }

    /// <summary>The nearest button in the direction, favouring ones in line with the focus over ones off to the side.</summary>
    private Button? Toward(Vector2 direction)
    {
        if (Find(_focused) is not { } from) return null;
        var origin = from.Rect.Center;
        Button? best = null;
        var score = float.MaxValue;
        foreach (var (b, r) in _candidates)
        {
            if (b == _focused) continue;
            var d = r.Center - origin;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(direction.X != 0 ? d.Y : d.X);
            var s = along + 2.5f * across;
            if (s < score) (best, score) = (b, s);
        }
        return best;
    }

    private void Place()
    {
        if (_frame is null) return;
        var target = _visible ? Find(_focused) : null;
        _frame.GameObject.SetActive(target is not null);
        if (target is not { } t) return;
        _frame.AnchorMin = _frame.AnchorMax = _frame.Pivot = Vector2.Zero;
        _frame.Offset = new Vector2(t.Rect.X - _margin, t.Rect.Y - _margin);
        _frame.Size = new Vector2(t.Rect.Width + 2 * _margin, t.Rect.Height + 2 * _margin);
    }

    /// <summary>−1 or 1 on the frame a stick crosses half travel, 0 otherwise.</summary>
    private static int Edge(ref float last, float now)
    {
        var was = MathF.Abs(last) >= 0.5f;
        last = now;
        return !was && MathF.Abs(now) >= 0.5f ? MathF.Sign(now) : 0;
    }
}
