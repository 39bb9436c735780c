using Kelvara.Engine.Core;
using Kelvara.Game.Scenes.Maps;
using Kelvara.Game.Scenes.Race;

namespace Kelvara.Game.Scenes;

/// <summary>Registers every scene layout of the game with a runtime.</summary>
public static class SceneRegistry
{
    public const string FirstScene = MenuSceneLayout.SceneName;

    /// <summary>The driving sandbox the executable opens with --sandbox.</summary>
    public const string SandboxScene = SandboxSceneLayout.SceneName;

    /// <summary>The scene the executable opens with --map: a map to look over, one level's route drawn.</summary>
    public const string MapPreviewScene = "MapPreview";

    /// <summary>Registers the preview of <paramref name="data"/> at level <paramref name="level"/> (0-based) under <see cref="MapPreviewScene"/>.</summary>
    public static void RegisterMapPreview(Runtime runtime, MapSceneData data, int level) =>
        runtime.SceneManager.Register(MapPreviewScene, scene => MapPreviewLayout.Build(scene, data, level));

    public static void RegisterAll(Runtime runtime)
    {
        runtime.SceneManager.Register(MenuSceneLayout.SceneName, MenuSceneLayout.Build);
        runtime.SceneManager.Register(SandboxSceneLayout.SceneName, SandboxSceneLayout.Build);
        RaceScenes.Register(runtime);
    }
}
