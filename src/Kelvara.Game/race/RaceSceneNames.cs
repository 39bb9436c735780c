namespace Kelvara.Game.Race;

/// <summary>The scene names of the maps, as the race flow and the menu hand them to the scene loader.</summary>
public static class RaceSceneNames
{
    public const string Menu = "Menu";

    /// <summary>The map's scene name, or empty text for a value outside the six maps.</summary>
    public static string Of(MapType map) => map switch
    {
        MapType.Map1 => "map1bundle",
        MapType.Map2 => "map2bundle",
        MapType.Map3 => "Map3",
        MapType.Map4 => "Map4",
        MapType.Map5 => "Map5",
        MapType.Map6 => "Map6",
        _ => string.Empty,
    };
}
