using Kelvara.Engine.Core;
using Kelvara.Engine.Services.Bundles;
using Kelvara.Game.Maps.Data;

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

    /// <summary>What a map scene loaded over frames is built with: the scene, its load, and the map data's reader, to run on a worker.</summary>
    /// <remarks>Unset, such a load builds the scene with <see cref="Layout"/> in one slice.</remarks>
    public Func<Scene, SceneLoadOperation, Func<MapSceneData?>, IEnumerable<LoadStep>>? AsyncLayout { get; set; }

    /// <summary>The data of the map scene built last, for a summary or a test to read.</summary>
    public MapSceneData? LastBuilt { get; private set; }

    public static MapSceneLayouts Of(Runtime runtime)
    {
        if (runtime.GetService<MapSceneLayouts>() is { } existing) return existing;
        var created = new MapSceneLayouts();
        runtime.SetService(created);
        runtime.SceneManager.AddPathResolver(path => created.Resolve(runtime, path));
        runtime.SceneManager.AddAsyncPathResolver(path => created.ResolveAsync(runtime, path));
        return created;
    }

    private AsyncSceneLayout? ResolveAsync(Runtime runtime, string path)
    {
        if (AsyncLayout is not { } layout || Reader(runtime, path) is not { } read) return null;
        return (scene, operation) => layout(scene, operation, read);
    }

    private Action<Scene>? Resolve(Runtime runtime, string path)
    {
        if (Reader(runtime, path) is not { } read) return null;
        // Without its data the scene would be an empty world; failing the load keeps the scene that asked for it.
        return scene => Layout(scene, read() ?? throw new InvalidDataException($"{path} holds no map data that can be read"));
    }

    /// <summary>Reads the map data of a loaded bundle's scene, or null when no loaded bundle holds that path.</summary>
    private Func<MapSceneData?>? Reader(Runtime runtime, string path)
    {
        if (AssetBundles.Of(runtime).FindScene(path) is not { } bundle) return null;
        // Taken now: the bundle is unloaded once its scene is in place, and the scene must not depend on it.
        var entries = new Dictionary<string, byte[]?>
        {
            [MapSceneFile.SceneEntry] = bundle.Entry(MapSceneFile.SceneEntry),
            [MapSceneFile.HeightsEntry] = bundle.Entry(MapSceneFile.HeightsEntry),
            [MapSceneFile.WearEntry] = bundle.Entry(MapSceneFile.WearEntry),
        };
        var label = $"{path} of {bundle.Name}";
        return () =>
        {
            var data = MapSceneFile.Read(name => entries.GetValueOrDefault(name), label);
            if (data is not null) LastBuilt = data;
            return data;
        };
    }
}
