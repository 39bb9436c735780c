using Kelvara.Engine.Core;

namespace Kelvara.Game.Scenes;

/// <summary>Registers every scene layout of the game with a runtime.</summary>
public static class SceneRegistry
{
    public const string FirstScene = MenuSceneLayout.SceneName;

    public static void RegisterAll(Runtime runtime)
    {
        runtime.SceneManager.Register(MenuSceneLayout.SceneName, MenuSceneLayout.Build);
    }
}
