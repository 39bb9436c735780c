/*
 * Bakes a generated map into an asset bundle, loads that bundle into a headless game and checks
 * that the map scene inside turns into a running race. Map2Bundle prepares the host, the player's
 * choice and the bundle, and hands back the path of the scene. The first test loads that scene and
 * looks at the race's managers; the second calls BundleRace twice, once per way of loading, and
 * compares the two snapshots. Each run has its own temp folder and host.
 */
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Services;
using Kelvara.Engine.Services.Bundles;
using Kelvara.Game.Data;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Scenes;
using Kelvara.Game.Scenes.Maps;
using Kelvara.Game.Scenes.Race;
using Kelvara.Game.Tests.Maps;
using Kelvara.Testing;

namespace Kelvara.Game.Tests.Race;

public sealed class BundleRaceTests
{
    [Fact]
    public void A_map_scene_from_a_bundle_becomes_a_race_that_sets_itself_up()
    {
        using var folder = new TempFolder();
        var (host, path) = Map2Bundle(folder, GameMode.Rivals);
        var load = host.Runtime.SceneManager.LoadSceneAsync(path);
        Assert.True(RealTime.RunUntil(host, () => load.IsDone, 60));
        host.RunFrames(2);

        // Map2Bundle sets CurrentMission to 3, which counts from zero, so level 4 must be
        // gameMissions[3].
        Assert.Same(MissionManager.Instance!.gameMissions[3], MissionManager.Instance.currentMission);
        Assert.Equal(4, RivalsModeManager.Instance!.rivals.Count);
        Assert.Equal(new System.Numerics.Vector3(2f), GameManager.Instance!.currentPlayerCar!.Transform.LocalScale);
        Assert.True(host.RunUntil(() => GameManager.Instance.Go, 60 * 10));
    }

    /// <summary>A bundle's race built over frames (as a level click loads it) and the same built at once give the same scene.</summary>
    [Fact]
    public void A_bundle_race_loaded_over_frames_reads_its_data_on_a_worker_and_builds_what_a_load_at_once_builds()
    {
        var atOnce = BundleRace(overFrames: false);
        var overFrames = BundleRace(overFrames: true);

        Assert.Equal(atOnce.Objects, overFrames.Objects);
        // The ground is painted on a worker when loaded over frames; it must come out the same.
        Assert.Equal(atOnce.Paint, overFrames.Paint);
        // At least three frames shows that the load was spread out and not done in one go.
        Assert.True(overFrames.Frames >= 3, $"{overFrames.Frames} frames");
        Assert.True(overFrames.Progress.Distinct().Count() >= 4, string.Join(" ", overFrames.Progress));
        // Order() gives a sorted copy, so equality means progress never went down from one frame
        // to the next; repeated values pass.
        Assert.Equal(overFrames.Progress.Order(), overFrames.Progress);
    }

    /// <summary>
    /// Frames stays 0 and Progress stays empty when the scene is loaded at once, so only the other
    /// run can be checked on them.
    /// </summary>
    private static (string[] Objects, int Frames, List<float> Progress, Kelvara.Engine.Mathematics.Color[] Paint) BundleRace(bool overFrames)
    {
        using var folder = new TempFolder();
        var (host, path) = Map2Bundle(folder, GameMode.Time);
        var frames = 0;
        var progress = new List<float>();
        if (overFrames)
        {
            var load = host.Runtime.SceneManager.LoadSceneAsync(path);
            // The map data is read on a worker: frames go on meanwhile, at about the pace a window draws them.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            // The limit is wall-clock time, because the worker runs in real time however fast the
            // headless frames go by. A load that hangs ends here after 60 seconds and fails the
            // assertion below.
            while (!load.IsDone && DateTime.UtcNow < deadline)
            {
                host.Frame();
                frames++;
                progress.Add(load.Progress);
                Thread.Sleep(2);
            }
            Assert.True(load.IsDone, $"not done after {frames} frames at {load.Progress}; built {load.IsBuilt}");
        }
        else host.Runtime.SceneManager.LoadScene(path);
        // Both ways of loading get the same two frames before the snapshot, so the scenes are
        // compared at the same age.
        host.RunFrames(2);
        var objects = SceneTree.Describe(host.Runtime.SceneManager.ActiveScene);
        var paint = host.Runtime.FindObjectOfType<Kelvara.Engine.Rendering.Terrain>()!.VertexColors!;
        host.Runtime.Shutdown();
        return (objects, frames, progress, paint);
    }

    /// <summary>A game on the headless host with Map2's bundle loaded and level 4 of <paramref name="mode"/> chosen; the bundle's scene path.</summary>
    private static (HeadlessHost Host, string ScenePath) Map2Bundle(TempFolder folder, GameMode mode)
    {
        var file = folder.File("map2bundle");
        File.WriteAllBytes(file, MapBundles.Bake(GeneratedMaps.Get("Map2")));
        var host = new HeadlessHost(new Kelvara.Engine.Core.Runtime(new Kelvara.Engine.Core.RuntimeOptions { DataFolder = folder.File("data") }));
        SceneRegistry.RegisterAll(host.Runtime);
        // The registration and the player's choice below must be in place before a test loads the
        // scene, since the race is set up from them.
        RaceScenes.UseForBundles(host.Runtime);
        Zelt.Utils.PlayerPrefsEx.SetInt(GameManager.SettingsShowedKey, 1);
        var player = CatalogueAssets.LoadPlayerData(host.Runtime.Resources);
        player.CurrentMap = MapType.Map2;
        player.CurrentMission = 3;
        player.CurrentGameMode = mode;
        player.CurrentCarCategory = CarType.Offroad;
        player.CurrentCar = player.carsData.cars[0].cars[0];
        var request = AssetBundles.Of(host.Runtime).LoadFromFileAsync(file);
        // The request completes while frames run, and the scene path can be read only once it is
        // done.
        Assert.True(host.RunUntil(() => request.IsDone, 300));
        return (host, request.AssetBundle!.GetAllScenePaths()[0]);
    }
}
