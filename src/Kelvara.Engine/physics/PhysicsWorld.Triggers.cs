using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kelvara.Engine.Core;

namespace Kelvara.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _triggers = new();
    private readonly List<(Collider Trigger, Collider Other)> _inside = new();
    private readonly List<(Collider Trigger, Collider Other)> _found = new();
    private readonly List<(Collider Trigger, Collider Other)> _before = new();
    // The shapes of moving bodies: few (the cars), so each trigger tests them all instead of searching the tree that
    // holds every shape in the scene.
    private readonly List<(RigidBodyShape Shape, Vector3 Min, Vector3 Max)> _visitors = new();
    [ThreadStatic] private static List<Behaviour>? s_receivers;
    [ThreadStatic] private static bool s_dispatching;
    private static readonly List<RigidBodyShape> s_noShapes = new();

    /// <summary>Pairs of a trigger and a collider of a moving body that overlapped at the end of the last step.</summary>
    public IReadOnlyList<(Collider Trigger, Collider Other)> TriggerContacts => _inside;

    private void ForgetTrigger(Collider c) => _inside.RemoveAll(p => p.Trigger == c || p.Other == c);

    /// <summary>Finds this step's overlaps and reports enter (new), stay (still inside, every step) and exit (gone).</summary>
    /// <remarks>Only colliders of moving bodies count as visitors; static ground never enters a trigger.</remarks>
    private void UpdateTriggers()
    {
        _found.Clear();
        if (_triggers.Count > 0) CollectVisitors();
        foreach (var trigger in _triggers)
        {
            if (!trigger.IsLive || _visitors.Count == 0) continue;
            var (min, max) = trigger.WorldBounds();
            foreach (var (shape, boxMin, boxMax) in _visitors)
            {
                if (boxMin.X > max.X || boxMax.X < min.X || boxMin.Y > max.Y || boxMax.Y < min.Y || boxMin.Z > max.Z || boxMax.Z < min.Z) continue;
                if (OwnerOf(shape) is not { } other || other == trigger || !other.IsLive) continue;
                if (other.AttachedRigidbody is { } rb && rb == trigger.AttachedRigidbody) continue;
                if (Contains(_found, trigger, other) || !Overlaps(trigger, shape, shape.RigidBody!)) continue;
                _found.Add((trigger, other));
            }
        }
        // Order of reports: leaving pairs first (in the order they entered), then new and staying pairs in the order found.
        if (_inside.Count == 0 && _found.Count == 0) return;
        // A handler that destroys a collider edits _inside; the reports walk the step's own lists.
        var before = _before;
        before.Clear();
        before.AddRange(_inside);
        _inside.Clear();
        _inside.AddRange(_found);
        foreach (var pair in before)
            if (!Contains(_found, pair.Trigger, pair.Other)) Report(pair, TriggerPhase.Exit);
        foreach (var pair in _found)
            Report(pair, Contains(before, pair.Trigger, pair.Other) ? TriggerPhase.Stay : TriggerPhase.Enter);
    }

    /// <summary>The shapes of the moving bodies with their world boxes, which the step has brought up to date.</summary>
    private void CollectVisitors()
    {
        _visitors.Clear();
        foreach (var rb in _bodies)
        {
            if (rb._body is not { } body || body.MotionType == MotionType.Static) continue;
            foreach (var shape in body.Shapes)
            {
                var box = shape.WorldBoundingBox;
                _visitors.Add((shape, box.Min.ToN(), box.Max.ToN()));
            }
        }
    }

    private static bool Contains(IReadOnlyList<(Collider Trigger, Collider Other)> list, Collider trigger, Collider other)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i].Trigger == trigger && list[i].Other == other) return true;
        return false;
    }

    private static bool Overlaps(Collider trigger, RigidBodyShape shape, RigidBody body)
    {
        var t = trigger.Transform;
        var scale = t.LossyScale;
        foreach (var triggerShape in TriggerShapes(trigger, scale))
        {
            var position = t.TransformPoint(trigger is ConvexHullCollider ? Vector3.Zero : trigger.Center).ToJ();
            var rotation = t.Rotation.ToJ();
            var bodyRotation = body.Orientation;
            var bodyPosition = body.Position;
            if (NarrowPhase.Overlap(triggerShape, shape, rotation, bodyRotation, position, bodyPosition)) return true;
        }
        return false;
    }

    // A list, walked as one: through an interface each walk was garbage, for every trigger a car is near, every step.
    private static List<RigidBodyShape> TriggerShapes(Collider trigger, Vector3 scale)
    {
        if (trigger._state is null) return s_noShapes;
        if (trigger._state.Shapes.Count == 0 && trigger is not MeshCollider) trigger._state.Shapes.AddRange(trigger.CreateShapes(scale));
        return trigger._state.Shapes;
    }

    private enum TriggerPhase { Enter, Stay, Exit }

    private static void Report((Collider Trigger, Collider Other) pair, TriggerPhase phase)
    {
        // The trigger's object hears about the visitor; the visitor's object (and its body's, if that is another) about the trigger.
        Dispatch(pair.Trigger.GameObject, pair.Other, phase);
        Dispatch(pair.Other.GameObject, pair.Trigger, phase);
        if (pair.Other.AttachedRigidbody is { } rb && rb.GameObject != pair.Other.GameObject) Dispatch(rb.GameObject, pair.Trigger, phase);
    }

    private static void Dispatch(GameObject target, Collider other, TriggerPhase phase)
    {
        if (target._destroyed) return;
        // One list per thread, unless a handler's work reaches here again before this call is done.
        var nested = s_dispatching;
        var receivers = nested ? new List<Behaviour>() : s_receivers ??= new List<Behaviour>();
        receivers.Clear();
        foreach (var c in target._components)
            if (c is Behaviour b && b.IsActiveAndEnabled) receivers.Add(b);
        s_dispatching = true;
        try
        {
            foreach (var b in receivers)
            {
                if (!b.IsActiveAndEnabled) continue;
                Lifecycle.Guard(b, (b, other, phase), static call =>
                {
                    switch (call.phase)
                    {
                        case TriggerPhase.Enter: call.b.OnTriggerEnter(call.other); break;
                        case TriggerPhase.Stay: call.b.OnTriggerStay(call.other); break;
                        default: call.b.OnTriggerExit(call.other); break;
                    }
                });
            }
        }
        finally
        {
            s_dispatching = nested;
        }
    }
}
