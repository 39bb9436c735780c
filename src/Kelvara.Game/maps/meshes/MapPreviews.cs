using Kelvara.Engine.Core;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Maps.Generation;
using Kelvara.Game.Scenes.Maps;

namespace Kelvara.Game.Maps.Meshes;

/// <summary>The pictures of the six maps, each drawn once per run from its own source's ground and colours.</summary>
/// <remarks>
/// The ground is grown on a coarse grid over the map's whole extent: a card is a few hundred pixels wide, and a ninth of
/// the samples draws the same hills, cliffs and lakes in a fraction of the time.
/// </remarks>
internal static class MapPreviews
{
    /// <summary>Height samples along each side of a picture's ground.</summary>
    public const int Samples = 97;

    private static readonly Lazy<ImageData[]> s_pictures = new(() => MapSources.Names.Select(Draw).ToArray());

    public static ImageData For(MapType map) => s_pictures.Value[(int)map];

    /// <summary>The map's raw ground, before any road is laid, on the coarse grid.</summary>
    public static MapTerrainData Ground(MapSource source)
    {
        var extent = (source.Samples - 1) * source.CellSize;
        var coarse = new MapSource
        {
            Name = source.Name, Seed = source.Seed, Samples = Samples, CellSize = extent / (Samples - 1),
            Relief = source.Relief, WaterLevel = source.WaterLevel, Look = source.Look,
        };
        var field = Relief.Grow(coarse);
        return new MapTerrainData { Columns = field.Columns, Rows = field.Rows, CellSize = field.CellSize, Heights = field.Heights, WaterLevel = source.WaterLevel };
    }

    private static ImageData Draw(string name)
    {
        try
        {
            var source = MapSources.Read(name);
            return MapPicture.Draw(Ground(source), MapGenerator.Look(source.Look));
        }
        catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException or FormatException or ArgumentException)
        {
            Log.Warning($"The picture of {name} cannot be drawn from its source ({e.Message}); its card shows a plain ground.");
            var flat = new MapTerrainData { Columns = 2, Rows = 2, CellSize = 1, Heights = new float[4] };
            return MapPicture.Draw(flat, MapGenerator.Look(new LookSource()));
        }
    }
}
