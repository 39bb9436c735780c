using Kelvara.Engine.Core;

namespace Kelvara.Engine.Vehicles;

/// <summary>A car's wheel: its role on the car and its base tyre curves, wrapping the physics wheel on the same object.</summary>
/// <remarks>
/// <see cref="forwardFriction"/> and <see cref="sidewaysFriction"/> are the base curves (tyre upgrades change them). Each
/// physics step the car copies them into the physics wheel's live curves, so a value written straight into
/// <see cref="wheelCollider"/>'s curves lasts until that step; soft ground's grip and drag go through
/// <see cref="surfaceStiffness"/> and <see cref="surfaceBrakeTorque"/> instead.
/// </remarks>
public sealed class CarWheel : Component
{
    public WheelCollider? wheelCollider;

    public WheelFrictionCurve forwardFriction = WheelFrictionCurve.Forward();

    public WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.Sideways();

    /// <summary>Stiffness of both tyre curves on soft ground (mud), in place of the base curves'; none on firm ground.</summary>
    /// <remarks>The differential lock's forward factor still applies on top of it.</remarks>
    public float? surfaceStiffness;

    /// <summary>Brake torque in newton-metres the ground holds the wheel back with (mud): the least it is braked by.</summary>
    public float surfaceBrakeTorque;

    /// <summary>Turned by the steering (the front wheels).</summary>
    public bool canSteer;

    /// <summary>Driven by the engine; with four-wheel drive every wheel is.</summary>
    public bool canPower;

    /// <summary>Held by the handbrake (the rear wheels).</summary>
    public bool canHandbrake;

    /// <summary>The physics wheel, found on the same object when not set.</summary>
    public WheelCollider WheelCollider => wheelCollider ??= GetComponent<WheelCollider>()
        ?? throw new InvalidOperationException($"Car wheel {Name} has no physics wheel.");

    internal override void InternalAwake() => wheelCollider ??= GetComponent<WheelCollider>();
}
