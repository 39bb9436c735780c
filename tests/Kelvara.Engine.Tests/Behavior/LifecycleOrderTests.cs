/*
 * Checks the order in which behaviours get their callbacks, from creation to destruction.
 * Recording behaviours, mostly made by Journaled.Spawn, write "label:event" entries into one
 * shared journal. A test sets up its objects, empties the journal with Take, acts, and compares
 * the next Take with the exact list expected. Since Take also clears, each comparison covers only
 * what happened since the one before, and the order of calls in a test matters.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;

namespace Kelvara.Engine.Tests.Behavior;

public class LifecycleOrderTests
{
    private readonly HeadlessHost _host = new();
    private readonly Journaled _j = new();

    [Fact]
    public void Objects_built_by_a_scene_layout_are_created_enabled_then_started_on_the_next_frame()
    {
        _host.Runtime.SceneManager.Register("S", _ =>
        {
            var parent = new GameObject("Parent");
            var p = parent.AddComponent<RecordingBehaviour>();
            p.Label = "parent";
            p.Journal = _j.Journal;
            var child = new GameObject("Child");
            child.Transform.SetParent(parent.Transform);
            var c = child.AddComponent<RecordingBehaviour>();
            c.Label = "child";
            c.Journal = _j.Journal;
        });
        _host.Runtime.SceneManager.LoadSceneNow("S");
        // Labels assigned after AddComponent still appear in the created entries, because the
        // callbacks wait until the layout returns. Each object is created and enabled before the
        // next one is created.
        Assert.Equal(["parent:created", "parent:enabled", "child:created", "child:enabled"], _j.Take());
        _host.Frame();
        // A frame goes phase by phase, not object by object: all starts, then all frame callbacks,
        // then all late ones.
        Assert.Equal(["parent:started", "child:started", "parent:frame", "child:frame", "parent:late", "child:late"], _j.Take());
    }

    /// <summary>
    /// SetActive acts on a whole subtree, Enabled on one behaviour only, so disabling P's behaviour
    /// leaves C alone. A child deactivated by itself stays inactive when its parent comes back,
    /// which is why that row has no "C:enabled".
    /// </summary>
    public static TheoryData<string, string[]> ActivationCases => new()
    {
        // What happens to parent P with child C (both with behaviours) after each action, P and C started and active.
        { "deactivate parent", ["P:disabled", "C:disabled"] },
        { "deactivate child", ["C:disabled"] },
        { "deactivate then activate parent", ["P:disabled", "C:disabled", "P:enabled", "C:enabled"] },
        { "activate active parent", [] },
        { "disable parent behaviour", ["P:disabled"] },
        { "disable then enable parent behaviour", ["P:disabled", "P:enabled"] },
        { "deactivate child, deactivate parent, activate parent", ["C:disabled", "P:disabled", "P:enabled"] },
        { "reparent child to inactive object", ["C:disabled"] },
    };

    [Theory]
    [MemberData(nameof(ActivationCases))]
    public void Activation_changes_run_callbacks_synchronously_parents_first(string action, string[] expected)
    {
        var p = _j.Spawn("P");
        var c = _j.Spawn("C", p.GameObject);
        _host.Frame();
        // Drops the creation and start entries, so only the action's own callbacks are compared.
        // No frame runs after the action, so they must come from within the call.
        _j.Take();
        switch (action)
        {
            case "deactivate parent": p.GameObject.SetActive(false); break;
            case "deactivate child": c.GameObject.SetActive(false); break;
            case "deactivate then activate parent": p.GameObject.SetActive(false); p.GameObject.SetActive(true); break;
            case "activate active parent": p.GameObject.SetActive(true); break;
            case "disable parent behaviour": p.Enabled = false; break;
            case "disable then enable parent behaviour": p.Enabled = false; p.Enabled = true; break;
            case "deactivate child, deactivate parent, activate parent":
                c.GameObject.SetActive(false); p.GameObject.SetActive(false); p.GameObject.SetActive(true); break;
            case "reparent child to inactive object":
                var holder = new GameObject("Holder");
                holder.SetActive(false);
                c.Transform.SetParent(holder.Transform);
                break;
        }
        Assert.Equal(expected, _j.Take());
    }

    [Fact]
    public void An_object_first_activated_late_is_created_then_and_started_on_the_following_frame()
    {
        var b = _j.Spawn("Late", active: false);
        _host.RunFrames(3);
        Assert.Empty(_j.Take());
        b.GameObject.SetActive(true);
        Assert.Equal(["Late:created", "Late:enabled"], _j.Take());
        _host.Frame();
        Assert.Equal(["Late:started", "Late:frame", "Late:late"], _j.Take());
        b.GameObject.SetActive(false);
        b.GameObject.SetActive(true);
        // Coming back from inactive enables again but neither creates nor starts a second time.
        Assert.Equal(["Late:disabled", "Late:enabled"], _j.Take());
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_frame_callbacks_and_is_started_only_once_enabled()
    {
        var b = _j.Spawn("B", active: false);
        b.Enabled = false;
        b.GameObject.SetActive(true);
        // Activation runs the created step even on a disabled behaviour; only the enabled and
        // started steps wait.
        Assert.Equal(["B:created"], _j.Take());
        _host.RunFrames(2);
        Assert.Empty(_j.Take());
        b.Enabled = true;
        _host.Frame();
        Assert.Equal(["B:enabled", "B:started", "B:frame", "B:late"], _j.Take());
    }

    [Fact]
    public void Objects_created_mid_frame_start_on_the_next_frame_before_their_first_frame_callback()
    {
        var spawner = _j.Spawn("Spawner");
        _j.Take();
        RecordingBehaviour? spawned = null;
        spawner.OnUpdate = _ =>
        {
            // Spawns just once, though the callback runs every frame.
            if (spawned is null) spawned = _j.Spawn("New");
        };
        _host.Frame();
        // The new object is created and enabled inside the spawner's callback, but gets no late
        // callback in that frame because it has not started.
        Assert.Equal(["Spawner:started", "Spawner:frame", "New:created", "New:enabled", "Spawner:late"], _j.Take());
        _host.Frame();
        Assert.Equal(["New:started", "Spawner:frame", "New:frame", "Spawner:late", "New:late"], _j.Take());
    }

    [Fact]
    public void Destruction_asked_mid_frame_settles_at_the_end_of_the_frame()
    {
        var killer = _j.Spawn("Killer");
        var victim = _j.Spawn("Victim");
        var child = _j.Spawn("Child", victim.GameObject);
        _host.Frame();
        _j.Take();
        var seenAliveAfterAsking = false;
        // Clears itself after the first run, so destruction is asked for once and the later frame
        // shows plain running.
        killer.OnUpdate = _ =>
        {
            Objects.Destroy(victim.GameObject);
            // Read right after the request, when the victim must still count as alive.
            seenAliveAfterAsking = victim.IsAlive && victim.GameObject.IsAlive;
            killer.OnUpdate = null;
        };
        _host.Frame();
        Assert.True(seenAliveAfterAsking);
        // The victim and its child finish the frame, late callbacks included. Disabling then goes
        // parent first, destroying child first, so a parent still exists while its children are
        // destroyed.
        Assert.Equal(
            ["Killer:frame", "Victim:frame", "Child:frame", "Killer:late", "Victim:late", "Child:late",
             "Victim:disabled", "Child:disabled", "Child:destroyed", "Victim:destroyed"],
            _j.Take());
        Assert.False(victim.IsAlive);
        Assert.False(victim.GameObject.IsAlive);
        Assert.False(child.IsAlive);
        Assert.True(victim is not { IsAlive: true });
        _host.Frame();
        Assert.Equal(["Killer:frame", "Killer:late"], _j.Take());
        Assert.Null(_host.Runtime.Find("Victim"));
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_and_siblings_running()
    {
        var a = _j.Spawn("A");
        var second = a.GameObject.AddComponent<RecordingBehaviour>();
        second.Label = "A2";
        second.Journal = _j.Journal;
        _host.Frame();
        _j.Take();
        Objects.Destroy(a);
        _host.Frame();
        Assert.Equal(["A:frame", "A2:frame", "A:late", "A2:late", "A:disabled", "A:destroyed"], _j.Take());
        Assert.True(a.GameObject.IsAlive);
        // The lookup now finds the second behaviour, because the first has left the object.
        Assert.Same(second, a.GameObject.GetComponent<RecordingBehaviour>());
    }

    [Fact]
    public void Pause_resume_and_quit_reach_every_active_behaviour_then_everything_is_destroyed()
    {
        var a = _j.Spawn("A");
        // Never activated, so it must write nothing, not even when everything is destroyed.
        _j.Spawn("Off", active: false);
        _host.Frame();
        _j.Take();
        _host.Runtime.SetPaused(true);
        // Pausing while already paused must not call back again, so only one "A:paused" is
        // expected.
        _host.Runtime.SetPaused(true);
        _host.Runtime.SetPaused(false);
        _host.Runtime.Shutdown();
        Assert.Equal(["A:paused", "A:resumed", "A:quitting", "A:disabled", "A:destroyed"], _j.Take());
        Assert.False(a.IsAlive);
    }

    [Fact]
    public void Asking_the_application_to_quit_ends_the_headless_run_after_the_frame()
    {
        var a = _j.Spawn("A");
        a.OnUpdate = b => b.Runtime.App.Quit();
        _host.RunFrames(5);
        Assert.True(_host.Runtime.HasQuit);
        // Five frames were asked for but only one appears. Quitting takes effect after the frame
        // that asked for it, so the late callback still runs before the quitting one.
        Assert.Equal(["A:created", "A:enabled", "A:started", "A:frame", "A:late", "A:quitting", "A:disabled", "A:destroyed"], _j.Take());
    }
}
