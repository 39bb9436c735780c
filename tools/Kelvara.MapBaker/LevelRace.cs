using DLCSystem;
using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Game.Dlc;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Race.Autopilot;
using Kelvara.Game.Scenes.Race;
using Kelvara.Game.Scenes;

namespace Kelvara.MapBaker;

/// <summary>
/// Races one level as <c>Kelvara --race MAP/LEVEL/Time/Offroad --headless --autopilot</c> races it: the map's race scene,
/// the time mode, the category's first car with no upgrades, the autopilot and its rescues.
/// </summary>
internal static class LevelRace
{
    /// <summary>The race the drive check runs on a level.</summary>
    public static RaceChoice Of(MapType map, int index) => new(map, index, GameMode.Time, CarType.Offroad);

    public static DriveResult Run(RaceChoice choice, IMapSceneSource source)
    {
        var folder = Directory.CreateTempSubdirectory("kelvara-drive-");
        try
        {
            var runtime = CreateRuntime(folder.FullName, source);
            var race = HeadlessRace.Run(runtime, choice);
            var mission = MissionManager.Instance?.currentMission;
            var limit = mission?.timeLimit ?? 0f;
            var checkpoints = mission?.checkPoints.Count ?? 0;
            var taken = MissionManager.Instance?.currentCheckpoint ?? 0;
            runtime.Shutdown();
            var trouble = race.Result switch
            {
                "won" => "",
                "lost" => $"out of time with {taken} of {checkpoints} checkpoints",
                _ => $"the race did not end, {taken} of {checkpoints} checkpoints",
            };
            if (trouble.Length > 0 && race.Rescues > 0) trouble += $", {race.Rescues} rescues";
            return new DriveResult(choice.Map.ToString(), choice.Mission, (float)race.Time, limit, race.Result == "won", trouble);
        }
        finally
        {
            try
            {
                folder.Delete(recursive: true);
            }
            catch (IOException)
            {
                // A file a slow file system still holds is left to the system's temp cleaning.
            }
        }
    }

    /// <summary>A runtime as the game's executable makes it for a headless race, on a fresh data folder (no progress: no upgrades).</summary>
    /// <remarks>A source shared between races keeps each map generated once, as a run of the game does from race to race.</remarks>
    internal static Runtime CreateRuntime(string dataFolder, IMapSceneSource source)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = dataFolder,
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
            IsDebugBuild = AppInfo.IsDebugAssembly(typeof(LevelRace).Assembly),
        });
        runtime.App.DataFolderWritable = true;
        runtime.SetService(source);
        SceneRegistry.RegisterAll(runtime);
        BundleMapScenes.Use(runtime);
        return runtime;
    }
}
