using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Game.Scenes;

namespace Kelvara;

/// <summary>Creates the runtime the way every host needs it and registers the game's scenes.</summary>
internal static class GameBoot
{
    public static Runtime CreateRuntime(CommandLine options)
    {
        var dataFolder = options.DataDir is not null
            ? Path.GetFullPath(options.DataDir)
            : AppInfo.DefaultDataFolder(AppIdentity.Name, Environment.GetEnvironmentVariable);
        Directory.CreateDirectory(dataFolder);
        var runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = dataFolder,
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
            SystemLanguage = SystemLanguages.FromEnvironment(Environment.GetEnvironmentVariable),
            IsDebugBuild = AppInfo.IsDebugAssembly(typeof(GameBoot).Assembly),
            Identifier = AppIdentity.Identifier,
            AppName = AppIdentity.Name,
        });
        SceneRegistry.RegisterAll(runtime);
        Zelt.Localization.PhraseTableGlyphs.Preload(runtime);
        return runtime;
    }
}
