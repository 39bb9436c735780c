using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;

namespace Kelvara.Engine.Vehicles;

/// <summary>The physics wheel: a suspension ray from its object's position down the car's up axis, and a slip-curve tyre.</summary>
/// <remarks>
/// The object's position is the top of the suspension travel; the tyre's bottom hangs
/// <see cref="suspensionDistance"/> + <see cref="radius"/> below it when fully extended. The car's per-step update writes
/// torques, steer angle and the live friction curves; <see cref="WheelSimulation"/> then turns them into forces.
/// </remarks>
public sealed class WheelCollider : Component
{
    /// <summary>Tyre radius in metres.</summary>
    public float radius = 0.4f;

    /// <summary>Mass of wheel and tyre in kilograms; its spin inertia is ½ m r².</summary>
    public float mass = 20f;

    /// <summary>Suspension travel in metres.</summary>
    public float suspensionDistance = 0.3f;

    /// <summary>Spring rate in newtons per metre of compression.</summary>
    public float spring = 35000f;

    /// <summary>Damping in newton-seconds per metre.</summary>
    public float damper = 3500f;

    /// <summary>Drive torque in newton-metres (negative drives backwards).</summary>
    public float motorTorque;

    /// <summary>Brake torque in newton-metres; it slows the wheel's spin but never reverses it.</summary>
    public float brakeTorque;

    /// <summary>Brake torque in newton-metres traction control may use on the wheel while it turns faster than its grip holds.</summary>
    public float tractionBrakeTorque;

    /// <summary>The brake lets go while the wheel turns slower than the ground beyond the tyre's best slip (off: it may lock).</summary>
    public bool antiLock = true;

    /// <summary>Rolling resistance: the share of the tyre's load that holds back its rolling.</summary>
    public float rollingResistance = 0.012f;

    /// <summary>Steer angle in degrees about the car's up axis, positive to the right.</summary>
    public float steerAngle;

    public WheelFrictionCurve forwardFriction = WheelFrictionCurve.Forward();

    public WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.Sideways();

    [NonSerialized] internal WheelState _state = new();

    public bool IsGrounded => _state.Grounded;

    /// <summary>Spin in revolutions per minute.</summary>
    public float Rpm => _state.AngularVelocity * 60f / (2f * MathF.PI);

    /// <summary>Spin in radians per second, positive rolling forward.</summary>
    public float AngularVelocity => _state.AngularVelocity;

    /// <summary>Sets the wheel spinning at <paramref name="radiansPerSecond"/>, as when a car is put down already moving.</summary>
    public void SetAngularVelocity(float radiansPerSecond) => _state.AngularVelocity = radiansPerSecond;

    /// <summary>Suspension compression 0 (extended) .. <see cref="suspensionDistance"/>.</summary>
    public float Compression => _state.Compression;

    /// <summary>Forward slip and sideways slip angle (radians) of the last step.</summary>
    public (float Forward, float Sideways) Slip => (_state.ForwardSlip, _state.SidewaysSlip);

    /// <summary>The load on the tyre in newtons in the last step.</summary>
    public float Load => _state.Load;

    public bool GetGroundHit(out RaycastHit hit)
    {
        hit = _state.Hit;
        return _state.Grounded;
    }

    /// <summary>The pose to draw the tyre at: on the ground (or hanging), turned by steer angle and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var car = Transform.Parent?.Root ?? Transform;
        var down = -car.Up;
        position = Transform.Position + down * (suspensionDistance - _state.Compression);
        rotation = car.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathF.PI / 180f) *
                   Quaternion.CreateFromAxisAngle(Vector3.UnitX, _state.SpinAngle);
    }
}
