using Kelvara.Engine.Core;
using Kelvara.Game.Scenes.Maps;
using Kelvara.Game.Scenes.Menu;
using Kelvara.Game.Scenes.Race;
using Kelvara.Game.Scenes.Sandbox;

namespace Kelvara.Game.Scenes;

/// <summary>Registers every scene layout of the game with a runtime.</summary>
public static class SceneRegistry
{
    public const string FirstScene = MenuSceneLayout.SceneName;

    /// <summary>The driving sandbox the executable opens with --sandbox.</summary>
    public const string SandboxScene = SandboxSceneLayout.SceneName;

    public static void RegisterAll(Runtime runtime)
    {
        runtime.SceneManager.Register(MenuSceneLayout.SceneName, MenuSceneLayout.Build);
        runtime.SceneManager.Register(SandboxSceneLayout.SceneName, SandboxSceneLayout.Build);
        MapSceneLayouts.Of(runtime);
        RaceScenes.Register(runtime);
    }
}
