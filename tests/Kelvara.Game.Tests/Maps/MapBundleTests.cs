/*
 * Takes maps through MapBundles.Bake and back, first in memory and then from a file on disk. The
 * in-memory tests open the bytes with BundleArchive and hand its entry lookup to
 * MapSceneFile.Read, so one entry can be swapped for a bad one. The last test runs the whole path
 * in a headless host: write the bundle, load it, load its scene, unload the bundle and look for
 * the objects of the scene.
 */
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Services;
using Kelvara.Engine.Services.Bundles;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Scenes;
using Kelvara.Game.Scenes.Maps;
using Kelvara.Testing;

namespace Kelvara.Game.Tests.Maps;

public class MapBundleTests
{
    [Fact]
    public void A_baked_map_reads_back_as_the_same_scene_data()
    {
        var data = GeneratedMaps.Get("Map3");
        var archive = BundleArchive.Read(MapBundles.Bake(data), "Map3")!;

        var back = MapSceneFile.Read(archive.Entry, "Map3")!;

        Assert.Equal("Map3", archive.Manifest.bundleName);
        Assert.Equal(["Maps/Map3.scene"], archive.Manifest.scenes.Select(s => s.path));
        // Heights, wear and decorations are compared element by element, so a change of order
        // fails as well as a change of value.
        Assert.Equal(data.Terrain.Heights, back.Terrain.Heights);
        Assert.Equal(data.Terrain.TrackWear, back.Terrain.TrackWear);
        Assert.Equal(data.Terrain.WaterLevel, back.Terrain.WaterLevel);
        Assert.Equal(data.Look.Mud, back.Look.Mud);
        Assert.Equal(data.Decorations, back.Decorations);
        Assert.Equal(data.DirtZones, back.DirtZones);
        Assert.Equal(data.Missions.Select(m => m.TimeLimit), back.Missions.Select(m => m.TimeLimit));
        // Index 19 is the last of the twenty levels, so a list cut short on the way fails here.
        Assert.Equal(data.Missions[19].Waypoints, back.Missions[19].Waypoints);
        Assert.Equal(data.Missions[7].CheckPoints, back.Missions[7].CheckPoints);
        Assert.Equal(data.Missions[7].SpawnPoints, back.Missions[7].SpawnPoints);
    }

    [Theory]
    [InlineData("Map1", "map1bundle")]
    [InlineData("Map2", "map2bundle")]
    [InlineData("Map3", "Map3")]
    [InlineData("Map6", "Map6")]
    public void Each_map_travels_under_the_content_name_the_menu_asks_for(string map, string bundle) =>
        Assert.Equal(bundle, MapBundles.BundleNameOf(map));

    [Fact]
    public void Heights_that_do_not_fill_the_grid_are_refused_with_a_log_line()
    {
        using var capture = Log.Capture();
        var archive = BundleArchive.Read(MapBundles.Bake(GeneratedMaps.Get("Map1")), "Map1")!;

        // Only the heights entry is replaced; the others still come from the real archive. Twelve
        // bytes are far too few for 257 x 257 = 66,049 samples, so the read returns null and logs
        // the reason.
        var data = MapSceneFile.Read(name => name == MapSceneFile.HeightsEntry ? new byte[12] : archive.Entry(name), "cut");

        Assert.Null(data);
        Assert.True(capture.ContainsPart("Map scene cut cannot be read: its heights do not fill a 257 x 257 grid"));
    }

    [Fact]
    public void A_map_scene_loads_from_its_bundle_file_and_keeps_running_after_the_bundle_is_unloaded()
    {
        using var folder = new TempFolder();
        var file = folder.File("map2bundle");
        File.WriteAllBytes(file, MapBundles.Bake(GeneratedMaps.Get("Map2")));
        var host = new HeadlessHost();
        // The scene builders are registered before the bundle's scene is requested from this
        // runtime.
        SceneRegistry.RegisterAll(host.Runtime);
        var request = AssetBundles.Of(host.Runtime).LoadFromFileAsync(file);
        Assert.True(host.RunUntil(() => request.IsDone, 300));
        var path = request.AssetBundle!.GetAllScenePaths()[0];

        var load = host.Runtime.SceneManager.LoadSceneAsync(path);
        Assert.True(host.RunUntil(() => load.IsDone, 300));
        // The bundle is unloaded only after the scene has loaded, and five more frames run before
        // the objects are looked up, so a scene that still leaned on the bundle would show it.
        request.AssetBundle.Unload(false);
        host.RunFrames(5);

        Assert.Equal("Map2", host.Runtime.SceneManager.ActiveScene.Name);
        var terrain = host.Runtime.Find("Terrain")!.GetComponent<Terrain>()!;
        Assert.Equal(257, terrain.Field!.Columns);
        Assert.NotNull(host.Runtime.Find("Level1"));
        Assert.NotNull(host.Runtime.Find("DirtZone0"));
    }
}
