using DLCSystem;
using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Game.Menu;
using Kelvara.Game.Race;
using Kelvara.Game.Scenes.Race;

namespace Kelvara.Game.Dlc;

/// <summary>Starts map scenes through the bundle manager: the menu's start of a race, and the race's restart and next mission.</summary>
/// <remarks>
/// Without a bundle manager (a race started from the command line skips the menu that creates it) the registered map
/// scenes stand in. A race whose next scene cannot be had goes back to the menu instead of leaving its overlay up.
/// </remarks>
public sealed class BundleMapScenes : IMapSceneLoading, IRaceSceneLoader
{
    private readonly Runtime _runtime;
    private readonly RegisteredSceneLoader _registered;
    private readonly RegisteredMapScenes _registeredMaps;

    private BundleMapScenes(Runtime runtime)
    {
        _runtime = runtime;
        _registered = new RegisteredSceneLoader(runtime);
        _registeredMaps = new RegisteredMapScenes(runtime);
    }

    /// <summary>Makes every map scene the menu and the race start come from its bundle, built as a race.</summary>
    public static void Use(Runtime runtime)
    {
        var scenes = new BundleMapScenes(runtime);
        runtime.SetService<IMapSceneLoading>(scenes);
        runtime.SetService<IRaceSceneLoader>(scenes);
        RaceScenes.UseForBundles(runtime);
    }

    public event Action<string>? LoadFailed
    {
        add { if (Manager() is { } manager) manager.LoadFailed += value; }
        remove { if (Singleton<DLCManager>.IsAwake) DLCManager.Instance.LoadFailed -= value; }
    }

    public bool LoadSceneFromDLC(string name, Action<float>? progress) =>
        Manager() is { } manager ? manager.LoadSceneFromDLC(name, progress) : _registeredMaps.LoadSceneFromDLC(name, progress);

    public void LoadMapScene(string name)
    {
        if (Manager() is not { } manager)
        {
            _registered.LoadMapScene(name);
            return;
        }
        void Done()
        {
            manager.LoadFailed -= Failed;
            _runtime.SceneManager.SceneLoaded -= Loaded;
        }
        void Loaded(Scene scene) => Done();
        void Failed(string failed)
        {
            if (failed != name) return;
            Done();
            Log.Warning($"The map scene {name} cannot be loaded; back to the menu.");
            _runtime.SceneManager.LoadScene(RaceSceneNames.Menu);
        }
        manager.LoadFailed += Failed;
        _runtime.SceneManager.SceneLoaded += Loaded;
        if (!manager.LoadSceneFromDLC(name)) Failed(name);
    }

    private static DLCManager? Manager()
    {
        if (!Singleton<DLCManager>.IsAwake) return null;
        var manager = DLCManager.Instance;
        // The menu may start a race before the manager's own first frame has read its configuration.
        if (manager.dlcDir is null) manager.Init();
        return manager;
    }
}
