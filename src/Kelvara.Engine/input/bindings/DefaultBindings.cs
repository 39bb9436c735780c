namespace Kelvara.Engine.Input.Bindings;

/// <summary>The bindings a new player starts with: arrows and WASD, and a standard pad's triggers and sticks.</summary>
/// <remarks>The race's toggles keep the keys and buttons the game has always used for them (L, K, R, C; Y rescues, X switches the camera).</remarks>
public static class DefaultBindings
{
    public static ActionBinding For(InputAction action) => action switch
    {
        InputAction.Throttle => new(Key.Up, Key.W, GamepadControl.RightTrigger),
        InputAction.Brake => new(Key.Down, Key.S, GamepadControl.LeftTrigger),
        InputAction.SteerLeft => new(Key.Left, Key.A, GamepadControl.LeftStickLeft),
        InputAction.SteerRight => new(Key.Right, Key.D, GamepadControl.LeftStickRight),
        InputAction.Handbrake => new(Key.Space, Key.None, GamepadControl.South),
        InputAction.Rescue => new(Key.R, Key.None, GamepadControl.North),
        InputAction.LowGear => new(Key.L, Key.None, GamepadControl.LeftShoulder),
        InputAction.DiffLock => new(Key.K, Key.None, GamepadControl.RightShoulder),
        InputAction.Camera => new(Key.C, Key.None, GamepadControl.West),
        InputAction.Pause => new(Key.Escape, Key.P, GamepadControl.Start),
        InputAction.MenuUp => new(Key.Up, Key.W, GamepadControl.DpadUp),
        InputAction.MenuDown => new(Key.Down, Key.S, GamepadControl.DpadDown),
        InputAction.MenuLeft => new(Key.Left, Key.A, GamepadControl.DpadLeft),
        InputAction.MenuRight => new(Key.Right, Key.D, GamepadControl.DpadRight),
        InputAction.MenuConfirm => new(Key.Enter, Key.KeypadEnter, GamepadControl.South),
        InputAction.MenuBack => new(Key.Escape, Key.Backspace, GamepadControl.East),
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };
}
