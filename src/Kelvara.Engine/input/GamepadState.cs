/*
 * Keeps each button's current level beside a copy from the last frame's end, so a press shows as
 * the difference between them.
 */
namespace Kelvara.Engine.Input;

/// <summary>The first connected gamepad: sticks and triggers (-1..1 and 0..1) and buttons.</summary>
public sealed class GamepadState
{
    /// <summary>
    /// Indexed by enum value, so GamepadButton must run from 0 without gaps.
    /// </summary>
    private readonly bool[] _buttons = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly bool[] _previous = new bool[Enum.GetValues<GamepadButton>().Length];

    public bool Connected { get; set; }

    public float LeftX { get; set; }

    /// <summary>Up is positive.</summary>
    public float LeftY { get; set; }

    public float RightX { get; set; }

    public float RightY { get; set; }

    public float LeftTrigger { get; set; }

    public float RightTrigger { get; set; }

    public void SetButton(GamepadButton button, bool down) => _buttons[(int)button] = down;

    public bool GetButton(GamepadButton button) => _buttons[(int)button];

    public bool GetButtonDown(GamepadButton button) => _buttons[(int)button] && !_previous[(int)button];

    /// <summary>
    /// Must run after the frame's readers: copying earlier would make GetButtonDown false for a new
    /// press.
    /// </summary>
    internal void EndFrame() => Array.Copy(_buttons, _previous, _buttons.Length);
}
