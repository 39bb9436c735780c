using Kelvara.Engine.Services.Bundles;

namespace Kelvara.Game.Maps.Data;

/// <summary>How the maps travel as bundles: each map's bundle name and scene path, and the bundle bytes of a map.</summary>
public static class MapBundles
{
    /// <summary>The folder of baked bundles, next to the installed game.</summary>
    public const string EditorFolder = "AssetBundles_Editor";

    /// <summary>The content name the menu and the race ask the bundle manager for, per map.</summary>
    public static string BundleNameOf(string map) => map switch
    {
        "Map1" => "map1bundle",
        "Map2" => "map2bundle",
        _ => map,
    };

    /// <summary>The first two maps come with the game; the others are downloads.</summary>
    public static bool ShipsWithTheGame(string map) => map is "Map1" or "Map2";

    public static string ScenePathOf(string map) => $"Maps/{map}.scene";

    /// <summary>The bundle file of a map: its manifest with the one scene, and the scene's entries.</summary>
    public static byte[] Bake(MapSceneData data)
    {
        var manifest = new BundleManifest
        {
            bundleName = BundleNameOf(data.MapName),
            formatVersion = BundleManifest.CurrentFormatVersion,
            scenes = [new BundleScene { path = ScenePathOf(data.MapName), data = MapSceneFile.SceneEntry }],
        };
        return BundleWriter.Write(manifest, MapSceneFile.Entries(data));
    }
}
