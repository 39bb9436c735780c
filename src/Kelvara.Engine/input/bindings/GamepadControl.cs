namespace Kelvara.Engine.Input.Bindings;

/// <summary>A gamepad button, or one direction of a stick or trigger, as a binding names it.</summary>
/// <remarks>The first values mirror <see cref="GamepadButton"/> one for one, so a button converts by number.</remarks>
public enum GamepadControl
{
    South, East, West, North,
    LeftShoulder, RightShoulder,
    Back, Start,
    LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftStickLeft, LeftStickRight, LeftStickUp, LeftStickDown,
    RightStickLeft, RightStickRight, RightStickUp, RightStickDown,
    LeftTrigger, RightTrigger,
    None,
}
