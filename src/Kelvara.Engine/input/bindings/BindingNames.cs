namespace Kelvara.Engine.Input.Bindings;

/// <summary>Short names of keys and pad controls for the HUD, the help and the controls screen.</summary>
/// <remarks>Pad buttons use the common face-button letters; every name is plain ASCII so any font can draw it.</remarks>
public static class BindingNames
{
    public static string Of(Key key) => key switch
    {
        Key.None => "-",
        >= Key.D0 and <= Key.D9 => ((char)key).ToString(),
        >= Key.A and <= Key.Z => ((char)key).ToString(),
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Minus => "-",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Equal => "=",
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.KeypadEnter => "Keypad Enter",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        _ => key.ToString(),
    };

    public static string Of(GamepadControl control) => control switch
    {
        GamepadControl.None => "-",
        GamepadControl.South => "A",
        GamepadControl.East => "B",
        GamepadControl.West => "X",
        GamepadControl.North => "Y",
        GamepadControl.LeftShoulder => "LB",
        GamepadControl.RightShoulder => "RB",
        GamepadControl.LeftStick => "LS",
        GamepadControl.RightStick => "RS",
        GamepadControl.DpadUp => "D-pad Up",
        GamepadControl.DpadDown => "D-pad Down",
        GamepadControl.DpadLeft => "D-pad Left",
        GamepadControl.DpadRight => "D-pad Right",
        GamepadControl.LeftStickLeft => "LS Left",
        GamepadControl.LeftStickRight => "LS Right",
        GamepadControl.LeftStickUp => "LS Up",
        GamepadControl.LeftStickDown => "LS Down",
        GamepadControl.RightStickLeft => "RS Left",
        GamepadControl.RightStickRight => "RS Right",
        GamepadControl.RightStickUp => "RS Up",
        GamepadControl.RightStickDown => "RS Down",
        GamepadControl.LeftTrigger => "LT",
        GamepadControl.RightTrigger => "RT",
        _ => control.ToString(),
    };

    /// <summary>What the HUD shows for an action: its key, or with a connected pad its pad control.</summary>
    public static string For(ControlBindings bindings, InputAction action, bool gamepad)
    {
        var b = bindings[action];
        if (gamepad && b.Gamepad != GamepadControl.None) return Of(b.Gamepad);
        return Of(b.Key != Key.None ? b.Key : b.AlternateKey);
    }
}
