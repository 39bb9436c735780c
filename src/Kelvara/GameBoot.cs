using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Game.Scenes;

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
        DLCSystem.BundleMapScenes.Use(runtime);
        Zelt.Localization.PhraseTableGlyphs.Preload(runtime);
        return runtime;
    }
}
