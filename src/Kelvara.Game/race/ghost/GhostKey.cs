namespace Kelvara.Game.Race.Ghost;

/// <summary>Which best time a ghost belongs to: map, level (0-based) and car category.</summary>
public readonly record struct GhostKey
{
    public GhostKey(MapType map, int level, CarType category)
    {
        if (!Enum.IsDefined(map)) throw new ArgumentOutOfRangeException(nameof(map));
        if (level is < 0 or >= MapsData.LevelCount) throw new ArgumentOutOfRangeException(nameof(level));
        if (!Enum.IsDefined(category)) throw new ArgumentOutOfRangeException(nameof(category));
        Map = map;
        Level = level;
        Category = category;
    }

    public MapType Map { get; }

    public int Level { get; }

    public CarType Category { get; }

    /// <summary>Built only from the checked enum names and the level number, so no outside text reaches a path.</summary>
    public string FileName => $"{Map}-{Level + 1:D2}-{Category}.ghost";
}
