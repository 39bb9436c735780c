/*
 * Turns a sized box into one physics shape, built about its own origin without Center, and into a
 * world-space enclosing box that does include Center.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kelvara.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale)
    {
        // A mirrored (negative) scale must not yield a negative size, and a zero side becomes
        // 0.001.
        var s = Size * Vector3.Abs(scale);
        yield return new BoxShape(Math.Max(s.X, 1e-3f), Math.Max(s.Y, 1e-3f), Math.Max(s.Z, 1e-3f));
    }

    internal override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var t = Transform;
        var half = Size * 0.5f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i pick the X, Y and Z side, so i = 5 is +X, -Y, +Z.
            var corner = Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var w = t.TransformPoint(corner);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }
}
