/*
 * Turns a map name into a loaded preview scene and a line of figures about it. The name picks a
 * bundle file, the bundle gives a scene path, and the runtime loads that scene at once. Each
 * failure writes its reason to standard error and returns null, which the caller turns into exit
 * code 2.
 */
using System.Diagnostics;
using System.Globalization;
using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Engine.Services.Bundles;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Maps.Generation;
using Kelvara.Game.Scenes.Maps;

namespace Kelvara;

/// <summary>Opens a map for --map from its bundle next to the game, builds the preview scene and sums up what was built.</summary>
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
        var file = Path.Combine(AppContext.BaseDirectory, MapBundles.EditorFolder, MapBundles.BundleNameOf(map));
        var clock = Stopwatch.StartNew();
        var layouts = MapSceneLayouts.Of(runtime);
        // Set before the load below, so that the scene is laid out for this level. The level
        // counts from zero: the caller passes 0 for level 1.
        layouts.Layout = (scene, data) => MapPreviewLayout.Build(scene, data, level);
        var bundle = AssetBundles.Of(runtime).LoadFromFile(file);
        // Only the first scene path is used; a bundle without scenes counts as a failed load.
        if (bundle is null || bundle.GetAllScenePaths() is not [var path, ..])
        {
            Console.Error.WriteLine($"The bundle of {map} at {file} cannot be loaded; rebuild the game to bake it.");
            return null;
        }
        var built = runtime.SceneManager.LoadSceneNow(path);
        bundle.Unload(false);
        var seconds = clock.Elapsed.TotalSeconds;
        if (layouts.LastBuilt is not { } data)
        {
            Console.Error.WriteLine($"The scene {path} of {map} could not be built.");
            return null;
        }
        Log.Info($"Map {map} opened from {file}");
        var terrain = data.Terrain;
        // Columns and rows count grid points, so 3 x 3 points make 2 x 2 cells and, at two
        // triangles each, 8 triangles.
        var triangles = (terrain.Columns - 1) * (terrain.Rows - 1) * 2;
        return string.Create(CultureInfo.InvariantCulture,
            $"{map}: scene {built.Path}, terrain {(terrain.Columns - 1) * terrain.CellSize:F0} x {(terrain.Rows - 1) * terrain.CellSize:F0} m, " +
            $"{triangles} triangles, {data.Decorations.Count} props, {data.DirtZones.Count} dirt zones, {data.Missions.Count} missions, loaded in {seconds:F2} s");
    }
}
