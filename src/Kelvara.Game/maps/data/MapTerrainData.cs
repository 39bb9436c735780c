namespace Kelvara.Game.Maps.Data;

/// <summary>The ground as a height grid, laid out like the engine's height field (row by row along z, each row along x).</summary>
/// <remarks>Sample (x, z) lies at world position (x × CellSize, height, z × CellSize): the terrain's corner is the world origin.</remarks>
public sealed class MapTerrainData
{
    public required int Columns { get; init; }

    public required int Rows { get; init; }

    /// <summary>Metres between samples.</summary>
    public required float CellSize { get; init; }

    public required float[] Heights { get; init; }

    /// <summary>Height of the water plane, or null where the map has none.</summary>
    public float? WaterLevel { get; init; }

    /// <summary>How worn each sample is by the track, 0 untouched .. 255 the track itself; laid out like <see cref="Heights"/>, or null.</summary>
    public byte[]? TrackWear { get; init; }
}
