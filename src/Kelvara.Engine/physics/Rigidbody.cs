using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kelvara.Engine.Core;

namespace Kelvara.Engine.Physics;

/// <summary>Makes its object a moving body: gravity, collisions, forces; the physics step writes its pose to the transform.</summary>
/// <remarks>
/// The body's origin is the object's origin and its centre of mass. Moving the transform from code between steps
/// teleports the body there at the start of the next step, keeping its velocity.
/// </remarks>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _freezeRotation;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _continuous;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    [NonSerialized] internal PhysicsWorld? _world;
    [NonSerialized] internal RigidBody? _body;
    [NonSerialized] internal Vector3 _writtenPosition;
    [NonSerialized] internal Quaternion _writtenRotation;
    [NonSerialized] internal Vector3 _previousPosition;
    [NonSerialized] internal Quaternion _previousRotation = Quaternion.Identity;

    /// <summary>Mass in kilograms.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The mass must be positive.");
            _mass = value;
            _world?.UpdateMass(this);
        }
    }

    /// <summary>Linear drag per second: each step scales the velocity by 1 / (1 + drag × step).</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    public Vector3 Velocity
    {
        get => _body is { } b ? b.Velocity.ToN() : _velocity;
        set
        {
            _velocity = value;
            if (_body is not { } b) return;
            b.Velocity = value.ToJ();
            if (b.MotionType == MotionType.Dynamic) b.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _body is { } b ? b.AngularVelocity.ToN() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (_body is not { } b || _freezeRotation) return;
            b.AngularVelocity = value.ToJ();
            if (b.MotionType == MotionType.Dynamic) b.SetActivationState(true);
        }
    }

    /// <summary>A body with frozen rotation only translates.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            _world?.UpdateMass(this);
        }
    }

    /// <summary>A kinematic body follows its transform and pushes dynamic bodies without being pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (_body is { } b) b.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (_body is { } b) b.AffectedByGravity = value;
        }
    }

    /// <summary>Continuous collision detection, for bodies fast enough to pass through thin ground in one step.</summary>
    public bool Continuous
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (_body is { } b) b.EnableCcd = value;
        }
    }

    /// <summary>Speed in metres per second.</summary>
    public float Speed => Velocity.Length();

    /// <summary>The position to draw this frame, between the last two physics steps.</summary>
    public Vector3 InterpolatedPosition => Vector3.Lerp(_previousPosition, Position, Runtime.Time.FixedStepBlend);

    public Quaternion InterpolatedRotation => Quaternion.Slerp(_previousRotation, Rotation, Runtime.Time.FixedStepBlend);

    public Vector3 Position => _body is { } b ? b.Position.ToN() : Transform.Position;

    public Quaternion Rotation => _body is { } b ? b.Orientation.ToN() : Transform.Rotation;

    /// <summary>Moves the body at once, with no sweep in between, and sets its velocity (zero when not given).</summary>
    public void Teleport(Vector3 position, Quaternion rotation, Vector3? velocity = null, Vector3? angularVelocity = null)
    {
        Transform.SetPositionAndRotation(position, rotation);
        Velocity = velocity ?? Vector3.Zero;
        AngularVelocity = angularVelocity ?? Vector3.Zero;
        _world?.PlaceBody(this, resetHistory: true);
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> / mass (newton-seconds).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (_body is { } b && b.MotionType == MotionType.Dynamic) b.ApplyImpulse(impulse.ToJ());
    }

    /// <summary>An impulse at a world point, which also turns the body.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (_body is { } b && b.MotionType == MotionType.Dynamic) b.ApplyImpulse(impulse.ToJ(), worldPoint.ToJ());
    }

    /// <summary>A force in newtons acting over the current physics step.</summary>
    public void AddForce(Vector3 force) => AddImpulse(force * Runtime.Time.FixedDeltaTime);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint) =>
        AddImpulseAtPosition(force * Runtime.Time.FixedDeltaTime, worldPoint);

    /// <summary>A torque in newton-metres about world axes acting over the current physics step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (_body is not { } b || b.MotionType != MotionType.Dynamic || _freezeRotation) return;
        var dw = JVector.Transform(torque.ToJ() * Runtime.Time.FixedDeltaTime, b.Data.InverseInertiaWorld);
        b.AngularVelocity += dw;
    }

    /// <summary>Whether the last physics step left this body in contact with <paramref name="other"/>.</summary>
    public bool IsTouching(Rigidbody other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (_body is not { } body || other._body is not { } theirs) return false;
        foreach (var arbiter in body.Contacts)
            if ((arbiter.Body1 == theirs || arbiter.Body2 == theirs) && arbiter.Handle.Data.UsageMask != 0) return true;
        return false;
    }

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal override void InternalAwake()
    {
        _world = PhysicsSystem.For(Runtime).WorldFor(GameObject);
        _world.Add(this);
    }

    internal override void InternalDestroy() => _world?.Remove(this);
}
