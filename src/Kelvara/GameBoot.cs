using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Game.Data;
using Kelvara.Game.Race;
using Kelvara.Game.Race.Autopilot;
using Kelvara.Game.Scenes;
using Kelvara.Game.Scenes.Race;

namespace Kelvara;

/// <summary>Creates the runtime the way every host needs it and registers the game's scenes.</summary>
internal static class GameBoot
{
    /// <summary>The data folder from --data-dir, else the environment's default.</summary>
    public static string DataFolderFor(CommandLine options) => options.DataDir is not null
        ? Path.GetFullPath(options.DataDir)
        : AppInfo.DefaultDataFolder(AppIdentity.Name, Environment.GetEnvironmentVariable);

    /// <summary>A runtime on a data folder that already exists (see <see cref="DataFolderCheck"/>).</summary>
    public static Runtime CreateRuntime(string dataFolder, bool writable)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = dataFolder,
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
            SystemLanguage = SystemLanguages.FromEnvironment(Environment.GetEnvironmentVariable),
            IsDebugBuild = AppInfo.IsDebugAssembly(typeof(GameBoot).Assembly),
            Identifier = AppIdentity.Identifier,
            AppName = AppIdentity.Name,
        });
        runtime.App.DataFolderWritable = writable;
        SceneRegistry.RegisterAll(runtime);
        Kelvara.Game.Dlc.BundleMapScenes.Use(runtime);
        Kelvara.Game.Foundation.Localization.PhraseTableGlyphs.Preload(runtime);
        return runtime;
    }

    /// <summary>Starts the race the command line names, with the computer driving the player's car if asked.</summary>
    /// <remarks>
    /// The autopilot is that race's, restarts and next levels included; once the menu is back, the races picked there are
    /// the player's to drive.
    /// </remarks>
    public static void StartRace(Runtime runtime, RaceChoice race, bool autopilot, int? seed = null)
    {
        if (seed is { } asked) RaceSeed.For(runtime).Request(asked);
        RaceOptions.For(runtime).autopilot = autopilot;
        if (autopilot)
        {
            // With the computer driving, nobody is there to choose the steering.
            runtime.Settings.SetInt(GameManager.SettingsShowedKey, 1);
            void MenuBack(Scene scene)
            {
                if (scene.Name != RaceSceneNames.Menu) return;
                RaceOptions.For(runtime).autopilot = false;
                runtime.SceneManager.SceneLoaded -= MenuBack;
            }
            runtime.SceneManager.SceneLoaded += MenuBack;
        }
        RaceScenes.StartRace(runtime, CatalogueAssets.LoadPlayerData(runtime.Resources), race.Map, race.Mission, race.Mode, race.Category);
    }
}
