using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Game.Maps.Data;

namespace Kelvara.Game.Scenes.Maps;

/// <summary>What the map layout built of a map's place: the ground, its height field and the dirt zones.</summary>
/// <remarks>A race layout adds its managers and cars around this and its own components to the dirt zones.</remarks>
public sealed class MapWorld
{
    public required MapSceneData Data { get; init; }

    public required GameObject Terrain { get; init; }

    public required HeightField Field { get; init; }

    /// <summary>Element i stands for the data's dirt zone i: tagged "Dirt", with a trigger box.</summary>
    public required IReadOnlyList<GameObject> DirtZones { get; init; }

    /// <summary>Counted when the ground was built: the terrain's full-detail triangles.</summary>
    public int TerrainTriangles => (Field.Columns - 1) * (Field.Rows - 1) * 2;

    public float HeightAt(float x, float z) => Field.HeightAt(x, z);
}
