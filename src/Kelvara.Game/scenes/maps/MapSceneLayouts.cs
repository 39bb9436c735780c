using Kelvara.Engine.Core;
using Kelvara.Engine.Services.Bundles;

namespace Kelvara.Game.Scenes.Maps;

/// <summary>Builds the scenes that map bundles hold: finds the loaded bundle of a scene path and hands its data to the layout.</summary>
/// <remarks>The layout starts as the map preview; the race sets its own, which fills the place with a race.</remarks>
public sealed class MapSceneLayouts
{
    private MapSceneLayouts()
    {
    }

    /// <summary>What a map scene is built with: the scene being built and the map's data.</summary>
    public Action<Scene, MapSceneData> Layout { get; set; } = (scene, data) => MapPreviewLayout.Build(scene, data, 0);

    /// <summary>The data of the map scene built last, for a summary or a test to read.</summary>
    public MapSceneData? LastBuilt { get; private set; }

    public static MapSceneLayouts Of(Runtime runtime)
    {
        if (runtime.GetService<MapSceneLayouts>() is { } existing) return existing;
        var created = new MapSceneLayouts();
        runtime.SetService(created);
        runtime.SceneManager.AddPathResolver(path => created.Resolve(runtime, path));
        return created;
    }

    private Action<Scene>? Resolve(Runtime runtime, string path)
    {
        if (AssetBundles.Of(runtime).FindScene(path) is not { } bundle) return null;
        // Taken now: the bundle is unloaded once its scene is in place, and the scene must not depend on it.
        var entries = new Dictionary<string, byte[]?>
        {
            [MapSceneFile.SceneEntry] = bundle.Entry(MapSceneFile.SceneEntry),
            [MapSceneFile.HeightsEntry] = bundle.Entry(MapSceneFile.HeightsEntry),
            [MapSceneFile.WearEntry] = bundle.Entry(MapSceneFile.WearEntry),
        };
        var label = $"{path} of {bundle.name}";
        return scene =>
        {
            var data = MapSceneFile.Read(name => entries.GetValueOrDefault(name), label);
            if (data is null) return;
            LastBuilt = data;
            Layout(scene, data);
        };
    }
}
