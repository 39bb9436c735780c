using Kelvara.Engine.Core;
using Kelvara.Game.Race;
using Kelvara.Game.Scenes.Race;

namespace Kelvara.RenderBench;

/// <summary>A runtime that races straight away, as the race benches need: race scenes registered, the first race's settings popup seen.</summary>
internal static class RaceBenchRuntime
{
    public static Runtime New(string dataFolder)
    {
        var runtime = new Runtime(new RuntimeOptions { DataFolder = dataFolder, ContentFolder = Path.Combine(AppContext.BaseDirectory, "content") });
        runtime.MakeCurrent();
        RaceScenes.Register(runtime);
        // A race that ends goes back to the menu; here the menu is an empty scene.
        runtime.SceneManager.Register(RaceSceneNames.Menu, _ => { });
        runtime.Settings.SetInt(GameManager.SettingsShowedKey, 1);
        return runtime;
    }
}
