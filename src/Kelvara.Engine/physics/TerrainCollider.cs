using System.Numerics;

namespace Kelvara.Engine.Physics;

/// <summary>Static ground built from a height field whose first sample sits at the object's origin.</summary>
public sealed class TerrainCollider : MeshCollider
{
    public HeightField? HeightField { get; set; }

    internal override (Vector3[] Vertices, int[] Indices) MeshData() =>
        HeightField is null ? (Array.Empty<Vector3>(), Array.Empty<int>()) : HeightField.Triangulate();

    /// <summary>The ground height under a world (x, z), from the same triangles the wheels roll on.</summary>
    public float SampleHeight(Vector3 world)
    {
        if (HeightField is null) return Transform.Position.Y;
        var local = Transform.InverseTransformPoint(world);
        return Transform.TransformPoint(new Vector3(local.X, HeightField.SampleHeight(local.X, local.Z), local.Z)).Y;
    }
}
