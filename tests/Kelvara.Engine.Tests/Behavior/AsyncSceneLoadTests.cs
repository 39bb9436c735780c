/*
 * Checks scenes that load over several frames while the old one keeps running. Each test first
 * calls Old to get a running scene and an empty journal, then registers a layout: an iterator of
 * load steps that the scene manager advances as frames run. Completion sources or finished tasks
 * stand for worker jobs, so a test decides exactly when a wait ends. Results are read from the
 * operation's progress and from the journal that the recording behaviours share.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;

namespace Kelvara.Engine.Tests.Behavior;

public class AsyncSceneLoadTests
{
    private readonly HeadlessHost _host = new();
    private readonly Journaled _j = new();

    private SceneManager Scenes => _host.Runtime.SceneManager;

    private void Old()
    {
        Scenes.Register("Old", _ => Record("old"));
        Scenes.LoadSceneNow("Old");
        _host.Frame();
        // Drops the old scene's start-up entries, so a test sees only what happens during its
        // load.
        _j.Take();
    }

    /// <summary>
    /// Label and journal are set after the component is added to an active object. That works
    /// inside a scene layout, where the created step waits until the layout is done; elsewhere,
    /// Journaled.Spawn deactivates the object first.
    /// </summary>
    private void Record(string label)
    {
        var b = new GameObject(label).AddComponent<RecordingBehaviour>();
        b.Label = label;
        b.Journal = _j.Journal;
    }

    /// <summary>Ten props, one per step, after a worker has "prepared" them.</summary>
    private IEnumerable<LoadStep> Props(Scene scene, SceneLoadOperation op, Task prepare)
    {
        yield return LoadStep.OnWorker(prepare, 0.5f);
        for (var i = 0; i < 10; i++)
        {
            Record("prop" + i);
            // Progress runs from 0.55 after the first prop to 1 after the tenth, on top of the
            // worker's 0.5.
            yield return 0.5f + 0.05f * (i + 1);
        }
    }

    [Fact]
    public void The_old_scene_keeps_running_while_the_new_one_builds_and_the_new_ones_objects_start_together()
    {
        Old();
        var prepare = new TaskCompletionSource();
        Scenes.RegisterAsync("New", (scene, op) => Props(scene, op, prepare.Task));
        Scenes.LoadStepsPerFrame = 3;
        var op = Scenes.LoadSceneAsync("New");

        // The worker has not finished, so the layout cannot pass its first step: progress stays at
        // 0 while the old scene still gets its frames.
        _host.RunFrames(3);
        Assert.Equal(0f, op.Progress);
        Assert.Contains("old:frame", _j.Take());

        prepare.SetResult();
        var progress = new List<float>();
        for (var frames = 0; !op.IsDone && frames < 20; frames++)
        {
            _host.Frame();
            progress.Add(op.Progress);
        }

        Assert.True(op.IsDone);
        Assert.Equal(progress.OrderBy(p => p), progress);
        // Ten props at three steps a frame need at least four frames, so progress must show at
        // least four values.
        Assert.True(progress.Distinct().Count() >= 4, string.Join(", ", progress));
        var journal = _j.Take();
        Assert.DoesNotContain(journal.Take(Array.IndexOf(journal, "old:disabled")), e => e.StartsWith("prop", StringComparison.Ordinal));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"prop{i}:created"), journal.Where(e => e.EndsWith(":created", StringComparison.Ordinal)));
        Assert.Equal("New", Scenes.ActiveScene.Name);
        Assert.Null(_host.Runtime.Find("old"));
        _host.Frame();
        // Objects are created when the scene goes in but started a frame later, which is why one
        // more frame runs first.
        Assert.Contains("prop9:started", _j.Take());
    }

    [Fact]
    public void A_worker_can_report_its_progress_while_the_layout_waits_for_it()
    {
        Old();
        var gate = new TaskCompletionSource();
        SceneLoadOperation? seen = null;
        Scenes.RegisterAsync("New", (_, op) => Wait(op, gate.Task));
        var op = Scenes.LoadSceneAsync("New");
        _host.Frame();
        seen = op;
        seen.Report(0.3f);
        _host.Frame();
        // A report is taken as overall progress: it is not scaled by the 0.8 the step is worth.
        Assert.Equal(0.3f, op.Progress);
        seen.Report(0.1f);
        // Progress never moves back, so the lower report is ignored.
        Assert.Equal(0.3f, op.Progress);
        gate.SetResult();
        Assert.True(_host.RunUntil(() => op.IsDone, 30));
        Assert.Equal(1f, op.Progress);
    }

    private static IEnumerable<LoadStep> Wait(SceneLoadOperation op, Task task)
    {
        yield return LoadStep.OnWorker(task, 0.8f);
        // Reached only once the task has finished, because the iterator is not advanced during the
        // wait.
        new GameObject("built");
    }

    /// <summary>
    /// The two rows fail in different places: one through a faulted task handed to the loader, the
    /// other by an exception out of the iterator itself.
    /// </summary>
    [Theory]
    [InlineData("worker throws")]
    [InlineData("step throws")]
    public void A_load_that_fails_leaves_the_running_scene_and_says_why(string how)
    {
        Old();
        Scenes.RegisterAsync("Broken", (_, _) => Broken(how));
        using var capture = Log.Capture();
        var op = Scenes.LoadSceneAsync("Broken");
        Assert.True(_host.RunUntil(() => op.IsDone, 30));

        Assert.True(op.IsFailed);
        Assert.Equal("Old", Scenes.ActiveScene.Name);
        Assert.NotNull(_host.Runtime.Find("old"));
        // The object built before the failure must be gone too, so inactive objects are searched
        // as well.
        Assert.Null(_host.Runtime.FindIncludingInactive("half"));
        Assert.True(capture.ContainsPart("while loading the scene 'Broken'; the current scene stays"));
    }

    private static IEnumerable<LoadStep> Broken(string how)
    {
        new GameObject("half");
        yield return 0.2f;
        if (how == "worker throws") yield return LoadStep.OnWorker(Task.FromException(new InvalidDataException("bad bundle")), 0.5f);
        else throw new InvalidDataException("bad scene data");
    }

    [Fact]
    public void With_a_real_clock_a_frame_spends_only_its_budget_on_the_load()
    {
        Old();
        var now = 0.0;
        // Each reading moves this clock on by 2 ms, so the result depends on how often the loader
        // reads it and not on the machine's speed.
        Scenes.RealTime = () => now += 0.002;
        Scenes.LoadBudgetSeconds = 0.006;
        var done = Task.CompletedTask;
        Scenes.RegisterAsync("New", (scene, op) => Props(scene, op, done));
        var op = Scenes.LoadSceneAsync("New");
        _host.Frame();
        _host.Frame();
        // The worker's share, then three props of 0.002 s each before the 0.006 s budget is spent.
        Assert.Equal(0.65f, op.Progress, 3);
        _host.Frame();
        // Another three props fit the next frame's budget: 0.65 + 3 * 0.05 = 0.8.
        Assert.Equal(0.8f, op.Progress, 3);
    }
}
