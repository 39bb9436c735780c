using System.Diagnostics;
using System.Globalization;
using Kelvara.Engine.Core;
using Kelvara.Game.Scenes;
using Kelvara.Game.Scenes.Maps;

namespace Kelvara;

/// <summary>Opens a map for --map: loads its scene data, builds the preview scene and sums up what was built.</summary>
internal static class MapRun
{
    /// <summary>The one-line summary, or null (with the reason on the error stream) when the map cannot be opened.</summary>
    public static string? Open(Runtime runtime, string map, int level)
    {
        if (!MapSources.Names.Contains(map))
        {
            Console.Error.WriteLine($"There is no map '{map}'; the maps are {string.Join(", ", MapSources.Names)}.");
            return null;
        }
        var clock = Stopwatch.StartNew();
        var data = MapSources.Load(map);
        SceneRegistry.RegisterMapPreview(runtime, data, level);
        var scene = runtime.SceneManager.LoadSceneNow(SceneRegistry.MapPreviewScene);
        var seconds = clock.Elapsed.TotalSeconds;
        var terrain = data.Terrain;
        var triangles = (terrain.Columns - 1) * (terrain.Rows - 1) * 2;
        return string.Create(CultureInfo.InvariantCulture,
            $"{map}: scene {scene.Path}, terrain {(terrain.Columns - 1) * terrain.CellSize:F0} x {(terrain.Rows - 1) * terrain.CellSize:F0} m, " +
            $"{triangles} triangles, {data.Decorations.Count} props, {data.DirtZones.Count} dirt zones, {data.Missions.Count} missions, loaded in {seconds:F2} s");
    }
}
