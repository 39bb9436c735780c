using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Physics;

/// <summary>A terrain in the broad phase as one proxy; the triangles under a touching shape are made on the spot.</summary>
/// <remarks>
/// A triangle per cell half in the tree costs every tree update and query a depth of some hundred thousand leaves; read
/// straight from the grid, a car's contacts cost only the few cells under it. Triangles are the ones the renderer draws
/// (split along the (0,0)-(1,1) diagonal) and collide on their upper face only, pushing along the face normal so a box
/// slides over the shared edges as over one surface.
/// </remarks>
internal sealed class HeightFieldProxy : IDynamicTreeProxy
{
    // Contacts closer than this to a cell's vertex heights still count, so a resting shape keeps its contact.
    private const float HeightMargin = 0.05f;

    // A shape that clears a triangle's plane by more than this cannot touch it (see Clears).
    private const float Clearance = 1e-3f;

    private readonly HeightField _field;
    private readonly Matrix4x4 _toWorld;
    private readonly Matrix4x4 _toLocal;
    private readonly Vector3 _center;
    private readonly ulong _firstId;

    public HeightFieldProxy(TerrainCollider collider, HeightField field, RigidBody body, ulong firstId)
    {
        Collider = collider;
        Body = body;
        _field = field;
        _center = collider.Center;
        _toWorld = collider.Transform.LocalToWorld;
        Matrix4x4.Invert(_toWorld, out _toLocal);
        _firstId = firstId;
        var (min, max) = collider.WorldBounds();
        WorldBoundingBox = new JBoundingBox(min.ToJ(), max.ToJ());
    }

    /// <summary>Triangles of a field, each with its own contact id.</summary>
    public static int TriangleCount(HeightField field) => (field.Columns - 1) * (field.Rows - 1) * 2;

    public TerrainCollider Collider { get; }

    /// <summary>The static body the terrain's contacts are made against.</summary>
    public RigidBody Body { get; }

    public int NodePtr { get; set; }

    public int SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox { get; }

    /// <summary>Registers the contacts of <paramref name="shape"/> with the cells its bounding box covers.</summary>
    public void Collide(World world, RigidBodyShape shape)
    {
        if (shape.RigidBody is not { } body || body.MotionType == MotionType.Static) return;
        var box = shape.WorldBoundingBox;
        var (min, max) = LocalBox(box.Min.ToN(), box.Max.ToN());
        var cell = _field.CellSize;
        var x0 = Math.Max(0, (int)MathF.Floor(min.X / cell));
        var z0 = Math.Max(0, (int)MathF.Floor(min.Z / cell));
        var x1 = Math.Min(_field.Columns - 2, (int)MathF.Floor(max.X / cell));
        var z1 = Math.Min(_field.Rows - 2, (int)MathF.Floor(max.Z / cell));
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                float h00 = _field[x, z], h10 = _field[x + 1, z], h11 = _field[x + 1, z + 1], h01 = _field[x, z + 1];
                var low = MathF.Min(MathF.Min(h00, h10), MathF.Min(h11, h01));
                var high = MathF.Max(MathF.Max(h00, h10), MathF.Max(h11, h01));
                if (high < min.Y - HeightMargin || low > max.Y + HeightMargin) continue;
                var a = World(x, h00, z);
                var b = World(x + 1, h10, z);
                var c = World(x + 1, h11, z + 1);
                var d = World(x, h01, z + 1);
                var id = _firstId + (ulong)((x * (_field.Rows - 1) + z) * 2);
                Triangle(world, shape, body, new WorldTriangle(a, c, b), id);
                Triangle(world, shape, body, new WorldTriangle(a, d, c), id + 1);
            }
    }

    private void Triangle(World world, RigidBodyShape shape, RigidBody body, in WorldTriangle triangle, ulong id)
    {
        var orientation = body.Orientation;
        var position = body.Position;
        // Front faces wind counter-clockwise seen from above.
        var face = JVector.Cross(triangle.B - triangle.A, triangle.C - triangle.A);
        var length = face.Length();
        if (length < 1e-9f) return;
        face *= 1f / length;
        if (Clears(shape, orientation, position, triangle.A, face)) return;
        var identity = JQuaternion.Identity;
        var origin = JVector.Zero;
        if (!NarrowPhase.MprEpa(triangle, shape, identity, orientation, origin, position,
                out var pA, out var pB, out var normal, out _)) return;
        if (JVector.Dot(normal, face) <= 0) return;
        var manifold = new CollisionManifold();
        manifold.BuildManifold(triangle, shape, identity, orientation, origin, position, pA, pB, face);
        world.RegisterContact(id, shape.ShapeId, Body, body, face, ref manifold);
    }

    /// <summary>Whether the shape lies wholly in front of the triangle's plane, so the two cannot touch.</summary>
    /// <remarks>
    /// Most cells under a car on its wheels are of this kind, and the test costs one support point where the narrow
    /// phase costs an iterative solve. The clearance is kept a millimetre wide, well above the solve's own tolerance.
    /// </remarks>
    internal static bool Clears(RigidBodyShape shape, in JQuaternion orientation, in JVector position, in JVector onPlane, in JVector face)
    {
        var rotation = orientation.ToN();
        var down = Vector3.Transform(-face.ToN(), Quaternion.Conjugate(rotation));
        shape.SupportMap(down.ToJ(), out var lowest);
        var point = Vector3.Transform(lowest.ToN(), rotation) + position.ToN();
        return Vector3.Dot(point - onPlane.ToN(), face.ToN()) > Clearance;
    }

    private JVector World(int x, float height, int z) =>
        Vector3.Transform(new Vector3(x * _field.CellSize, height, z * _field.CellSize) + _center, _toWorld).ToJ();

    private (Vector3 Min, Vector3 Max) LocalBox(Vector3 min, Vector3 max)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var local = Vector3.Transform(corner, _toLocal) - _center;
            lo = Vector3.Min(lo, local);
            hi = Vector3.Max(hi, local);
        }
        return (lo, hi);
    }
}
