/*
 * Ties the engine's rigid bodies and colliders to Jitter bodies and shapes, and carries poses
 * between transforms and the solver. Colliders wait in _pending until AttachPending, run by each
 * step and each raycast, builds their ColliderState and geometry. That state outlives
 * deactivation: FollowActivation only puts shapes into the world or takes them out, while Detach
 * discards the state. A step reads transforms before the solver and writes them after it, and the
 * _written pose kept on each Rigidbody tells the game's own moves from the solver's.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kelvara.Engine.Services;

namespace Kelvara.Engine.Physics;

public sealed partial class PhysicsWorld
{
    internal void Add(Rigidbody rb)
    {
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.Damping = (0f, 0f);
        body.Position = rb.Transform.Position.ToJ();
        body.Orientation = rb.Transform.Rotation.ToJ();
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.Continuous;
        // Must be set before UpdateMass, which returns at once while the Rigidbody has no body.
        rb._body = body;
        UpdateMass(rb);
        body.Velocity = rb.StoredVelocity.ToJ();
        if (!rb.FreezeRotation) body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        rb._writtenPosition = rb.Transform.Position;
        rb._writtenRotation = rb.Transform.Rotation;
        // History starts at the current pose, so the first interpolated frame does not sweep in
        // from the origin.
        rb._previousPosition = rb._writtenPosition;
        rb._previousRotation = rb._writtenRotation;
        _bodies.Add(rb);
        // Colliders that woke before their body get re-attached to it.
        foreach (var c in _colliders.ToArray())
            if (c._state is { Rigidbody: null } && c.GetComponentInParent<Rigidbody>() == rb) Reattach(c);
    }

    /// <summary>
    /// Colliders of the removed body are detached while it still exists, then queued again unless
    /// they are being destroyed. With _body null, Attach gives them static bodies of their own if
    /// no other body is found.
    /// </summary>
    internal void Remove(Rigidbody rb)
    {
        _bodies.Remove(rb);
        foreach (var c in _colliders.ToArray())
            if (c._state?.Rigidbody == rb) Detach(c, forget: false);
        if (rb._body is { } body) _world.Remove(body);
        rb._body = null;
        foreach (var c in _colliders.ToArray())
            if (c._state is null && !c._destroying && !_pending.Contains(c)) _pending.Add(c);
    }

    internal void Add(Collider c)
    {
        _colliders.Add(c);
        _pending.Add(c);
    }

    internal void Remove(Collider c)
    {
        Detach(c, forget: true);
        _colliders.Remove(c);
        // Detach returns early for a collider that has no state yet, so one still waiting is taken
        // out of the queue here.
        _pending.Remove(c);
    }

    /// <summary>
    /// Call this again whenever Jitter may have recomputed the mass from shapes. Frozen rotation
    /// uses a zero inverse inertia, so no torque can turn the body; a mass of 4 is then passed as
    /// an inverse mass of 0.25.
    /// </summary>
    internal void UpdateMass(Rigidbody rb)
    {
        if (rb._body is not { } body) return;
        body.SetMassInertia(rb.Mass);
        if (rb.FreezeRotation)
        {
            body.SetMassInertia(JSymmetricMatrix.Zero, 1f / rb.Mass, setAsInverse: true);
            body.AngularVelocity = JVector.Zero;
        }
    }

    /// <summary>Puts the body where its transform is; a teleport also forgets the pose history used for drawing.</summary>
    internal void PlaceBody(Rigidbody rb, bool resetHistory)
    {
        if (rb._body is not { } body) return;
        body.Position = rb.Transform.Position.ToJ();
        body.Orientation = rb.Transform.Rotation.ToJ();
        // A sleeping body would not be simulated at its new place, so it is woken.
        if (body.MotionType == MotionType.Dynamic) body.SetActivationState(true);
        rb._writtenPosition = rb.Transform.Position;
        rb._writtenRotation = rb.Transform.Rotation;
        if (!resetHistory) return;
        rb._previousPosition = rb._writtenPosition;
        rb._previousRotation = rb._writtenRotation;
    }

    private void AttachPending()
    {
        if (_pending.Count == 0) return;
        var pending = _pending.ToArray();
        // Cleared before attaching, so a collider queued meanwhile waits for the next call instead
        // of being lost.
        _pending.Clear();
        foreach (var c in pending)
            if (!c._destroyed) Attach(c);
    }

    private void Reattach(Collider c)
    {
        Detach(c, forget: false);
        if (!_pending.Contains(c)) _pending.Add(c);
    }

    private void Attach(Collider c)
    {
        var rb = c.GetComponentInParent<Rigidbody>();
        // A Rigidbody whose body does not exist yet, or is already removed, counts as none.
        // Add(Rigidbody) later moves such colliders onto the body.
        if (rb is { _body: null }) rb = null;
        var state = new ColliderState { Rigidbody = rb };
        c._state = state;
        // A trigger gets no Jitter body; UpdateTriggers tests its shapes directly, and
        // TriggerShapes creates them when first needed.
        if (c.IsTrigger)
        {
            _triggers.Add(c);
            return;
        }
        if (rb is not null && c is MeshCollider)
        {
            Log.Warning($"Mesh collider on {c.Name} is under a rigid body; triangle meshes only collide as static ground.");
            return;
        }
        RigidBody body;
        Vector3 offset;
        Quaternion rotation;
        if (rb is null)
        {
            body = _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Tag = c;
            body.Position = c.Transform.Position.ToJ();
            body.Orientation = c.Transform.Rotation.ToJ();
            state.OwnsBody = true;
            offset = Vector3.Zero;
            rotation = Quaternion.Identity;
        }
        else
        {
            body = rb._body!;
            // The collider's pose is expressed in the body's frame. With the body at (10, 0, 0)
            // turned 90° about Y and the collider at (10, 0, -2), the offset is (2, 0, 0).
            var inv = Quaternion.Inverse(rb.Transform.Rotation);
            offset = Vector3.Transform(c.Transform.Position - rb.Transform.Position, inv);
            rotation = inv * c.Transform.Rotation;
        }
        state.Body = body;
        body.Friction = c.Friction;
        if (c is TerrainCollider { HeightField: { } field } terrain)
        {
            // Terrain enters the tree as one proxy with a reserved block of ids, as many as its
            // triangles. It fills neither Shapes nor _shapeOwners, so rays reach it through
            // _terrains.
            var (firstId, _) = World.RequestId(HeightFieldProxy.TriangleCount(field));
            state.Terrain = new HeightFieldProxy(terrain, field, body, firstId);
            if (c.IsLive) AddShapes(c, state);
            return;
        }
        var scale = c.Transform.LossyScale;
        var centre = offset + Vector3.Transform(c.Center * scale, rotation);
        // W is the cosine of half the angle, so this accepts turns below about 0.16°. The absolute
        // value is needed because q and -q are the same rotation.
        var identity = centre.LengthSquared() < 1e-12f && MathF.Abs(rotation.W) > 0.999999f;
        foreach (var shape in c.CreateShapes(scale))
        {
            var placed = identity || shape is TriangleShape ? shape : new TransformedShape(shape, centre.ToJ(), PhysicsConvert.ToJMatrix(rotation, Vector3.One));
            state.Shapes.Add(placed);
            _shapeOwners[placed] = c;
        }
        // An inactive collider keeps its geometry ready, and FollowActivation attaches it once it
        // is live.
        if (state.Shapes.Count > 0 && c.IsLive) AddShapes(c, state);
    }

    private void AddShapes(Collider c, ColliderState state)
    {
        if (state.Body is not { } body || state.Attached) return;
        if (state.Terrain is { } proxy)
        {
            _world.DynamicTree.AddProxy(proxy, false);
            state.Attached = true;
            _terrains.Add((TerrainCollider)c);
            return;
        }
        body.AddShapes(state.Shapes, state.OwnsBody ? MassInertiaUpdateMode.Preserve : MassInertiaUpdateMode.Update);
        state.Attached = true;
        if (c is TerrainCollider terrain) _terrains.Add(terrain);
        else _rayShapes.AddRange(state.Shapes);
        // The Update mode above derives mass from the shapes, so the Rigidbody's own mass and
        // frozen rotation are applied again.
        if (state.Rigidbody is { } rb) UpdateMass(rb);
    }

    private void RemoveShapes(Collider c, ColliderState state)
    {
        if (state.Body is not { } body || !state.Attached) return;
        if (state.Terrain is { } proxy)
        {
            _world.DynamicTree.RemoveProxy(proxy);
            state.Attached = false;
            _terrains.Remove((TerrainCollider)c);
            // Only the proxy left the tree; the ground body remains, so contacts resting on it
            // must be dropped by hand.
            ForgetContacts(body);
            return;
        }
        body.RemoveShapes(state.Shapes, state.OwnsBody ? MassInertiaUpdateMode.Preserve : MassInertiaUpdateMode.Update);
        state.Attached = false;
        if (c is TerrainCollider terrain) _terrains.Remove(terrain);
        else _rayShapes.RemoveAll(state.Shapes.Contains);
        if (state.Rigidbody is { } rb) UpdateMass(rb);
    }

    /// <summary>Drops the contacts moving bodies hold with <paramref name="ground"/>, which stays in the world.</summary>
    private void ForgetContacts(RigidBody ground)
    {
        foreach (var rb in _bodies)
        {
            if (rb._body is not { } body) continue;
            // Copied because removing an arbiter changes the body's contact set.
            foreach (var arbiter in body.Contacts.ToArray())
                if (arbiter.Body1 == ground || arbiter.Body2 == ground) _world.Remove(arbiter);
        }
    }

    private void Detach(Collider c, bool forget)
    {
        if (c._state is not { } state) return;
        RemoveShapes(c, state);
        foreach (var s in state.Shapes) _shapeOwners.Remove(s);
        if (state.OwnsBody && state.Body is { } own) _world.Remove(own);
        _triggers.Remove(c);
        // Drops the overlap pairs without reporting an exit; if the collider is attached again and
        // still overlaps, that counts as a new enter.
        ForgetTrigger(c);
        c._state = null;
        if (forget) _pending.Remove(c);
    }

    private void FollowActivation()
    {
        foreach (var c in _colliders)
        {
            if (c._state is not { } state || c.IsTrigger) continue;
            // A collider on a body also needs the body's object active, not just its own.
            var live = c.IsLive && (state.Rigidbody is null || state.Rigidbody.GameObject.ActiveInHierarchy);
            if (live && !state.Attached && state.HasGeometry) AddShapes(c, state);
            else if (!live && state.Attached) RemoveShapes(c, state);
        }
        foreach (var rb in _bodies)
        {
            if (rb._body is not { } body || rb.IsKinematic) continue;
            var active = rb.GameObject.ActiveInHierarchy;
            // An inactive body stands still where it is until its object comes back.
            var wanted = active ? MotionType.Dynamic : MotionType.Static;
            if (body.MotionType != wanted)
            {
                body.MotionType = wanted;
                if (active) UpdateMass(rb);
            }
        }
    }

    private void ReadTransforms()
    {
        foreach (var rb in _bodies)
        {
            if (rb._body is null) continue;
            var t = rb.Transform;
            // Any difference from the pose last written means the game moved the object, which
            // counts as a teleport.
            if (t.Position != rb._writtenPosition || t.Rotation != rb._writtenRotation) PlaceBody(rb, resetHistory: true);
            if (!_runtime.Time.KeepsDrawnPose) continue;
            // Taken before the solver runs, this becomes the pose that interpolation starts from.
            rb._previousPosition = rb._writtenPosition;
            rb._previousRotation = rb._writtenRotation;
        }
    }

    /// <summary>
    /// Runs after the step listeners, so velocity they add is damped too. The factor stays between
    /// 0 and 1, so drag cannot reverse motion: drag 0.5 over 0.02 s gives 1 / 1.01, taking 10 m/s
    /// to about 9.9.
    /// </summary>
    private void ApplyDrag(float dt)
    {
        foreach (var rb in _bodies)
        {
            if (rb._body is not { MotionType: MotionType.Dynamic } body) continue;
            if (rb.Drag > 0) body.Velocity *= 1f / (1f + rb.Drag * dt);
            if (rb.AngularDrag > 0 && !rb.FreezeRotation) body.AngularVelocity *= 1f / (1f + rb.AngularDrag * dt);
        }
    }

    private void WriteTransforms()
    {
        foreach (var rb in _bodies)
        {
            if (rb._body is not { } body || body.MotionType != MotionType.Dynamic) continue;
            var position = body.Position.ToN();
            var rotation = Quaternion.Normalize(body.Orientation.ToN());
            rb.Transform.SetPositionAndRotation(position, rotation);
            // Read back from the transform, since rounding there could differ from the solver's
            // value and ReadTransforms would take that for a teleport.
            rb._writtenPosition = rb.Transform.Position;
            rb._writtenRotation = rb.Transform.Rotation;
        }
    }

    /// <summary>
    /// Looks up the placed shape, wrapper included, by reference; null for shapes never registered,
    /// such as a trigger's.
    /// </summary>
    internal Collider? OwnerOf(RigidBodyShape shape) => _shapeOwners.GetValueOrDefault(shape);
}
