/*
 * Checks how the runtime's clock turns real frame lengths into fixed steps and scaled frame time,
 * with zero scale, overlong frames and holds included. The tests drive a headless host frame by
 * frame and read back either the clock itself or the steps counted by a behaviour and, in one
 * test, by a system registered on the runtime. Counters are zeroed after a first frame, so the
 * steps of that frame never enter the expected numbers.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;

namespace Kelvara.Engine.Tests.Behavior;

public class TimeTests
{
    private readonly HeadlessHost _host = new();

    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float LastStepDelta;

        protected internal override void FixedUpdate()
        {
            Steps++;
            LastStepDelta = Time.DeltaTime;
        }
    }

    private sealed class CountingSystem : IFixedStepSystem
    {
        public int Steps;

        public void Step(float deltaTime) => Steps++;
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 25)]
    [InlineData(1f, 50)]
    [InlineData(2f, 100)]
    public void Physics_steps_follow_scaled_time_at_fixed_0_02_second_steps(float scale, int expectedSteps)
    {
        var counter = new GameObject("Counter").AddComponent<StepCounter>();
        var system = new CountingSystem();
        _host.Runtime.FixedStepSystems.Add(system);
        _host.Frame();
        counter.Steps = 0;
        system.Steps = 0;
        _host.Runtime.Time.TimeScale = scale;
        _host.RunFrames(60);
        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(expectedSteps, system.Steps);
        if (expectedSteps > 0) Assert.Equal(0.02f, counter.LastStepDelta);
    }

    [Fact]
    public void A_long_frame_takes_at_most_the_capped_number_of_steps_and_drops_the_rest()
    {
        var counter = new GameObject("Counter").AddComponent<StepCounter>();
        _host.Frame();
        counter.Steps = 0;
        // Clamping cuts the 2 s frame to a third of a second and this scale doubles it to about
        // 0.67 s, some 33 steps of 0.02 s; at scale 1 only about 16 would be due.
        _host.Runtime.Time.TimeScale = 2f;
        _host.FrameTime = 2.0;
        _host.Frame();
        Assert.Equal(_host.Runtime.Time.MaxStepsPerFrame, counter.Steps);
        _host.FrameTime = 1 / 60.0;
        counter.Steps = 0;
        _host.Frame();
        // One frame now brings 1/60 s * 2 = 0.033 s, or 1.67 steps, so one or two are due
        // depending on the remainder; a kept backlog would show as more.
        Assert.InRange(counter.Steps, 1, 2);
    }

    [Fact]
    public void Scaled_frame_time_is_clamped_to_a_third_of_a_second_and_scaled()
    {
        _host.Runtime.Time.TimeScale = 0.5f;
        _host.FrameTime = 1.0;
        _host.Frame();
        Assert.Equal(1f, _host.Runtime.Time.UnscaledDeltaTime);
        Assert.Equal((float)(1.0 / 3.0 * 0.5), _host.Runtime.Time.DeltaTime, 5);
    }

    [Fact]
    public void A_negative_time_scale_is_refused()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => _host.Runtime.Time.TimeScale = -1f);
        Assert.Equal("value", e.ParamName);
    }

    [Fact]
    public void A_held_clock_stands_still_at_any_scale_until_every_holder_lets_go_and_keeps_the_scale_set_meanwhile()
    {
        var counter = new GameObject("Counter").AddComponent<StepCounter>();
        var time = _host.Runtime.Time;
        object first = new(), second = new();
        _host.Frame();
        time.Hold(first);
        time.Hold(second);
        // Writing the scale while held must not restart the clock; the last value written is the
        // one that applies after the final release.
        time.TimeScale = 0f;
        time.TimeScale = 1f;
        counter.Steps = 0;
        var start = time.TimeSinceStart;
        _host.RunFrames(60);
        Assert.Equal(0, counter.Steps);
        Assert.Equal(start, time.TimeSinceStart);
        Assert.True(time.Stopped);

        time.Release(first);
        _host.RunFrames(60);
        Assert.Equal(0, counter.Steps);

        time.Release(second);
        _host.RunFrames(60);
        Assert.False(time.Stopped);
        Assert.Equal(1f, time.TimeScale);
        // Exactly one second's worth of steps: the 120 held frames left nothing to catch up on.
        Assert.Equal(50, counter.Steps);
    }
}
