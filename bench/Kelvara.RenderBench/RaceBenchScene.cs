/*
 * Starts the race on the caller's runtime and steps it in fixed 1/60 s frames until the game
 * manager reports Go, then hands back the follow camera and the terrain for drawing and counting.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Data;
using Kelvara.Game.Race;
using Kelvara.Game.Race.Cameras;
using Kelvara.Game.Scenes.Race;
using Zelt.Utils;

namespace Kelvara.RenderBench;

/// <summary>A rivals race on the first map with the computer driving, run to "GO!", so five cars are on screen.</summary>
internal static class RaceBenchScene
{
    public static (Camera Camera, Terrain Terrain) Start(Runtime runtime)
    {
        RaceScenes.Register(runtime);
        runtime.SceneManager.Register(RaceSceneNames.Menu, _ => { });
        RaceOptions.For(runtime).autopilot = true;
        PlayerPrefsEx.SetInt(GameManager.SettingsShowedKey, 1);
        RaceScenes.StartRace(runtime, CatalogueAssets.LoadPlayerData(runtime.Resources), MapType.Map1, 0, GameMode.Rivals, CarType.Offroad);
        runtime.Frame(1 / 60.0);
        // Gives up after 60 * 20 = 1200 frames, 20 s of game time, so a start that never reaches
        // Go cannot hang the bench.
        for (var i = 0; i < 60 * 20 && GameManager.Instance is not { Go: true }; i++) runtime.Frame(1 / 60.0);
        var camera = runtime.FindObjectOfType<FollowCamera>()!.GetComponent<Camera>()!;
        return (camera, runtime.FindObjectOfType<Terrain>()!);
    }
}
