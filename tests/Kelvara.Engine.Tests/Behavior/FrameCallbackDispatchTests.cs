using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;

namespace Kelvara.Engine.Tests.Behavior;

/// <summary>
/// A frame calls only the behaviours whose class has the callback; a class must never lose one it inherits, and the
/// callers keep creation order across classes that have different sets of callbacks.
/// </summary>
public sealed class FrameCallbackDispatchTests
{
    private static readonly List<string> s_journal = new();

    private class Stepping : Behaviour
    {
        public string Label = "?";

        protected internal override void FixedUpdate() => s_journal.Add($"{Label}:step");
    }

    /// <summary>Overrides nothing itself: the step comes from its base.</summary>
    private sealed class InheritsStep : Stepping;

    private class Framing : Behaviour
    {
        public string Label = "?";

        protected internal override void Update() => s_journal.Add($"{Label}:frame");

        protected internal override void LateUpdate() => s_journal.Add($"{Label}:late");
    }

    private sealed class Quiet : Behaviour;

    /// <summary>Hides the callback instead of overriding it: the frame never calls this one.</summary>
    private sealed class Hiding : Behaviour
    {
        internal new void Update() => s_journal.Add("hidden:frame");
    }

    [Theory]
    [InlineData(typeof(Stepping), 1)]
    [InlineData(typeof(InheritsStep), 1)]
    [InlineData(typeof(Framing), 6)]
    [InlineData(typeof(Quiet), 0)]
    [InlineData(typeof(Hiding), 0)]
    [InlineData(typeof(RecordingBehaviour), 7)]
    // Flags: 1 physics step, 2 frame, 4 late frame.
    public void A_class_counts_the_callbacks_it_overrides_or_inherits(Type type, int expected) =>
        Assert.Equal((FrameCallbacks.Kind)expected, FrameCallbacks.Of(type));

    [Fact]
    public void Steps_and_frames_reach_their_behaviours_in_creation_order_and_skip_destroyed_ones()
    {
        lock (s_journal)
        {
            s_journal.Clear();
            var host = new HeadlessHost(frameTime: 0.02);
            var go = new GameObject(host.Runtime, "Mixed");
            go.AddComponent<InheritsStep>().Label = "a";
            go.AddComponent<Quiet>();
            go.AddComponent<Framing>().Label = "b";
            go.AddComponent<Hiding>();
            go.AddComponent<Stepping>().Label = "c";
            var gone = new GameObject(host.Runtime, "Gone").AddComponent<Framing>();
            gone.Label = "d";
            host.Frame();
            s_journal.Clear();
            host.Frame();
            Assert.Equal(["a:step", "c:step", "b:frame", "d:frame", "b:late", "d:late"], s_journal);
            Objects.Destroy(gone.GameObject);
            host.Frame();
            s_journal.Clear();
            host.Frame();
            Assert.Equal(["a:step", "c:step", "b:frame", "b:late"], s_journal);
        }
    }
}
