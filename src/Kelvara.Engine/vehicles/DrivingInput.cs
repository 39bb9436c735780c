using Kelvara.Engine.Core;
using Kelvara.Engine.Input;

namespace Kelvara.Engine.Vehicles;

/// <summary>The player's driving input: keyboard (arrows/WASD, Space), gamepad, and the on-screen controls.</summary>
public sealed class DrivingInput
{
    /// <summary>Steering set by the on-screen controls, −1 (left) .. 1 (right).</summary>
    public float screenSteer;

    /// <summary>On-screen gas and brake pedals, 0..1.</summary>
    public float screenGas;

    public float screenBrake;

    public static DrivingInput For(Runtime runtime)
    {
        var input = runtime.GetService<DrivingInput>();
        if (input is null)
        {
            input = new DrivingInput();
            runtime.SetService(input);
        }
        return input;
    }

    /// <summary>Steering −1..1, gas 0..1, brake 0..1 and handbrake 0/1 from everything the player can press.</summary>
    public (float Steer, float Gas, float Brake, float Handbrake) Read(InputState input)
    {
        var steer = input.GetAxis("Horizontal");
        if (MathF.Abs(screenSteer) > MathF.Abs(steer)) steer = screenSteer;
        var vertical = input.GetAxis("Vertical");
        var pad = input.Gamepad;
        var gas = MathF.Max(MathF.Max(vertical, 0), MathF.Max(screenGas, pad.Connected ? pad.RightTrigger : 0));
        var brake = MathF.Max(MathF.Max(-vertical, 0), MathF.Max(screenBrake, pad.Connected ? pad.LeftTrigger : 0));
        var handbrake = input.GetKey(Key.Space) || (pad.Connected && pad.GetButton(GamepadButton.South)) ? 1f : 0f;
        return (Math.Clamp(steer, -1, 1), Math.Clamp(gas, 0, 1), Math.Clamp(brake, 0, 1), handbrake);
    }
}
