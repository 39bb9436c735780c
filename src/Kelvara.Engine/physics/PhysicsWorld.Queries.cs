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
    private readonly List<TerrainCollider> _terrains = new();
    // Attached shapes other than terrain triangles: few enough to test against a ray one by one.
    private readonly List<RigidBodyShape> _rayShapes = new();
    private const int MaxShapesTestedOneByOne = 256;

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
        var found = false;
        var best = maxDistance;
        foreach (var terrain in _terrains)
        {
            if (!terrain.IsLive || terrain.HeightField is not { } field || (filter is not null && !filter(terrain))) continue;
            // The field's coordinates are an affine image of the world's, so the ray keeps its parameter there.
            terrain.RayFrame(out var toLocal, out var normalToWorld);
            var localOrigin = Vector3.Transform(origin, toLocal) - terrain.Center;
            var localDir = Vector3.TransformNormal(dir, toLocal);
            if (!HeightFieldRay.Cast(field, localOrigin, localDir, best, out var t, out var localNormal)) continue;
            var normal = Vector3.Normalize(Vector3.TransformNormal(localNormal, normalToWorld));
            hit = new RaycastHit(origin + dir * t, normal, t, terrain);
            best = t;
            found = true;
        }
        if (!MayHitOtherShape(origin, dir * best, ignore?._body)) return found;
        _rayPre ??= AcceptsProxy;
        // Saved and restored, so a filter that casts a ray of its own does not spoil this one.
        var (outerFilter, outerSkip) = (_rayFilter, _raySkip);
        (_rayFilter, _raySkip) = (filter, ignore?._body);
        try
        {
            if (!_world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), best, _rayPre, null, out var proxy, out JVector treeNormal, out var lambda))
            {
                // A ray through a shared vertex or edge of a triangle mesh can slip between its triangles: try once more a
                // hair to the side, so a wheel standing exactly on a ramp's edge still finds it.
                var side = MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
                var across = Vector3.Normalize(Vector3.Cross(dir, side));
                var nudge = across * 1e-3f + Vector3.Cross(dir, across) * 7e-4f;
                if (!_world.DynamicTree.RayCast((origin + nudge).ToJ(), dir.ToJ(), best, _rayPre, null, out proxy, out treeNormal, out lambda))
                    return found;
            }
            if (proxy is not RigidBodyShape hitShape || OwnerOf(hitShape) is not { } collider) return found;
            hit = new RaycastHit(origin + dir * lambda, treeNormal.ToN(), lambda, collider);
            return true;
        }
        finally
        {
            (_rayFilter, _raySkip) = (outerFilter, outerSkip);
        }
    }

    /// <summary>Whether any shape other than terrain (and the ignored body's) lies near the segment; otherwise the tree can be skipped.</summary>
    private bool MayHitOtherShape(Vector3 origin, Vector3 segment, RigidBody? skip)
    {
        if (_rayShapes.Count > MaxShapesTestedOneByOne) return true;
        var end = origin + segment;
        var min = Vector3.Min(origin, end);
        var max = Vector3.Max(origin, end);
        foreach (var shape in _rayShapes)
        {
            if (skip is not null && shape.RigidBody == skip) continue;
            var box = shape.WorldBoundingBox;
            if (box.Min.X <= max.X && box.Max.X >= min.X && box.Min.Y <= max.Y && box.Max.Y >= min.Y &&
                box.Min.Z <= max.Z && box.Max.Z >= min.Z) return true;
        }
        return false;
    }

    private bool AcceptsProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        if (_raySkip is not null && shape.RigidBody == _raySkip) return false;
        var owner = OwnerOf(shape);
        return owner is not null and not TerrainCollider && (_rayFilter is null || _rayFilter(owner));
    }
}
