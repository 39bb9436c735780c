/*
 * Draws and caches one small picture per map for the menu. The first call to For runs the lazy
 * factory, which draws all six at once; later calls just index the array. Each Draw takes a map's
 * Character, grows hills from it and passes the terrain to MapPicture.
 */
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Scenes.Maps;

namespace Kelvara.Game.Scenes;

/// <summary>The pictures of the six maps, drawn once per run from a relief and a look per map.</summary>
/// <remarks>Until the maps' own terrain reaches the menu, each map gets a relief of its character from rolling hills.</remarks>
internal static class MapPreviews
{
    private static readonly Lazy<ImageData[]> s_pictures = new(() => Enumerable.Range(0, 6).Select(i => Draw((MapType)i)).ToArray());

    /// <summary>
    /// The enum value is the array index, so it must lie between 0 and 5; any other throws.
    /// </summary>
    public static ImageData For(MapType map) => s_pictures.Value[(int)map];

    private static ImageData Draw(MapType map)
    {
        var (amplitude, scale, water, look) = Character(map);
        var field = HeightField.Hills(96, 4f, amplitude, scale, seed: 1.3f + (int)map * 2.9f);
        var terrain = new MapTerrainData { Columns = field.Columns, Rows = field.Rows, CellSize = field.CellSize, Heights = field.Heights, WaterLevel = water };
        return MapPicture.Draw(terrain, look);
    }

    /// <summary>
    /// Map3 alone has a water level, so only its picture can get the water tint, on ground below
    /// -1.5.
    /// </summary>
    private static (float Amplitude, float Scale, float? Water, MapLook Look) Character(MapType map) => map switch
    {
        MapType.Map1 => (28f, 90f, null, Look("#5E7F3A", "#2F5A2A", "#6B5A44", "#7A6446")),
        MapType.Map2 => (40f, 70f, null, Look("#B5532E", "#D9894F", "#7D3B22", "#8A4A2A")),
        MapType.Map3 => (10f, 60f, -1.5f, Look("#3D4A2C", "#56663A", "#3A3428", "#3B3326")),
        MapType.Map4 => (45f, 80f, null, Look("#D8E2EA", "#FFFFFF", "#7F8C99", "#9FB0BF")),
        MapType.Map5 => (22f, 110f, null, Look("#D9B36A", "#EDD08F", "#B88E4A", "#C79A55")),
        _ => (38f, 65f, null, Look("#3A3533", "#5A4E48", "#201C1B", "#7A2E1A")),
    };

    /// <summary>
    /// MapPicture.Draw reads only the low, high and steep ground colours and the sun direction, so
    /// the white sky, fog and light colours do not affect the picture.
    /// </summary>
    private static MapLook Look(string low, string high, string steep, string mud) => new()
    {
        SkyTop = Color.White, SkyHorizon = Color.White, Fog = Color.White, Ambient = Color.White, Sun = Color.White,
        GroundLow = Color.FromHex(low), GroundHigh = Color.FromHex(high), GroundSteep = Color.FromHex(steep), Mud = Color.FromHex(mud),
    };
}
