/*
 * Boots the game from its first scene on an empty temporary data folder and clicks through the
 * menu to the first level of Map1. The race must then run on the scene Maps/Map1.scene, and the
 * map's bundle file must have appeared in the data folder.
 */
using Kelvara.Engine.Hosting;
using Kelvara.Tests.Window;
using Zelt.Utils;

namespace Kelvara.Tests.EndToEnd;

/// <summary>The game as it boots, with its own bundle list and its own copy of the built-in maps: a level click races from the bundle file.</summary>
[Collection(WindowCollection.Name)]
public sealed class MenuRaceFromBundleTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("kelvara-bundle-race-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted because of an I/O error is left behind rather than
        // failing the test.
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_fresh_start_installs_map1_and_its_first_level_races_on_the_scene_of_that_bundle()
    {
        var runtime = GameBoot.CreateRuntime(_data, writable: true);
        var host = new HeadlessHost(runtime);
        runtime.MakeCurrent();
        runtime.SceneManager.LoadSceneNow(Kelvara.Game.Scenes.SceneRegistry.FirstScene);
        host.RunFrames(3);
        PlayerPrefsEx.SetInt(GameManager.SettingsShowedKey, 1);

        host.Click("Canvas/ChooseMapScreen/Maps/Map1");
        host.Frame();
        host.Click("Canvas/ChooseCarCategoryScreen/OffroadButton");
        host.Frame();
        host.Click("Canvas/ChooseGameModeScreen/TimeModeButton");
        host.Frame();
        host.Click("Canvas/ChooseTimeModeLevelsScreen/Map1Levels/Level1");

        // The race loads over many frames, so the host keeps running until a mission exists. The
        // GameManager and its scene are read only after that.
        Assert.True(Kelvara.Testing.RealTime.RunUntil(host, () => MissionManager.Instance?.currentMission is not null, 60));
        Assert.Equal("Maps/Map1.scene", GameManager.Instance!.GameObject.Scene!.Path);
        Assert.True(File.Exists(Path.Combine(_data, "dlc", "map1bundle")));
        runtime.Shutdown();
    }
}
