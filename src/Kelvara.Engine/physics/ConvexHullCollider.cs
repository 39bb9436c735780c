/*
 * Builds one convex physics shape from the points, or none with a logged warning when they cannot
 * form a solid, and computes the world-space box around them.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Kelvara.Engine.Services;

namespace Kelvara.Engine.Physics;

/// <summary>The convex hull of a set of points in the object's local space.</summary>
public sealed class ConvexHullCollider : Collider
{
    public Vector3[] Points { get; set; } = Array.Empty<Vector3>();

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale)
    {
        // Fewer than four points cannot enclose a volume.
        if (Points.Length < 4)
        {
            Log.Warning($"Convex hull collider on {Name} has {Points.Length} points; it needs at least 4 and collides with nothing.");
            return Array.Empty<RigidBodyShape>();
        }
        try
        {
            // The array is built at once, not yielded lazily, so a failure in the shape's
            // constructor is caught here. Points become relative to Center before scaling.
            return new RigidBodyShape[] { new PointCloudShape(Points.Select(p => ((p - Center) * scale).ToJ()).ToArray()) };
        }
        catch (InvalidOperationException)
        {
            Log.Warning($"Convex hull collider on {Name} is flat; it collides with nothing.");
            return Array.Empty<RigidBodyShape>();
        }
    }

    internal override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Points)
        {
            // Points are already in object space, so Center is not added.
            var w = Transform.TransformPoint(p);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        // Without points, min and max would still hold their inverted starting values, so the
        // object's position stands in as a zero-size box.
        return Points.Length == 0 ? (Transform.Position, Transform.Position) : (min, max);
    }
}
