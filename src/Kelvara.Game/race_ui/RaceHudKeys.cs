using Kelvara.Engine.Core;
using Kelvara.Engine.Input;
using Kelvara.Engine.Input.Bindings;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.RaceUi;

/// <summary>The race's bound keys and gamepad buttons: back and confirm go to the top popup, the driving toggles to the HUD buttons.</summary>
/// <remarks>
/// Each popup is a screen of the interface, which gives it Esc, Enter and the focus; what reaches this is Esc with no
/// screen open, which pauses. The gamepad's start does the same as Esc; the pause's other keys (P) only pause. While a
/// popup is open the HUD's own keys do nothing, as its buttons cannot be pressed behind the popup.
/// </remarks>
public sealed class RaceHudKeys : Behaviour
{
    internal GuiManager? gui;

    private IDisposable? _back;

    protected override void OnEnable() => _back = Runtime.Ui.ClaimBack(Back);

    protected override void OnDisable()
    {
        _back?.Dispose();
        _back = null;
    }

    protected override void Update()
    {
        var bindings = ControlBindings.For(Runtime);
        // Esc reaches the pause through the screens' back; the pause's pad button backs out the same way.
        if (bindings.WasPadPressed(Input, InputAction.Pause)) Back();
        if (OpenPopups.For(Runtime).Top is not null || gui is not { IsAlive: true } hud) return;
        // The pause's other keys press the pause button, which does nothing while the race is paused.
        if (bindings.WasKeyPressed(Input, InputAction.Pause, except: Key.Escape) && Runtime.Ui.Screens.Top is null) hud.pauseButton?.Click();
        // The rescue and camera keys belong to their managers; only their pad buttons come through here.
        if (bindings.WasPadPressed(Input, InputAction.Rescue)) hud.rescueButton?.Click();
        if (bindings.WasPressed(Input, InputAction.LowGear)) hud.lowButton?.Click();
        if (bindings.WasPressed(Input, InputAction.DiffLock)) hud.diffButton?.Click();
        if (bindings.WasPadPressed(Input, InputAction.Camera)) RaceLink.Of(Runtime).SwitchCamera();
    }

    /// <summary>The top screen's back when one is open (a popup, the rate dialog), or the pause when none is.</summary>
    public bool Back()
    {
        if (Runtime.Ui.Screens.Top is { } screen) return screen.Back?.Invoke() ?? false;
        if (gui is { IsAlive: true } hud) hud.pauseButton?.Click();
        return true;
    }

}
