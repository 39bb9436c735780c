/*
 * Sizes a collision sphere and its world box by the largest absolute scale axis, so uneven scaling
 * leaves it round.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kelvara.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale)
    {
        var s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        // Radius 0.5 under scale (1, -3, 2) gives 1.5; the floor keeps a zero radius or scale from
        // collapsing the shape.
        yield return new SphereShape(Math.Max(Radius * s, 1e-3f));
    }

    internal override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var s = Transform.LossyScale;
        var r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var c = Transform.TransformPoint(Center);
        return (c - new Vector3(r), c + new Vector3(r));
    }
}
