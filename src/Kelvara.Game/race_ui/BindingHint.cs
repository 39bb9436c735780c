using Kelvara.Engine.Core;
using Kelvara.Engine.Input.Bindings;
using Kelvara.Engine.Ui;

/// <summary>A HUD key hint that names the control bound to its action: the key, or the pad's while a pad is connected.</summary>
public sealed class BindingHint : Behaviour
{
    public InputAction action;

    protected override void LateUpdate() => Refresh();

    protected override void Start() => Refresh();

    public void Refresh()
    {
        if (GetComponent<Text>() is not { } text) return;
        var name = BindingNames.For(ControlBindings.For(Runtime), action, Input.Gamepad.Connected);
        // Written only when it changes: the text's layout is measured again on every write.
        if (text.Value != name) text.Value = name;
    }
}
