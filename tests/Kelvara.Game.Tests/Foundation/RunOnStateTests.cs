/*
 * Checks when a RunOnState component calls its RunMethod for each RunType, by counting the calls
 * over an exact number of headless frames. Place builds a Counter on an inactive object, sets its
 * mode and then activates it; the tests then run frames, change the time scale or switch the
 * object off, and compare the count. The expected numbers rest on the fixed frame and physics step
 * lengths.
 */
using Kelvara.Engine.Core;
using Zelt.Utils;

namespace Kelvara.Game.Tests.Foundation;

public sealed class RunOnStateTests : IDisposable
{
    /// <summary>
    /// The smallest possible subclass: it does nothing but count.
    /// </summary>
    public sealed class Counter : RunOnState
    {
        public int Calls;

        public override void RunMethod() => Calls++;
    }

    private readonly FoundationHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The mode and frequency are set while the object is inactive, because activation already
    /// triggers the awake and enable modes. Set later, they would be missed by those first calls.
    /// </summary>
    private Counter Place(RunType run, float frequency = 1f)
    {
        var go = _game.Inactive("Counter");
        var counter = go.AddComponent<Counter>();
        counter.Run = run;
        counter.RunFrequency = frequency;
        go.SetActive(true);
        return counter;
    }

    // Frames are 1/60 s and physics steps 0.02 s, so one second is 60 frames and 50 steps.
    [Theory]
    [InlineData(RunType.None, 0, 0)]
    [InlineData(RunType.OnAwake, 0, 1)]
    [InlineData(RunType.OnAwake, 60, 1)]
    [InlineData(RunType.OnEnable, 60, 1)]
    [InlineData(RunType.OnStart, 0, 0)]
    [InlineData(RunType.OnStart, 60, 1)]
    [InlineData(RunType.OnUpdate, 60, 60)]
    [InlineData(RunType.OnFixedUpdate, 60, 50)]
    [InlineData(RunType.Periodically, 1, 1)]
    [InlineData(RunType.Periodically, 59, 1)]
    [InlineData(RunType.Periodically, 60, 2)]
    [InlineData(RunType.Periodically, 180, 4)]
    public void The_method_runs_at_the_chosen_point_of_the_life_cycle(RunType run, int frames, int calls)
    {
        // With 0 frames only the activation has happened: awake has run, start has not. The
        // periodic mode runs by the first frame and then once a second, so 59 frames give 1 call,
        // 60 give 2 and 180 give 1 + 3 = 4.
        var counter = Place(run);
        _game.Host.RunFrames(frames);

        Assert.Equal(calls, counter.Calls);
    }

    /// <summary>
    /// The enable mode counts the first activation and the two in the loop, 3 in all.
    /// </summary>
    [Theory]
    [InlineData(RunType.OnAwake, 1)]
    [InlineData(RunType.OnEnable, 3)]
    [InlineData(RunType.OnStart, 1)]
    public void Re_enabling_runs_again_only_in_the_enable_mode(RunType run, int calls)
    {
        var counter = Place(run);
        // Lets the start mode make its one call before the object is first switched off.
        _game.Host.Frame();
        for (var i = 0; i < 2; i++)
        {
            counter.GameObject.SetActive(false);
            counter.GameObject.SetActive(true);
            _game.Host.Frame();
        }

        Assert.Equal(calls, counter.Calls);
    }

    /// <summary>
    /// One call comes at once and one more for each full scaled second: 60 frames at scale 0.5 are
    /// half a second and add none, at scale 2 they are two seconds and add two.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 2)]
    [InlineData(0.5f, 60, 1)]
    [InlineData(0.5f, 120, 2)]
    [InlineData(2f, 60, 3)]
    public void The_periodic_run_follows_scaled_time(float timeScale, int frames, int calls)
    {
        _game.Runtime.Time.TimeScale = timeScale;
        var counter = Place(RunType.Periodically);
        _game.Host.RunFrames(frames);

        Assert.Equal(calls, counter.Calls);
    }

    [Fact]
    public void At_time_scale_zero_the_periodic_run_runs_once_then_waits_until_time_moves_again()
    {
        _game.Runtime.Time.TimeScale = 0f;
        var counter = Place(RunType.Periodically);
        // Ten seconds of frames pass, but no scaled time, so the second call never falls due.
        _game.Host.RunFrames(600);
        Assert.Equal(1, counter.Calls);

        _game.Runtime.Time.TimeScale = 1f;
        // The wait starts counting only now: 59 frames are just short of a second, and the next
        // one completes it.
        _game.Host.RunFrames(59);
        Assert.Equal(1, counter.Calls);
        _game.Host.Frame();
        Assert.Equal(2, counter.Calls);
    }

    [Fact]
    public void The_periodic_run_ends_with_its_object_and_does_not_start_again()
    {
        var counter = Place(RunType.Periodically);
        _game.Host.RunFrames(30);
        // Switched off halfway to the second call. The 240 frames after switching on again would
        // be enough for several calls if the run resumed or restarted.
        counter.GameObject.SetActive(false);
        _game.Host.RunFrames(120);
        counter.GameObject.SetActive(true);
        _game.Host.RunFrames(240);

        Assert.Equal(1, counter.Calls);
    }

    [Fact]
    public void A_destroyed_periodic_component_runs_no_more()
    {
        var counter = Place(RunType.Periodically);
        _game.Host.RunFrames(30);
        // Destroyed between the first and second call, with four more seconds of frames to show
        // that no later call comes.
        Objects.Destroy(counter.GameObject);
        _game.Host.RunFrames(240);

        Assert.Equal(1, counter.Calls);
    }
}
