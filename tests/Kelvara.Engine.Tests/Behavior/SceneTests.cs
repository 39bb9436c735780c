/*
 * Checks how scenes are registered, loaded and swapped, and when the callbacks of old and new
 * objects run around a swap. The constructor registers scenes A and B, whose layouts each build
 * one recording object through Build. All recorders write to the journal held by _j, and Take
 * returns its entries and empties it, so each assertion sees only what happened since the last
 * Take. LoadSceneNow swaps within the call, LoadScene at the end of the frame, and LoadSceneAsync
 * after several frames.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;

namespace Kelvara.Engine.Tests.Behavior;

public class SceneTests
{
    private readonly HeadlessHost _host = new();
    private readonly Journaled _j = new();

    public SceneTests()
    {
        _host.Runtime.SceneManager.Register("A", _ => Build("a"));
        _host.Runtime.SceneManager.Register("B", _ => Build("b"));
    }

    /// <summary>
    /// Label and journal are set after the component is added. That is early enough because
    /// callbacks wait until the layout has finished; otherwise the created step would miss this
    /// journal.
    /// </summary>
    private void Build(string label)
    {
        var go = new GameObject(label);
        var b = go.AddComponent<RecordingBehaviour>();
        b.Label = label;
        b.Journal = _j.Journal;
    }

    [Fact]
    public void A_scene_change_replaces_the_scene_at_the_end_of_the_frame_and_keeps_survivors_running()
    {
        _host.Runtime.SceneManager.LoadSceneNow("A");
        var keeper = _j.Spawn("keeper");
        Objects.DontDestroyOnLoad(keeper.GameObject);
        _host.Frame();
        // Drops the entries of the first load and frame, so the list below holds the swap alone.
        _j.Take();

        // The load is asked for in the middle of a frame. The handler then removes itself, or the
        // surviving keeper would ask for B again in each later frame.
        keeper.OnUpdate = _ =>
        {
            _host.Runtime.SceneManager.LoadScene("B");
            keeper.OnUpdate = null;
        };
        _host.Frame();
        // Both late callbacks still run after the request, and A is destroyed before B's object is
        // created.
        Assert.Equal(
            ["a:frame", "keeper:frame", "a:late", "keeper:late", "a:disabled", "a:destroyed", "b:created", "b:enabled"],
            _j.Take());
        Assert.Equal("B", _host.Runtime.SceneManager.ActiveScene.Name);
        Assert.True(keeper.IsAlive);
        Assert.True(keeper.GameObject.SurvivesSceneChanges);
        _host.Frame();
        // B starts only in the frame after the swap. The keeper comes before it, being older.
        Assert.Equal(["b:started", "keeper:frame", "b:frame", "keeper:late", "b:late"], _j.Take());
    }

    [Theory]
    [InlineData("now")]
    [InlineData("end of frame")]
    [InlineData("asynchronous")]
    public void A_new_scene_awaits_its_first_frame_until_the_next_frame_begins(string how)
    {
        var scenes = _host.Runtime.SceneManager;
        scenes.LoadSceneNow("A");
        _host.Frame();
        Assert.False(scenes.AwaitsFirstFrame);

        if (how == "now") scenes.LoadSceneNow("B");
        else if (how == "end of frame") scenes.LoadScene("B");
        else
        {
            var op = scenes.LoadSceneAsync("B");
            while (!op.IsDone)
            {
                // Until the load is done the old scene is still the one running, and it has had
                // its first frame.
                Assert.False(scenes.AwaitsFirstFrame);
                _host.Frame();
            }
        }
        if (how == "end of frame") _host.Frame();
        // Emptied here so that the "b:started" found below can only come from the next frame.
        _j.Take();
        Assert.True(scenes.AwaitsFirstFrame);
        _host.Frame();
        Assert.False(scenes.AwaitsFirstFrame);
        Assert.Contains("b:started", _j.Take());
    }

    [Fact]
    public void An_asynchronous_load_reports_rising_progress_over_several_frames_then_swaps()
    {
        _host.Runtime.SceneManager.LoadSceneNow("A");
        _host.Frame();
        var op = _host.Runtime.SceneManager.LoadSceneAsync("B");
        var progress = new List<float>();
        while (!op.IsDone)
        {
            progress.Add(op.Progress);
            _host.Frame();
            Assert.True(progress.Count < 20, "the load never finished");
        }
        Assert.True(progress.Count >= 3);
        // Sorting must change nothing, so progress may stand still between frames but never fall.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", _host.Runtime.SceneManager.ActiveScene.Name);
        Assert.Null(_host.Runtime.Find("a"));
        Assert.NotNull(_host.Runtime.Find("b"));
    }

    [Fact]
    public void Loading_an_unknown_scene_is_refused_at_once()
    {
        // No frame is run: the exception must come from the call itself.
        Assert.Throws<ArgumentException>(() => _host.Runtime.SceneManager.LoadScene("Nowhere"));
        Assert.Throws<ArgumentException>(() => _host.Runtime.SceneManager.LoadSceneAsync("Nowhere/scene.unity"));
    }

    [Fact]
    public void Path_resolvers_serve_scenes_by_path()
    {
        // A resolver returns a layout for a path it knows and null for others. The scene is then
        // named after the file, without folder or extension: "Map1".
        _host.Runtime.SceneManager.AddPathResolver(p => p == "Assets/Maps/Map1.unity" ? _ => Build("map") : null);
        _host.Runtime.SceneManager.LoadSceneAsync("Assets/Maps/Map1.unity");
        _host.RunFrames(10);
        Assert.Equal("Map1", _host.Runtime.SceneManager.ActiveScene.Name);
        Assert.NotNull(_host.Runtime.Find("map"));
    }

    [Fact]
    public void Objects_a_layout_toggles_or_marks_to_survive_still_wait_for_the_layout_to_finish()
    {
        var awakeDuringBuild = new List<string>();
        _host.Runtime.SceneManager.Register("C", _ =>
        {
            Build("toggled");
            var toggled = _host.Runtime.FindIncludingInactive("toggled")!;
            // Switching off and on would normally run the callbacks at once; inside a layout they
            // must still wait.
            toggled.SetActive(false);
            toggled.SetActive(true);
            Build("survivor");
            Objects.DontDestroyOnLoad(_host.Runtime.FindIncludingInactive("survivor")!);
            // Copies the journal as it stands while the layout runs, to show afterwards that no
            // callback had run by then.
            awakeDuringBuild.AddRange(_j.Journal);
        });
        _host.Runtime.SceneManager.LoadSceneNow("C");
        Assert.Empty(awakeDuringBuild);
        Assert.Equal(["toggled:created", "toggled:enabled", "survivor:created", "survivor:enabled"], _j.Take());
        Assert.True(_host.Runtime.Find("survivor")!.SurvivesSceneChanges);
    }
}
