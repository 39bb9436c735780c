using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kelvara.Engine.Physics;

/// <summary>A static triangle mesh (ground, ramps, rocks); each triangle collides on its front face only.</summary>
/// <remarks>Front faces are those whose vertices run counter-clockwise seen from outside, so ground must face up.</remarks>
public class MeshCollider : Collider
{
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();

    /// <summary>Three indices per triangle into <see cref="Vertices"/>.</summary>
    public int[] Indices { get; set; } = Array.Empty<int>();

    /// <summary>The mesh to build, in the object's local space.</summary>
    internal virtual (Vector3[] Vertices, int[] Indices) MeshData() => (Vertices, Indices);

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale)
    {
        var (vertices, indices) = MeshData();
        if (indices.Length < 3 || indices.Length % 3 != 0)
        {
            Log.Warning($"Mesh collider on {Name} has {indices.Length} indices, not a whole number of triangles; it collides with nothing.");
            return Array.Empty<RigidBodyShape>();
        }
        var jv = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++) jv[i] = ((vertices[i] + Center) * scale).ToJ();
        var mesh = new TriangleMesh(jv, indices, ignoreDegenerated: true);
        return TriangleShape.CreateAllShapes(mesh);
    }

    internal override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var (vertices, _) = MeshData();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            var w = Transform.TransformPoint(v + Center);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return vertices.Length == 0 ? (Transform.Position, Transform.Position) : (min, max);
    }
}
