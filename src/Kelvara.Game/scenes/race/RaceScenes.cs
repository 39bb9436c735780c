using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Maps.Generation;
using Kelvara.Game.Race;
using Kelvara.Game.Scenes.RaceUi;

namespace Kelvara.Game.Scenes.Race;

/// <summary>Registers the six map scenes under the names the race flow and the menu load them by.</summary>
public static class RaceScenes
{
    public static void Register(Runtime runtime, IMapSceneSource? source = null)
    {
        source ??= runtime.GetService<IMapSceneSource>() ?? new GeneratedMapSource();
        runtime.SetService(source);
        if (runtime.GetService<IRaceSceneLoader>() is null) runtime.SetService<IRaceSceneLoader>(new RegisteredSceneLoader(runtime));
        foreach (var map in Enum.GetValues<MapType>())
        {
            var name = RaceSceneNames.Of(map);
            var type = map;
            runtime.SceneManager.Register(name, scene =>
            {
                var data = source.Load(type);
                if (data is null)
                {
                    Log.Error($"No data for map {type}; the scene stays empty.");
                    return;
                }
                RaceSceneLayout.Build(scene, data);
            });
            runtime.SceneManager.RegisterAsync(name, (scene, op) => RaceSceneLoad.Steps(scene, op, source, type));
        }
    }

    /// <summary>Starts making a map's race data and mud pictures on a worker, so that a level click soon after finds them made.</summary>
    /// <remarks>
    /// Only in a window (where loads wait for uploads): headless runs load at once and gain nothing. The source and the
    /// pictures keep what they made for the run; a failure here is left for the load itself to meet and report.
    /// </remarks>
    public static void Prepare(Runtime runtime, MapType map)
    {
        if (!runtime.SceneManager.HoldForUploads || runtime.GetService<IMapSceneSource>() is not { } source) return;
        // Races that come from bundles read their data from the bundle; making it here would be thrown away.
        if (Kelvara.Game.Scenes.Maps.MapSceneLayouts.Of(runtime).AsyncLayout is not null) return;
        _ = Task.Run(() =>
        {
            try
            {
                if (source.Load(map) is { } data) DirtSplashLayout.Prepare(data.Look.Mud);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The load that follows makes the same call on the main thread's behalf and says what went wrong.
            }
        });
    }

    /// <summary>Makes the map scenes that come from bundles race scenes, instead of the map's preview.</summary>
    /// <remarks>Loaded over frames (a level click, a restart) the race is built as <see cref="RaceSceneLoad"/> builds it.</remarks>
    public static void UseForBundles(Runtime runtime)
    {
        var layouts = Kelvara.Game.Scenes.Maps.MapSceneLayouts.Of(runtime);
        layouts.Layout = (scene, data) => RaceSceneLayout.Build(scene, data);
        layouts.AsyncLayout = (scene, op, load) => RaceSceneLoad.Steps(scene, op, load, scene.Name);
    }

    /// <summary>Seconds the current race has run since "GO!": the time mode's time taken or the rivals' race timer; 0 before.</summary>
    public static double SecondsRacing()
    {
        if (DataContainer.instance?.playerData is not { } player) return 0;
        if (player.CurrentGameMode == GameMode.Rivals) return RivalsModeManager.Instance?.Timer ?? 0;
        var limit = MissionManager.Instance?.currentMission?.timeLimit;
        return limit is null || TimeModeManager.Instance is not { } time || GameManager.Instance is not { Go: true } ? 0 : limit.Value - time.Timer;
    }

    /// <summary>Sets the selections for a race and loads its scene, as the menu's level button does.</summary>
    /// <remarks>The car is the category's first; the current car stays when it belongs to the category.</remarks>
    public static void StartRace(Runtime runtime, PlayerData player, MapType map, int mission, GameMode mode, CarType category)
    {
        player.CurrentMap = map;
        player.CurrentMission = mission;
        player.CurrentGameMode = mode;
        player.CurrentCarCategory = category;
        if (player.CurrentCar is not { } car || car.CarType != category)
            player.CurrentCar = player.carsData.cars.First(c => c.carType == category).cars[0];
        runtime.SceneManager.LoadScene(RaceSceneNames.Of(map));
    }
}
