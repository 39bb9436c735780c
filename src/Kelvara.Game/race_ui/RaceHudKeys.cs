using Kelvara.Engine.Core;
using Kelvara.Engine.Input;
using Kelvara.Engine.Ui;

/// <summary>The race's keys and gamepad buttons: back and confirm go to the top popup, the driving toggles to the HUD buttons.</summary>
/// <remarks>
/// Each popup is a screen of the interface, which gives it Esc, Enter and the focus; what reaches this is Esc with no
/// screen open, which pauses. The gamepad's start does the same as Esc. While a popup is open the HUD's own keys do
/// nothing, as its buttons cannot be pressed behind the popup.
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
        var pad = Input.Gamepad;
        if (pad.Connected && pad.GetButtonDown(GamepadButton.Start)) Back();
        if (OpenPopups.For(Runtime).Top is not null || gui is not { IsAlive: true } hud) return;
        // The keyboard's R and C belong to the rescue and camera managers; only their gamepad buttons come through here.
        if (PadPressed(GamepadButton.North)) hud.rescueButton?.Click();
        if (Pressed(Key.L, GamepadButton.LeftShoulder)) hud.lowButton?.Click();
        if (Pressed(Key.K, GamepadButton.RightShoulder)) hud.diffButton?.Click();
        if (PadPressed(GamepadButton.West)) RaceLink.Of(Runtime).SwitchCamera();
    }

    /// <summary>The top screen's back when one is open (a popup, the rate dialog), or the pause when none is.</summary>
    public bool Back()
    {
        if (Runtime.Ui.Screens.Top is { } screen) return screen.Back?.Invoke() ?? false;
        if (gui is { IsAlive: true } hud) hud.pauseButton?.Click();
        return true;
    }

    private bool Pressed(Key key, GamepadButton button) => Input.GetKeyDown(key) || PadPressed(button);

    private bool PadPressed(GamepadButton button) => Input.Gamepad.Connected && Input.Gamepad.GetButtonDown(button);
}
