using System.Numerics;

namespace Kelvara.Engine.Rendering;

/// <summary>One draw of a frame: a mesh with a material, at one pose or instanced at several.</summary>
/// <param name="Distance">Metres from the eye to the nearest thing it draws, for ordering.</param>
/// <param name="Instances">The poses of an instanced draw, else null and <paramref name="World"/> is the pose.</param>
public readonly record struct PlannedDraw(Mesh Mesh, Material Material, Matrix4x4 World, List<Matrix4x4>? Instances, float Distance, bool IsTerrain)
{
    public int Count => Instances?.Count ?? 1;
}
