using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;

namespace Kelvara.Engine.Tests.Behavior;

public class LifecycleOrderTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    [Fact]
    public void Objects_built_by_a_scene_layout_are_created_enabled_then_started_on_the_next_frame()
    {
        var journal = _journal;
        _host.Runtime.SceneManager.Register("S", _ =>
        {
            var parent = new GameObject("Parent");
            var p = parent.AddComponent<RecordingBehaviour>();
            p.Label = "parent";
            p.Journal = journal;
            var child = new GameObject("Child");
            child.Transform.SetParent(parent.Transform);
            var c = child.AddComponent<RecordingBehaviour>();
            c.Label = "child";
            c.Journal = journal;
        });
        _host.Runtime.SceneManager.LoadSceneNow("S");
        Assert.Equal(["parent:created", "parent:enabled", "child:created", "child:enabled"], journal);
        journal.Clear();
        _host.Frame();
        Assert.Equal(["parent:started", "child:started", "parent:frame", "child:frame", "parent:late", "child:late"], journal);
    }
}
