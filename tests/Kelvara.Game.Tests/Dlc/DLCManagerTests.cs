/*
 * Runs DLCManager against real files in temporary folders and checks which map bundles it
 * installs, accepts, loads and throws away. Each test gets a fresh DlcFixture, and Manager() on it
 * activates the singleton, copies the settings and runs Init. Anything Init must see, such as a
 * configuration or a leftover file, is therefore put in place before that call, and bundle files
 * meant for a later load are written after it. LoadSceneFromDLC only starts a load, so the tests
 * run frames and then read the outcome from the log, LoadFailed, the active scene and the bundle
 * folder.
 */
using DLCSystem;
using Kelvara.Engine.Core;
using Kelvara.Engine.Services.Bundles;
using Kelvara.Game.Dlc;

namespace Kelvara.Game.Tests.Dlc;

/// <summary>
/// The manager is a process-wide singleton, so these tests share one xUnit collection, whose tests
/// run one after another.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class DLCManagerTests : IDisposable
{
    private readonly DlcFixture _fixture = new();

    [Fact]
    public void A_name_that_is_not_configured_has_no_path_but_still_an_address()
    {
        var manager = _fixture.Manager(debug: false, url: "https://maps.example", project: "kelvara");

        Assert.Equal("", manager.GetDLCPath("nothing"));
        Assert.Null(manager.FoundDLC("nothing"));
        Assert.Equal("https://maps.example/kelvara/nothing_Android", manager.GetDLCUrl("nothing"));
        Assert.False(manager.LoadSceneFromDLC("nothing"));
    }

    [Fact]
    public void Debug_addresses_point_into_the_games_own_folder_and_normal_ones_at_the_server()
    {
        var manager = _fixture.Manager();
        var debug = manager.GetDLCUrl("map1bundle");
        Assert.StartsWith("file://", debug);
        Assert.EndsWith("map1bundle", debug);
        Assert.Equal(Path.Combine(_fixture.EditorFolder, "map1bundle"), new Uri(debug).LocalPath);

        // CopyParams alone is enough to switch an initialised manager from debug to server
        // addresses. Init is not run again.
        manager.CopyParams("http://127.0.0.1:8080", "proj", InitMode.Other, false);
        Assert.Equal("http://127.0.0.1:8080/proj/map1bundle_Android", manager.GetDLCUrl("map1bundle"));
    }

    [Fact]
    public void The_default_debug_folder_is_next_to_the_game_not_the_working_folder()
    {
        // Activated directly instead of through the fixture, which would overwrite editorFolder
        // and hide the default under test.
        var manager = Singleton<DLCManager>.Activate(null);
        var before = Environment.CurrentDirectory;
        try
        {
            // The working folder belongs to the whole process, so it is moved only for this one
            // assertion and put back in the finally block even when the assertion fails.
            Environment.CurrentDirectory = Path.GetTempPath();
            Assert.Equal(Path.Combine(AppContext.BaseDirectory, "AssetBundles_Editor", "Map4"), new Uri(manager.GetDLCUrl("Map4")).LocalPath);
        }
        finally
        {
            Environment.CurrentDirectory = before;
        }
    }

    [Fact]
    public void Init_configures_the_six_bundles_in_the_data_folder_and_installs_the_two_the_game_carries()
    {
        var manager = _fixture.Manager();

        // Compares order as well as content: the keys must come out in the order of the configured
        // list.
        Assert.Equal(DlcFixture.Names, manager.dlcContent.Keys);
        Assert.Equal(_fixture.BundleFile("Map5"), manager.GetDLCPath("Map5"));
        Assert.True(manager.IsDLCDownloaded("map1bundle"));
        Assert.True(manager.IsDLCDownloaded("map2bundle"));
        Assert.False(manager.IsDLCDownloaded("Map3"));
        Assert.Equal(DlcFixture.BytesOf("map1bundle"), File.ReadAllBytes(_fixture.BundleFile("map1bundle")));
    }

    [Fact]
    public void A_damaged_built_in_bundle_is_replaced_from_the_games_copy()
    {
        Directory.CreateDirectory(_fixture.BundleFolder);
        // Written before Init runs. Three bytes cannot match the configured SHA-256, so the file's
        // mere presence must not count as installed.
        File.WriteAllBytes(_fixture.BundleFile("map2bundle"), [1, 2, 3]);

        _fixture.Manager();

        Assert.Equal(DlcFixture.BytesOf("map2bundle"), File.ReadAllBytes(_fixture.BundleFile("map2bundle")));
    }

    [Fact]
    public void Init_removes_the_partial_downloads_a_killed_run_left_in_the_bundle_folder()
    {
        Directory.CreateDirectory(_fixture.BundleFolder);
        // Follows the pattern of a dot, the bundle name, 32 hex digits and ".part". Init has to
        // recognise it by name, since the content is plain text.
        var left = Path.Combine(_fixture.BundleFolder, $".Map4.{Guid.NewGuid():N}.part");
        File.WriteAllText(left, "half a bundle");

        _fixture.Manager();

        Assert.False(File.Exists(left));
    }

    [Fact]
    public void A_duplicate_name_stops_init_with_the_names_before_it()
    {
        using var capture = Kelvara.Engine.Core.Log.Capture();
        // Registers over the fixture's six-bundle configuration. The third entry repeats Map3, so
        // Init stops there: Map3 and Map4 stay, and Map5 is never reached although its own name is
        // unique.
        _fixture.Runtime.Resources.Register(DLCConfig.ResourceName, new DLCConfig
        {
            dlcList = [new DLCData { name = "Map3" }, new DLCData { name = "Map4" }, new DLCData { name = "Map3" }, new DLCData { name = "Map5" }],
        });

        var manager = _fixture.Manager();

        Assert.Equal(["Map3", "Map4"], manager.dlcContent.Keys);
        Assert.True(capture.ContainsPart("\"Map3\" is configured twice"));
    }

    [Fact]
    public void Loading_a_downloaded_map_replaces_the_scene_and_lets_the_bundle_go()
    {
        using var capture = Kelvara.Engine.Core.Log.Capture();
        var manager = _fixture.Manager();

        // True means only that the load has started. The log message waited for next marks its
        // end, and the scene may be checked only after that.
        Assert.True(manager.LoadSceneFromDLC("map1bundle"));
        Assert.True(_fixture.Game.Host.RunUntil(() => capture.Contains("Scene from bundle is loaded!"), 600));

        Assert.Equal("Map1", _fixture.Runtime.SceneManager.ActiveScene.Name);
        Assert.NotNull(_fixture.Runtime.Find("Terrain"));
        Assert.False(manager.IsDLCLoaded("map1bundle"));
        Assert.Empty(AssetBundles.Of(_fixture.Runtime).Loaded);
        Assert.True(manager.GameObject.IsAlive, "the manager survives the scene change");
    }

    [Fact]
    public void Loading_the_same_map_twice_reads_its_file_twice()
    {
        using var capture = Kelvara.Engine.Core.Log.Capture();
        var manager = _fixture.Manager();
        for (var visit = 1; visit <= 2; visit++)
        {
            Assert.True(manager.LoadSceneFromDLC("map2bundle"));
            // Counts messages instead of looking for one, because on the second visit the message
            // of the first is still in the capture and would end the wait at once.
            Assert.True(_fixture.Game.Host.RunUntil(() => capture.Messages.Count(m => m == "Scene from bundle is loaded!") == visit, 600));
        }

        // Two reads for two visits show that the bundle is let go after each load and not kept for
        // the next.
        Assert.Equal(2, AssetBundles.Of(_fixture.Runtime).FilesRead);
    }

    [Fact]
    public void A_progress_callback_is_only_fed_when_the_bundle_was_already_loaded()
    {
        using var capture = Kelvara.Engine.Core.Log.Capture();
        var manager = _fixture.Manager();
        var fed = new List<float>();

        // The bundle is not loaded yet at this point, so the callback must stay silent through the
        // whole load.
        manager.LoadSceneFromDLC("map1bundle", fed.Add);
        Assert.True(_fixture.Game.Host.RunUntil(() => capture.Contains("Scene from bundle is loaded!"), 600));

        Assert.Empty(fed);
    }

    [Fact]
    public void A_map_not_downloaded_starts_loading_then_reports_the_failure_and_loads_nothing()
    {
        var manager = _fixture.Manager();
        var failed = new List<string>();
        manager.LoadFailed += failed.Add;
        var scene = _fixture.Runtime.SceneManager.ActiveScene;

        // A missing file still returns true, unlike an unconfigured name, which returns false. The
        // caller learns of the failure through LoadFailed.
        Assert.True(manager.LoadSceneFromDLC("Map3"));
        _fixture.Game.Host.RunFrames(30);

        Assert.Equal(["Map3"], failed);
        Assert.Same(scene, _fixture.Runtime.SceneManager.ActiveScene);
    }

    [Fact]
    public void A_damaged_bundle_file_is_deleted_its_map_asks_for_a_download_again_and_the_caller_hears_of_it()
    {
        var manager = _fixture.Manager();
        // Put in place after Init, so the damage is first met by the load itself.
        File.WriteAllBytes(_fixture.BundleFile("Map4"), [0x50, 0x4b, 3, 4, 9, 9, 9]);
        var check = CheckFor("Map4", isDLC: true);
        // The button is hidden at first because the check sees that a file exists. The damage only
        // comes to light when the map is loaded.
        Assert.False(check.downloadButton!.ActiveSelf);
        var failed = new List<string>();
        manager.LoadFailed += failed.Add;

        Assert.True(manager.LoadSceneFromDLC("Map4"));
        _fixture.Game.Host.RunFrames(30);

        Assert.Equal(["Map4"], failed);
        Assert.False(File.Exists(_fixture.BundleFile("Map4")));
        // The test does not touch the check object after the failed load, so the controls must
        // have come back in response to the failure itself.
        Assert.True(check.downloadButton.ActiveSelf);
        Assert.True(check.downloadFrame!.ActiveSelf);
    }

    /// <summary>
    /// Each text must equal a case label in DamagedBundles.Make, which throws for any other. The
    /// flag says whether BundleMapScenes is put to use before the load.
    /// </summary>
    public static TheoryData<string, bool> DamagedScenes => new()
    {
        { "an empty object as the scene", false },
        { "junk as the scene", false },
        { "heights cut short", false },
        { "a height that is not a number", false },
        { "scenes null in the manifest", false },
        { "a null scene in the manifest", false },
        { "an empty object as the scene", true },
        { "heights cut short", true },
        { "a height that is not a number", true },
        { "scenes null in the manifest", true },
    };

    [Theory]
    [MemberData(nameof(DamagedScenes))]
    public void A_readable_bundle_with_damaged_scene_data_fails_the_load_is_deleted_and_asks_for_a_download_again(string damage, bool race)
    {
        if (race) BundleMapScenes.Use(_fixture.Runtime);
        var bytes = DamagedBundles.Make(damage);
        // Makes the damaged bytes the expected ones, so the SHA-256 check passes and the load gets
        // as far as the scene data. It must precede Manager(), because Init reads the
        // configuration.
        _fixture.Configure("Map3", bytes);
        var manager = _fixture.Manager();
        File.WriteAllBytes(_fixture.BundleFile("Map3"), bytes);
        var check = CheckFor("Map3", isDLC: true);
        var failed = new List<string>();
        manager.LoadFailed += failed.Add;
        var scene = _fixture.Runtime.SceneManager.ActiveScene;
        using var capture = Kelvara.Engine.Core.Log.Capture();

        Assert.True(manager.LoadSceneFromDLC("Map3"));
        // Lets real time pass between frames, for up to 30 seconds, where the other tests run a
        // fixed number of frames.
        Assert.True(Kelvara.Testing.RealTime.RunUntil(_fixture.Game.Host, () => failed.Count > 0, 30), "the load never ended");

        Assert.Equal(["Map3"], failed);
        Assert.Same(scene, _fixture.Runtime.SceneManager.ActiveScene);
        Assert.False(capture.Contains("Scene from bundle is loaded!"));
        Assert.False(File.Exists(_fixture.BundleFile("Map3")), damage);
        Assert.True(check.downloadButton!.ActiveSelf);
    }

    [Fact]
    public void Another_maps_bundle_under_a_maps_name_is_refused_as_damaged_before_it_is_read()
    {
        var manager = _fixture.Manager();
        // A sound bundle in itself, but its hash is Map1's and not the one configured for Map3.
        File.WriteAllBytes(_fixture.BundleFile("Map3"), DlcFixture.BytesOf("map1bundle"));
        var failed = new List<string>();
        manager.LoadFailed += failed.Add;
        using var capture = Kelvara.Engine.Core.Log.Capture();

        Assert.True(manager.LoadSceneFromDLC("Map3"));
        _fixture.Game.Host.RunFrames(30);

        Assert.Equal(["Map3"], failed);
        // Zero files read proves that the hash is compared before the bundle is opened.
        Assert.Equal(0, AssetBundles.Of(_fixture.Runtime).FilesRead);
        Assert.False(File.Exists(_fixture.BundleFile("Map3")));
        Assert.True(capture.ContainsPart("does not match its configured SHA-256"));
    }

    [Fact]
    public void A_bundle_that_matches_is_hashed_once_however_often_its_map_is_loaded()
    {
        using var capture = Kelvara.Engine.Core.Log.Capture();
        var manager = _fixture.Manager();
        File.WriteAllBytes(_fixture.BundleFile("Map3"), DlcFixture.BytesOf("Map3"));
        var content = manager.FoundDLC("Map3")!;
        Assert.True(content.MatchesSha256());
        // The same size and time with other bytes: only a cached verdict still says yes.
        var written = File.GetLastWriteTimeUtc(content.Path);
        // BytesOf hands out an array shared by all tests, so the change is made on a copy.
        var other = DlcFixture.BytesOf("Map3").ToArray();
        // Flips all bits of the tenth byte from the end, which changes the hash but not the
        // length.
        other[^10] ^= 0xff;
        File.WriteAllBytes(content.Path, other);
        File.SetLastWriteTimeUtc(content.Path, written);
        Assert.True(content.MatchesSha256());

        // One second's difference in the write time is enough to drop the stored verdict. The file
        // is hashed again and the changed byte is found.
        File.SetLastWriteTimeUtc(content.Path, written.AddSeconds(1));
        Assert.False(content.MatchesSha256());
    }

    /// <summary>
    /// Of the four combinations only a download map without its file shows the controls. With isDLC
    /// false they stay hidden even when the file is missing.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void Download_controls_show_exactly_for_a_download_map_without_its_file(bool isDLC, bool downloaded, bool shown)
    {
        var manager = _fixture.Manager();
        // The file must exist before CheckFor, which activates the object and so triggers the
        // check.
        if (downloaded) File.WriteAllBytes(_fixture.BundleFile("Map6"), DlcFixture.BytesOf("Map6"));

        var check = CheckFor("Map6", isDLC);

        Assert.Equal(shown, check.downloadButton!.ActiveSelf);
        Assert.Equal(shown, check.downloadFrame!.ActiveSelf);
        Assert.True(manager.IsDLCDownloaded("Map6") == downloaded);
    }

    /// <summary>
    /// Builds the object inactive and activates it last. In ON_Enable mode the check runs on
    /// activation, so the bundle name, button and frame must be set by then.
    /// </summary>
    private CheckForDownloadDlc CheckFor(string bundle, bool isDLC)
    {
        var go = new GameObject(_fixture.Runtime, "MapButton");
        go.SetActive(false);
        var check = go.AddComponent<CheckForDownloadDlc>();
        check.isDLC = isDLC;
        check.initMode = CheckForDownloadDlc.InitMode.ON_Enable;
        check.bundleName = bundle;
        check.downloadButton = new GameObject(_fixture.Runtime, "Download");
        check.downloadFrame = new GameObject(_fixture.Runtime, "Frame");
        go.SetActive(true);
        return check;
    }

    public void Dispose() => _fixture.Dispose();
}
