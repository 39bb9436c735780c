/*
 * Checks when coroutines and delayed calls run, and what stops them. The tests start work on one
 * owner behaviour, advance a headless host by frames or seconds, and read what the bodies wrote to
 * a list. Nothing moves between those host calls, so an entry present before the first frame was
 * written inside StartCoroutine itself. Frame counts rest on the host's step of 1/60 second.
 */
using System.Collections;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;

namespace Kelvara.Engine.Tests.Behavior;

public class RoutineTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();
    private readonly Host _owner;

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the owner object is
    /// created.
    /// </summary>
    public RoutineTests() => _owner = new GameObject("Owner").AddComponent<Host>();

    private sealed class Host : Behaviour;

    private IEnumerator Waits(object? wait, string label)
    {
        yield return wait;
        _log.Add(label);
    }

    public static TheoryData<string, float, bool> WaitsAtScaleZero => new()
    {
        // Which waits finish within two real seconds while the time scale is 0.
        { "frame", 0f, true },
        { "scaled", 0.5f, false },
        { "unscaled", 0.5f, true },
        { "until", 0f, true },
        { "delayed call", 0.5f, false },
        { "repeating call", 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(WaitsAtScaleZero))]
    public void Scaled_waits_and_delayed_calls_stand_still_at_time_scale_0_while_frame_and_real_waits_run(string kind, float seconds, bool finishes)
    {
        _host.Runtime.Time.TimeScale = 0f;
        // Captured by the "until" lambda and raised only after the routine has started, so the
        // wait begins with a false condition.
        var flag = false;
        switch (kind)
        {
            case "frame": _owner.StartCoroutine(Waits(null, kind)); break;
            case "scaled": _owner.StartCoroutine(Waits(new WaitForSeconds(seconds), kind)); break;
            case "unscaled": _owner.StartCoroutine(Waits(new WaitForSecondsRealtime(seconds), kind)); break;
            case "until": _owner.StartCoroutine(Waits(new WaitUntil(() => flag), kind)); break;
            case "delayed call": _owner.Invoke(() => _log.Add(kind), seconds); break;
            case "repeating call": _owner.InvokeRepeating(() => _log.Add(kind), seconds, seconds); break;
        }
        flag = true;
        // Two seconds is four times the 0.5 second waits, so a wait still missing from the log is
        // standing still, not just late.
        _host.RunSeconds(2);
        Assert.Equal(finishes, _log.Contains(kind));
        _host.Runtime.Time.TimeScale = 1f;
        // Back at normal speed, 0.6 seconds covers a whole 0.5 second wait. This shows that the
        // stalled kinds were held back and not lost; for the others the entry is already there.
        _host.RunSeconds(0.6);
        Assert.Contains(kind, _log);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_resumes_after_the_frame_callbacks_of_the_next_frame()
    {
        IEnumerator Body()
        {
            _log.Add("first");
            yield return null;
            _log.Add("second");
            yield return new WaitForSeconds(0.1f);
            _log.Add("third");
        }

        _owner.StartCoroutine(Body());
        Assert.Equal(["first"], _log);
        _host.Frame();
        Assert.Equal(["first", "second"], _log);
        // Five frames are about 0.083 seconds, short of the 0.1 second wait; the two after them
        // bring it to about 0.117, past it.
        _host.RunFrames(5);
        Assert.Equal(["first", "second"], _log);
        _host.RunFrames(2);
        Assert.Equal(["first", "second", "third"], _log);
    }

    [Fact]
    public void Nested_routines_finish_before_their_caller_goes_on()
    {
        IEnumerator Inner()
        {
            yield return null;
            _log.Add("inner");
        }

        IEnumerator Outer()
        {
            // Yielding an enumerator makes the caller wait for it: "outer" may be written only
            // after Inner has run to its end.
            yield return Inner();
            _log.Add("outer");
        }

        _owner.StartCoroutine(Outer());
        _host.RunFrames(3);
        Assert.Equal(["inner", "outer"], _log);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop all")]
    public void Routines_and_calls_of_a_behaviour_stop_with_its_object(string how)
    {
        IEnumerator Loop()
        {
            while (true)
            {
                _log.Add("tick");
                yield return null;
            }
        }

        _owner.StartCoroutine(Loop());
        // Due about every third frame, so the ten frames before the stop leave time for several
        // calls.
        _owner.InvokeRepeating(() => _log.Add("call"), 0.05f, 0.05f);
        _host.RunFrames(10);
        switch (how)
        {
            case "deactivate": _owner.GameObject.SetActive(false); break;
            case "destroy": Objects.Destroy(_owner.GameObject); break;
            case "stop all": _owner.StopAllCoroutines(); _owner.CancelInvoke(); break;
        }
        // Entries written up to and during this frame are thrown away, so a stop that takes effect
        // only in the course of the frame, as a destroy may, still passes. The next twenty frames
        // must be silent.
        _host.Frame();
        _log.Clear();
        _host.RunFrames(20);
        Assert.Empty(_log);
        Assert.False(_owner.IsInvoking());
    }

    [Fact]
    public void A_repeating_call_repeats_at_its_rate_until_cancelled()
    {
        var count = 0;
        // The first call is due after 0.1 seconds and the rest 0.25 apart: 0.1, 0.35, 0.6 and 0.85
        // make four within the first second, and the next would come at 1.1.
        var call = _owner.InvokeRepeating(() => count++, 0.1f, 0.25f);
        _host.RunSeconds(1.0);
        Assert.Equal(4, count);
        call.Cancel();
        _host.RunSeconds(1.0);
        Assert.Equal(4, count);
    }

    [Fact]
    public void Cancelling_one_action_leaves_the_others()
    {
        var log = new List<string>();
        // Kept in variables because CancelInvoke and IsInvoking are handed the same delegate that
        // was scheduled.
        Action a = () => log.Add("a");
        Action b = () => log.Add("b");
        _owner.Invoke(a, 0.1f);
        _owner.Invoke(b, 0.1f);
        _owner.CancelInvoke(a);
        Assert.True(_owner.IsInvoking(b));
        Assert.False(_owner.IsInvoking(a));
        _host.RunSeconds(0.5);
        Assert.Equal(["b"], log);
    }

    [Theory]
    [InlineData("step")]
    [InlineData("condition")]
    public void A_failing_routine_is_logged_and_stopped_and_the_others_go_on(string where)
    {
        // Fails in one of two places: "step" throws from the routine's own body as it resumes,
        // while "condition" yields a wait whose predicate throws when it is evaluated. Neither
        // path may reach "never".
        IEnumerator Faulty()
        {
            yield return null;
            if (where == "step") throw new InvalidOperationException("broken step");
            yield return new WaitUntil(() => throw new InvalidOperationException("broken condition"));
            _log.Add("never");
        }

        IEnumerator Healthy()
        {
            yield return null;
            yield return null;
            _log.Add("healthy");
        }

        using var capture = Log.Capture();
        var faulty = _owner.StartCoroutine(Faulty());
        // Started after the faulty routine and needing two frames, so it is still waiting when the
        // other one fails.
        _owner.StartCoroutine(Healthy());
        _host.RunFrames(4);
        Assert.False(faulty.IsRunning);
        Assert.Equal(["healthy"], _log);
        Assert.True(capture.ContainsPart("broken " + where));
    }
}
