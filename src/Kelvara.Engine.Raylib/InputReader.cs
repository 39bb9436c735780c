/*
 * Polls raylib for the current keyboard, mouse and gamepad state and writes it into the InputState
 * the caller passes in. Read does the keys and mouse, then hands the pad to ReadGamepad, which
 * shapes raw axes through Stick and Trigger and maps buttons through the GamepadButtons table. No
 * input state is kept here between calls.
 */
using Kelvara.Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kelvara.Engine.Raylib;

/// <summary>Copies keyboard, mouse and the first gamepad into the engine's input state.</summary>
internal static class InputReader
{
    /// <summary>
    /// Listed once, so that reading does not enumerate the enum each frame. None is left out as it
    /// is no real key.
    /// </summary>
    private static readonly Key[] s_keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    /// <summary>Engine gamepad buttons and the raylib buttons they read (raylib names them by position too).</summary>
    internal static readonly (Input.GamepadButton Engine, Raylib_cs.GamepadButton Raylib)[] GamepadButtons =
    [
        (Input.GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (Input.GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (Input.GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (Input.GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (Input.GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (Input.GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (Input.GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (Input.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (Input.GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (Input.GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (Input.GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (Input.GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (Input.GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (Input.GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    /// <summary>Stick travel below this reads as centred, so a worn stick does not creep.</summary>
    internal const float DeadZone = 0.12f;

    /// <summary>
    /// Meant for once a frame: raylib's wheel movement covers the whole frame, so a second call
    /// would add the same scroll again.
    /// </summary>
    public static void Read(InputState input)
    {
        // The cast works only while Key's numeric values equal raylib's KeyboardKey values; a new
        // engine key must take raylib's number.
        foreach (var k in s_keys) input.SetKey(k, Rl.IsKeyDown((KeyboardKey)(int)k));
        input.ScreenSize = new System.Numerics.Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        input.PointerPosition = Rl.GetMousePosition();
        input.SetMouseButton(Input.MouseButton.Left, Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        input.SetMouseButton(Input.MouseButton.Right, Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        input.SetMouseButton(Input.MouseButton.Middle, Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        input.AddScroll(Rl.GetMouseWheelMove());
        ReadGamepad(input.Gamepad);
    }

    private static void ReadGamepad(GamepadState pad)
    {
        pad.Connected = Rl.IsGamepadAvailable(0);
        if (!pad.Connected)
        {
            // With the pad gone, axes and buttons are reset, or a stick or button held while
            // unplugging would stay held. Triggers are set to 0 directly, as Trigger(0) would give
            // 0.5.
            pad.LeftX = pad.LeftY = pad.RightX = pad.RightY = pad.LeftTrigger = pad.RightTrigger = 0;
            foreach (var (engine, _) in GamepadButtons) pad.SetButton(engine, false);
            return;
        }
        pad.LeftX = Stick(Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
        // raylib's stick Y grows downwards; negating it makes up positive, so a raw -1 becomes 1.
        // RightY is treated alike.
        pad.LeftY = -Stick(Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        pad.RightX = Stick(Rl.GetGamepadAxisMovement(0, GamepadAxis.RightX));
        pad.RightY = -Stick(Rl.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        pad.LeftTrigger = Trigger(Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger));
        pad.RightTrigger = Trigger(Rl.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger));
        // A button missing from the table is neither read here nor released on disconnect.
        foreach (var (engine, raylib) in GamepadButtons) pad.SetButton(engine, Rl.IsGamepadButtonDown(0, raylib));
    }

    /// <summary>A stick axis with the dead zone taken out and the rest rescaled to 0..1.</summary>
    internal static float Stick(float v)
    {
        // The sign is set aside and put back at the end, so the result spans -1 to 1. Each axis is
        // handled on its own, not as a stick vector.
        var a = MathF.Abs(v);
        if (a < DeadZone) return 0f;
        // Subtracting the dead zone makes output start from 0 at its edge instead of jumping to
        // 0.12. For -0.56 this gives -(0.56 - 0.12) / 0.88 = -0.5; Min caps a reading beyond full
        // travel.
        return MathF.Sign(v) * Math.Min(1f, (a - DeadZone) / (1f - DeadZone));
    }

    /// <summary>raylib reports triggers from -1 (released) to 1 (fully pressed).</summary>
    internal static float Trigger(float v) => Math.Clamp((v + 1f) / 2f, 0f, 1f);
}
