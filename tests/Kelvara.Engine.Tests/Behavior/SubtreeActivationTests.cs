/*
 * Checks the order and reach of created and enabled callbacks when a whole subtree becomes active.
 * BuildMission makes a small tree with a collector at its top, and Activate brings it to life in
 * one of four ways that must all give the same result. The collector and the gates' markers write
 * to the one _journal, which therefore shows the order across objects. The tree is kept inactive
 * while it is put together, because callbacks that ran earlier would miss the journal or the
 * children.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;

namespace Kelvara.Engine.Tests.Behavior;

public class SubtreeActivationTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    /// <summary>Mission → [Gate A, Gate B (inactive), Group → Gate C]; the collector sits on the mission.</summary>
    private DescendantCollector BuildMission(Transform? parent = null, bool active = false)
    {
        var mission = new GameObject("Mission");
        // Switched off before anything is added, so the collector's created step cannot run before
        // the gates exist.
        mission.SetActive(false);
        if (parent is not null) mission.Transform.SetParent(parent);
        var collector = mission.AddComponent<DescendantCollector>();
        collector.Journal = _journal;
        Gate("A", mission.Transform);
        Gate("B", mission.Transform).SetActive(false);
        var group = new GameObject("Group");
        group.Transform.SetParent(mission.Transform);
        Gate("C", group.Transform);
        if (active) mission.SetActive(true);
        return collector;
    }

    /// <summary>
    /// The parent is set before the marker is added: under an inactive parent the marker's created
    /// step waits until its journal is assigned.
    /// </summary>
    private GameObject Gate(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent);
        go.AddComponent<Marker>().Journal = _journal;
        return go;
    }

    [Fact]
    public void Switching_an_object_off_and_on_makes_no_garbage_of_its_own()
    {
        // A button shown and hidden during a race (the diff lock's, in and out of mud) goes through this.
        var button = new GameObject("Button");
        var counter = button.AddComponent<EnableCounter>();
        // The frame and the first switch off and on get first-use costs out of the way before the
        // measurement.
        _host.RunFrames(1);
        button.SetActive(false);
        button.SetActive(true);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            button.SetActive(false);
            button.SetActive(true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Enabled once at creation, once in the trial switch and 100 times in the loop makes 102;
        // disabled 1 + 100 makes 101.
        Assert.Equal((102, 101), (counter.Enables, counter.Disables));
    }

    /// <summary>
    /// Activate matches these by name; the last one is served by its default branch.
    /// </summary>
    public static TheoryData<string> Ways => new() { "set active", "scene layout", "template copy", "moved under an active parent" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_created_step_finds_the_active_descendants_and_callbacks_still_run_parents_first(string way)
    {
        var collector = Activate(way);
        // B is missing because it is inactive itself. A and C are found although their own created
        // steps have not run yet.
        Assert.Equal(["A", "C"], collector.Found);
        Assert.Equal(["collector:created", "collector:enabled", "A:created", "A:enabled", "C:created", "C:enabled"], _journal);
    }

    [Fact]
    public void A_child_deactivated_by_its_parents_created_step_gets_no_callbacks()
    {
        var parent = new GameObject("Parent");
        parent.SetActive(false);
        var child = Gate("Child", parent.Transform);
        var hider = parent.AddComponent<Hider>();
        hider.Target = child;
        // Hider switches the child off while the parent is still being activated, before the
        // child's turn comes.
        parent.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(_journal);
        // The created step was only put off: it runs once the child is switched on.
        child.SetActive(true);
        Assert.Equal(["Child:created", "Child:enabled"], _journal);
    }

    private DescendantCollector Activate(string way)
    {
        switch (way)
        {
            case "set active":
                var c = BuildMission();
                c.GameObject.SetActive(true);
                return c;
            case "scene layout":
                DescendantCollector? built = null;
                // The tree is already active inside the layout, so the callbacks wait for the
                // layout to end. The lambda runs during LoadSceneNow, which is why built is set by
                // the return.
                _host.Runtime.SceneManager.Register("Race", _ => built = BuildMission(active: true));
                _host.Runtime.SceneManager.LoadSceneNow("Race");
                return built!;
            case "template copy":
                var template = BuildMission(active: true);
                // The template has been active and has journaled its own callbacks. It is switched
                // off so that the copy starts inactive, and the journal is cleared so that only
                // the copy's entries count.
                template.GameObject.SetActive(false);
                _journal.Clear();
                var copy = Objects.Instantiate(template.GameObject);
                // Journals are lists, so the copy holds its own; point them back at this test's.
                copy.GetComponent<DescendantCollector>()!.Journal = _journal;
                // The search must include inactive objects, since the copy is still switched off
                // here.
                foreach (var m in copy.GetComponentsInChildren<Marker>(true)) m.Journal = _journal;
                copy.SetActive(true);
                return copy.GetComponent<DescendantCollector>()!;
            default:
                // The mission is active itself but held back by its inactive holder; moving it
                // under the active Track is what wakes it.
                var holder = new GameObject("Holder");
                holder.SetActive(false);
                var moved = BuildMission(holder.Transform, active: true);
                moved.Transform.SetParent(new GameObject("Track").Transform);
                return moved;
        }
    }

    private sealed class Hider : Behaviour
    {
        public GameObject? Target { get; set; }

        protected internal override void Awake() => Target?.SetActive(false);
    }
}
