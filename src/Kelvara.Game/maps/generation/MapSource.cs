namespace Kelvara.Game.Maps.Generation;

/// <summary>A map as its designer writes it: a seed and the numbers the generator grows the place and its routes from.</summary>
public sealed class MapSource
{
    /// <summary>The map's <c>MapType</c> name, "Map1" … "Map6".</summary>
    public string Name { get; set; } = "";

    public int Seed { get; set; }

    /// <summary>Height samples along each side; the terrain is square.</summary>
    public int Samples { get; set; } = 257;

    /// <summary>Metres between samples.</summary>
    public float CellSize { get; set; } = 3f;

    public ReliefSource Relief { get; set; } = new();

    /// <summary>Height of the water plane, or null where the map has none.</summary>
    public float? WaterLevel { get; set; }

    public LookSource Look { get; set; } = new();

    public TrailSource Trail { get; set; } = new();

    public DirtSource Dirt { get; set; } = new();

    public MissionSource Missions { get; set; } = new();

    public List<PropSource> Props { get; set; } = [];
}
