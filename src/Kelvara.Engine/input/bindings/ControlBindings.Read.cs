namespace Kelvara.Engine.Input.Bindings;

public sealed partial class ControlBindings
{
    /// <summary>Stick travel below this counts as rest, so a worn stick does not creep the car or the menu.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>How far the action is pressed this frame, 0..1: a key or button is 0 or 1, a stick or trigger in between.</summary>
    public float Value(InputState input, InputAction action)
    {
        var b = this[action];
        if (Held(input, b.Key) || Held(input, b.AlternateKey)) return 1f;
        return PadValue(input.Gamepad, b.Gamepad);
    }

    public bool IsHeld(InputState input, InputAction action) => Value(input, action) > 0.5f;

    /// <summary>True on the frame a bound key or pad button went down; sticks and triggers never count as a press.</summary>
    public bool WasPressed(InputState input, InputAction action) => WasKeyPressed(input, action) || WasPadPressed(input, action);

    /// <summary>True on the frame one of the action's keys went down, other than <paramref name="except"/>.</summary>
    /// <remarks><paramref name="except"/> leaves out a key that reaches the action another way, such as Esc through the screens' back.</remarks>
    public bool WasKeyPressed(InputState input, InputAction action, Key except = Key.None)
    {
        var b = this[action];
        return Down(input, b.Key, except) || Down(input, b.AlternateKey, except);
    }

    /// <summary>True on the frame the action's pad button went down; sticks and triggers never count.</summary>
    public bool WasPadPressed(InputState input, InputAction action)
    {
        var b = this[action];
        return input.Gamepad.Connected && b.Gamepad < GamepadControl.LeftStickLeft && input.Gamepad.GetButtonDown((GamepadButton)b.Gamepad);
    }

    private static bool Down(InputState input, Key key, Key except) => key != Key.None && key != except && input.GetKeyDown(key);

    /// <summary>Steering −1..1, gas, brake and handbrake 0..1, in the shape the car controller takes them.</summary>
    public (float Steer, float Gas, float Brake, float Handbrake) ReadDriving(InputState input)
    {
        var steer = Value(input, InputAction.SteerRight) - Value(input, InputAction.SteerLeft);
        return (steer, Value(input, InputAction.Throttle), Value(input, InputAction.Brake), IsHeld(input, InputAction.Handbrake) ? 1f : 0f);
    }

    private static bool Held(InputState input, Key key) => key != Key.None && input.GetKey(key);

    private static float PadValue(GamepadState pad, GamepadControl control)
    {
        if (!pad.Connected || control == GamepadControl.None) return 0f;
        if (control < GamepadControl.LeftStickLeft) return pad.GetButton((GamepadButton)control) ? 1f : 0f;
        var raw = control switch
        {
            GamepadControl.LeftStickLeft => -pad.LeftX,
            GamepadControl.LeftStickRight => pad.LeftX,
            GamepadControl.LeftStickUp => pad.LeftY,
            GamepadControl.LeftStickDown => -pad.LeftY,
            GamepadControl.RightStickLeft => -pad.RightX,
            GamepadControl.RightStickRight => pad.RightX,
            GamepadControl.RightStickUp => pad.RightY,
            GamepadControl.RightStickDown => -pad.RightY,
            GamepadControl.LeftTrigger => pad.LeftTrigger,
            _ => pad.RightTrigger,
        };
        // Rescale past the dead zone so a full push still reads as 1.
        return raw <= StickDeadZone ? 0f : Math.Min((raw - StickDeadZone) / (1f - StickDeadZone), 1f);
    }
}
