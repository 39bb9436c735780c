using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kelvara.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // One delegate for every ray, fed through fields, so the wheels' many rays per step allocate nothing.
    private DynamicTree.RayCastFilterPre? _rayPre;
    private Func<Collider, bool>? _rayFilter;
    private RigidBody? _raySkip;

    /// <summary>The nearest collider a ray meets within <paramref name="maxDistance"/>; triggers are never hit.</summary>
    /// <param name="filter">Colliders for which it returns false are passed through.</param>
    /// <param name="ignore">A body whose own colliders the ray passes through (a car casting from under itself).</param>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        Func<Collider, bool>? filter = null, Rigidbody? ignore = null)
    {
        hit = default;
        AttachPending();
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0)) return false;
        var dir = Vector3.Normalize(direction);
        _rayPre ??= AcceptsProxy;
        // Saved and restored, so a filter that casts a ray of its own does not spoil this one.
        var (outerFilter, outerSkip) = (_rayFilter, _raySkip);
        (_rayFilter, _raySkip) = (filter, ignore?._body);
        try
        {
            if (!_world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, null, out var proxy, out JVector normal, out var lambda))
            {
                // A ray through a shared vertex or edge of a triangle mesh can slip between its triangles: try once more a
                // hair to the side, so a wheel standing exactly on a grid line still finds the ground.
                var side = MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
                var across = Vector3.Normalize(Vector3.Cross(dir, side));
                var nudge = across * 1e-3f + Vector3.Cross(dir, across) * 7e-4f;
                if (!_world.DynamicTree.RayCast((origin + nudge).ToJ(), dir.ToJ(), maxDistance, _rayPre, null, out proxy, out normal, out lambda))
                    return false;
                origin += nudge;
            }
            if (proxy is not RigidBodyShape hitShape || OwnerOf(hitShape) is not { } collider) return false;
            hit = new RaycastHit(origin + dir * lambda, normal.ToN(), lambda, collider);
            return true;
        }
        finally
        {
            (_rayFilter, _raySkip) = (outerFilter, outerSkip);
        }
    }

    private bool AcceptsProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        if (_raySkip is not null && shape.RigidBody == _raySkip) return false;
        var owner = OwnerOf(shape);
        return owner is not null && (_rayFilter is null || _rayFilter(owner));
    }
}
