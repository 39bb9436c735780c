using Kelvara.Engine.Core;
using Kelvara.Engine.Input;
using Kelvara.Engine.Ui;

/// <summary>The race's keys and gamepad buttons: back and confirm go to the top popup, the driving toggles to the HUD buttons.</summary>
/// <remarks>
/// Esc (or the gamepad's start) closes the top popup the way its own back would, and pauses when none is open. While a
/// popup is open the HUD's own keys do nothing, as its buttons cannot be pressed behind the popup.
/// </remarks>
public sealed class RaceHudKeys : Behaviour
{
    internal GuiManager? gui;

    private IDisposable? _back;
    private IDisposable? _confirm;

    protected override void OnEnable()
    {
        _back = Runtime.Ui.ClaimBack(Back);
        _confirm = Runtime.Ui.ClaimConfirm(Confirm);
    }

    protected override void OnDisable()
    {
        _back?.Dispose();
        _confirm?.Dispose();
        _back = _confirm = null;
    }

    protected override void Update()
    {
        var pad = Input.Gamepad;
        if (pad.Connected)
        {
            if (pad.GetButtonDown(GamepadButton.Start)) Back();
            if (pad.GetButtonDown(GamepadButton.East) && OpenPopups.For(Runtime).Top is not null) Back();
            if (pad.GetButtonDown(GamepadButton.South)) Confirm();
        }
        if (OpenPopups.For(Runtime).Top is not null || gui is not { IsAlive: true } hud) return;
        // The keyboard's R and C belong to the rescue and camera managers; only their gamepad buttons come through here.
        if (PadPressed(GamepadButton.North)) hud.rescueButton?.Click();
        if (Pressed(Key.L, GamepadButton.LeftShoulder)) hud.lowButton?.Click();
        if (Pressed(Key.K, GamepadButton.RightShoulder)) hud.diffButton?.Click();
        if (PadPressed(GamepadButton.West)) RaceLink.Of(Runtime).SwitchCamera();
    }

    /// <summary>The top popup's back, or the pause when no popup is open.</summary>
    public bool Back()
    {
        if (OpenPopups.For(Runtime).Top is { } top) return top.OnBack();
        if (gui is { IsAlive: true } hud) hud.pauseButton?.Click();
        return true;
    }

    /// <summary>The top popup's default button; nothing when no popup is open, so Enter never drives anything.</summary>
    public bool Confirm()
    {
        if (OpenPopups.For(Runtime).Top is not { } top) return false;
        top.DefaultButton?.Click();
        return true;
    }

    private bool Pressed(Key key, GamepadButton button) => Input.GetKeyDown(key) || PadPressed(button);

    private bool PadPressed(GamepadButton button) => Input.Gamepad.Connected && Input.Gamepad.GetButtonDown(button);
}
