using System.Numerics;
using Jitter2.Collision.Shapes;
using Kelvara.Engine.Core;

namespace Kelvara.Engine.Physics;

/// <summary>Base of every collider; a trigger collider reports overlaps instead of colliding.</summary>
/// <remarks>
/// A collider on an object with a <see cref="Rigidbody"/> (or under one) moves with that body; without one it is static.
/// Changes to the shape's size take effect when the collider is next attached (re-enable it to rebuild).
/// </remarks>
public abstract class Collider : Component
{
    [NonSerialized] internal PhysicsWorld? _world;
    [NonSerialized] internal ColliderState? _state;

    public bool IsTrigger { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Sliding friction against other colliders (the wheels use their own tyre model).</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => _state?.Rigidbody;

    /// <summary>True while the collider takes part in the simulation (enabled on an active object).</summary>
    internal bool IsLive => Enabled && !_destroyed && GameObject.ActiveInHierarchy;

    /// <summary>The shapes in the space of an object with the given local-to-body offset, rotation and scale.</summary>
    internal abstract IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale);

    /// <summary>The world-space box enclosing the collider, for triggers.</summary>
    internal abstract (Vector3 Min, Vector3 Max) WorldBounds();

    internal override void InternalAwake()
    {
        _world = PhysicsSystem.For(Runtime).WorldFor(GameObject);
        _world.Add(this);
    }

    internal override void InternalDestroy() => _world?.Remove(this);
}
