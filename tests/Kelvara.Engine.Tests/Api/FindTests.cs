/*
 * Checks lookups of objects and components by type, name and path, and the posting of callbacks to
 * the main thread. Mark builds small trees of objects, each carrying a Marker whose Id the
 * assertions compare. The host is created before each test body, and the objects made by name
 * alone are then found through its runtime. xUnit makes a new instance of the class per test, so
 * each starts with its own host.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;

namespace Kelvara.Engine.Tests.Api;

public class FindTests
{
    private readonly HeadlessHost _host = new();

    private sealed class Marker : Behaviour
    {
        public string Id = "";
    }

    /// <summary>
    /// The object is switched off last, once it has its parent, component and Id; a null parent
    /// leaves it at the root.
    /// </summary>
    private static Marker Mark(string name, string id, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform);
        var m = go.AddComponent<Marker>();
        m.Id = id;
        go.SetActive(active);
        return m;
    }

    [Fact]
    public void Components_are_found_depth_first_parent_before_children_skipping_inactive_ones()
    {
        var root = Mark("Root", "root");
        var a = Mark("A", "a", root.GameObject);
        Mark("A1", "a1", a.GameObject);
        Mark("B", "b", root.GameObject, active: false);
        Mark("C", "c", root.GameObject);
        Mark("Other", "other");

        // A1 comes before C although C is nearer the root: the walk finishes A's branch first. B
        // is skipped as inactive.
        Assert.Equal(["root", "a", "a1", "c", "other"], _host.Runtime.FindObjectsOfType<Marker>().Select(m => m.Id));
        Assert.Equal(["root", "a", "a1", "b", "c"], root.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.Id));
        Assert.Equal("root", _host.Runtime.FindObjectOfType<Marker>()!.Id);
        Assert.Null(_host.Runtime.Find("B"));
        Assert.NotNull(_host.Runtime.FindIncludingInactive("B"));
        Assert.Equal("a1", _host.Runtime.Find("Root/A/A1")!.GetComponent<Marker>()!.Id);
        // The search starts at the object itself, so A's own marker is returned and not Root's.
        Assert.Equal("root", a.GetComponentInParent<Marker>() == a ? "root" : "wrong");
    }

    [Fact]
    public void Found_into_a_list_the_components_are_those_of_the_array_and_looking_again_makes_no_garbage()
    {
        var root = Mark("Root", "root");
        Mark("A", "a", root.GameObject);
        Mark("B", "b", root.GameObject, active: false);
        var kept = Mark("Kept", "kept");
        Objects.DontDestroyOnLoad(kept.GameObject);
        // The list starts with a marker that must not be in the result, so a search that only
        // appended would be caught.
        var found = new List<Marker> { Mark("Stale", "stale") };
        found[0].GameObject.SetActive(false);

        _host.Runtime.FindObjectsOfType(found);
        // Only the second search is measured, after the first has sized the list and run the code
        // once.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.Runtime.FindObjectsOfType(found);
        var garbage = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(_host.Runtime.FindObjectsOfType<Marker>(), found);
        Assert.Equal(["root", "a", "kept"], found.Select(m => m.Id));
        Assert.Equal(0, garbage);
    }

    [Fact]
    public void A_destroyed_component_is_no_longer_found()
    {
        var m = Mark("M", "m");
        Objects.Destroy(m);
        _host.Frame();
        Assert.Null(_host.Runtime.FindObjectOfType<Marker>());
        Assert.Null(m.GameObject.GetComponent<Marker>());
        Assert.False(m.IsAlive);
    }

    [Fact]
    public void Callbacks_posted_from_background_threads_run_on_the_main_thread_at_the_next_frame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        var worker = new Thread(() => _host.Runtime.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // Waiting for the worker ensures the callback is already posted, so the -1 below shows
        // that it is queued and not run there.
        worker.Join();
        Assert.Equal(-1, ranOn);
        _host.Frame();
        Assert.Equal(mainThread, ranOn);
    }
}
