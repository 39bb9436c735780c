using Kelvara.Engine.Hosting;
using Kelvara.Engine.Services;
using Kelvara.Engine.Services.Bundles;
using Kelvara.Game.Scenes;
using Kelvara.Game.Scenes.Maps;
using Kelvara.Game.Scenes.Race;
using Kelvara.Game.Tests.Scenes.Maps;
using Kelvara.Testing;

namespace Kelvara.Game.Tests.Race;

[Collection(StaticStateCollection.Name)]
public sealed class BundleRaceTests
{
    [Fact]
    public void A_map_scene_from_a_bundle_becomes_a_race_that_sets_itself_up()
    {
        using var folder = new TempFolder();
        var file = folder.File("map2bundle");
        File.WriteAllBytes(file, MapBundles.Bake(GeneratedMaps.Get("Map2")));
        var host = new HeadlessHost(new Kelvara.Engine.Core.Runtime(new Kelvara.Engine.Core.RuntimeOptions { DataFolder = folder.File("data") }));
        SceneRegistry.RegisterAll(host.Runtime);
        RaceScenes.UseForBundles(host.Runtime);
        Zelt.Utils.PlayerPrefsEx.SetInt(GameManager.SettingsShowedKey, 1);
        var player = CatalogueAssets.LoadPlayerData(host.Runtime.Resources);
        player.CurrentMap = MapType.Map2;
        player.CurrentMission = 3;
        player.CurrentGameMode = GameMode.Rivals;
        player.CurrentCarCategory = CarType.Offroad;
        player.CurrentCar = player.carsData.cars[0].cars[0];
        var request = AssetBundles.Of(host.Runtime).LoadFromFileAsync(file);
        Assert.True(host.RunUntil(() => request.isDone, 300));
        var load = host.Runtime.SceneManager.LoadSceneAsync(request.assetBundle!.GetAllScenePaths()[0]);
        Assert.True(host.RunUntil(() => load.IsDone, 300));
        host.RunFrames(2);

        Assert.Same(MissionManager.Instance!.gameMissions[3], MissionManager.Instance.currentMission);
        Assert.Equal(4, RivalsModeManager.Instance!.rivals.Count);
        Assert.Equal(new System.Numerics.Vector3(2f), GameManager.Instance!.currentPlayerCar!.Transform.LocalScale);
        Assert.True(host.RunUntil(() => GameManager.Instance.Go, 60 * 10));
    }
}
