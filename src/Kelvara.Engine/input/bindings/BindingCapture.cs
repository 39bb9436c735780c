namespace Kelvara.Engine.Input.Bindings;

/// <summary>Reads the control the player presses to rebind an action: a key that went down, or a pad button, stick or trigger.</summary>
public static class BindingCapture
{
    /// <summary>How far a stick or trigger must travel to count as chosen, well past any resting drift.</summary>
    public const float AxisThreshold = 0.6f;

    private static readonly Key[] s_keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    /// <summary>The first key that went down this frame, if any.</summary>
    public static Key? PressedKey(InputState input)
    {
        foreach (var key in s_keys)
            if (input.GetKeyDown(key)) return key;
        return null;
    }

    /// <summary>A pad button that went down this frame, else a stick direction or trigger pushed past <see cref="AxisThreshold"/>.</summary>
    public static GamepadControl? PressedPad(InputState input)
    {
        var pad = input.Gamepad;
        if (!pad.Connected) return null;
        foreach (var button in Enum.GetValues<GamepadButton>())
            if (pad.GetButtonDown(button)) return (GamepadControl)(int)button;
        (float Value, GamepadControl Control)[] axes =
        [
            (-pad.LeftX, GamepadControl.LeftStickLeft), (pad.LeftX, GamepadControl.LeftStickRight),
            (pad.LeftY, GamepadControl.LeftStickUp), (-pad.LeftY, GamepadControl.LeftStickDown),
            (-pad.RightX, GamepadControl.RightStickLeft), (pad.RightX, GamepadControl.RightStickRight),
            (pad.RightY, GamepadControl.RightStickUp), (-pad.RightY, GamepadControl.RightStickDown),
            (pad.LeftTrigger, GamepadControl.LeftTrigger), (pad.RightTrigger, GamepadControl.RightTrigger),
        ];
        foreach (var (value, control) in axes)
            if (value > AxisThreshold) return control;
        return null;
    }
}
