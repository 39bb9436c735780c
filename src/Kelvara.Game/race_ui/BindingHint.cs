using Kelvara.Engine.Core;
using Kelvara.Engine.Input.Bindings;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.RaceUi;

/// <summary>A HUD key hint that names the control bound to its action: the key, or the pad's while a pad is connected.</summary>
public sealed class BindingHint : Behaviour
{
    public InputAction action;

    private (ActionBinding Binding, bool Pad)? _shown;

    protected override void LateUpdate() => Refresh();

    protected override void Start() => Refresh();

    public void Refresh()
    {
        if (GetComponent<Text>() is not { } text) return;
        var bindings = ControlBindings.For(Runtime);
        var now = (bindings[action], Input.Gamepad.Connected);
        // Named again only when the binding or the pad changed: a name is a new string, and a write lays the text out again.
        if (_shown == now) return;
        _shown = now;
        text.Value = BindingNames.For(bindings, action, now.Connected);
    }
}
