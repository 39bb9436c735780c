namespace Kelvara.Game.Maps.Data;

/// <summary>Everything a map bundle's scene holds: the place itself and its twenty missions, as plain data.</summary>
/// <remarks>The map scene layout turns this into scene objects; the race adds its managers around them.</remarks>
public sealed class MapSceneData
{
    /// <summary>The map's <c>MapType</c> name, "Map1" … "Map6".</summary>
    public required string MapName { get; init; }

    public required MapLook Look { get; init; }

    public required MapTerrainData Terrain { get; init; }

    public IReadOnlyList<DecorationData> Decorations { get; init; } = [];

    public IReadOnlyList<DirtZoneData> DirtZones { get; init; } = [];

    /// <summary>Element i is mission i (level i + 1).</summary>
    public IReadOnlyList<MissionData> Missions { get; init; } = [];
}
