using Kelvara.Engine.Core;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Engine.Input.Bindings;

/// <summary>Drives the player's car from the bound controls instead of the fixed keys.</summary>
/// <remarks>
/// Runs in the late frame, after the car controller has read its fixed keys, so what it writes is what the next physics
/// steps use. The same gates hold: no input while the race is not running, the car is held, or a computer drives it.
/// The on-screen controls still count, whichever is pushed further.
/// </remarks>
public sealed class BoundDrivingInput : Behaviour
{
    [NonSerialized] private CarController? _car;

    /// <summary>The bindings to read; unset uses the runtime's.</summary>
    public ControlBindings? bindings;

    protected internal override void Awake() => _car = GetComponent<CarController>();

    protected internal override void LateUpdate()
    {
        _car ??= GetComponent<CarController>();
        if (_car is not { IsAlive: true } car || !car.canControl || !VehicleSettings.For(Runtime).IsRaceRunning
            || GetComponent<CarAIController>() is not null) return;
        var (steer, gas, brake, handbrake) = (bindings ?? ControlBindings.For(Runtime)).ReadDriving(Input);
        var screen = DrivingInput.For(Runtime);
        if (MathF.Abs(screen.screenSteer) > MathF.Abs(steer)) steer = screen.screenSteer;
        car.ApplyDriverInput(steer, MathF.Max(gas, screen.screenGas), MathF.Max(brake, screen.screenBrake), handbrake);
    }
}
