/*
 * Drives iterator-based routines: Start runs a body to its first wait, and Tick, called from
 * Runtime.Frame between updates and delayed calls, steps those whose wait is over. Routine.Step
 * hands whatever the iterator yielded back to BeginWait, which records the frame and deadline that
 * Ready tests later. Stopping only marks a routine; Tick drops it from the list after its loop, so
 * a routine may stop itself or others while the list is being walked.
 */
using System.Collections;

namespace Kelvara.Engine.Core;

/// <summary>Resumes routines once per frame, after the frame callbacks.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _routines = new();

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _routines.Count;

    /// <summary>Starts a routine; it runs to its first wait inside this call.</summary>
    public Routine Start(IEnumerator body, Behaviour? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(body, owner);
        if (owner is not null && !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: {owner.GameObject.Name} is inactive.");
            routine.Stop();
            return routine;
        }
        // A body that ends without waiting never enters the list.
        if (routine.Step(this)) _routines.Add(routine);
        return routine;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    internal void BeginWait(Routine routine, object? instruction)
    {
        var time = _runtime.Time;
        routine.Waiting = instruction;
        // A null yield in frame 5, even from an update that runs before Tick, resumes in frame 6,
        // because Ready needs a strictly greater frame count.
        routine.ResumeAfterFrame = time.FrameCount;
        routine.WaitUntilTime = instruction switch
        {
            WaitForSeconds w => time.TimeSinceStart + w.Seconds,
            WaitForSecondsRealtime w => time.UnscaledTimeSinceStart + w.Seconds,
            _ => 0,
        };
    }

    /// <summary>Resumes every routine whose wait is over; routines started during this pass wait for the next frame.</summary>
    internal void Tick()
    {
        // Routines started by a step are appended past this count, and removal waits until after
        // the loop, so the indices stay valid.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || !IsReady(r)) continue;
            r.Step(this);
        }
        _routines.RemoveAll(r => !r.IsRunning);
    }

    private bool IsReady(Routine r)
    {
        try
        {
            return Ready(r);
        }
        catch (Exception e)
        {
            // A failing wait condition ends its routine like a failing step does, instead of the whole frame.
            r.Stop();
            Log.Exception(e, $"in a wait condition of a routine of {r.Owner?.GetType().Name ?? "the runtime"}");
            return false;
        }
    }

    private bool Ready(Routine r)
    {
        var time = _runtime.Time;
        // Absorbs rounding in the summed clock: ten frames of 0.1 add up to 0.9999999999999999,
        // which must still end a one-second wait.
        const double epsilon = 1e-9;
        // A yielded value of an unlisted type waits one frame, like null. A faulted or cancelled
        // Task counts as completed and resumes the routine.
        return r.Waiting switch
        {
            null => time.FrameCount > r.ResumeAfterFrame,
            WaitForSeconds => time.TimeSinceStart + epsilon >= r.WaitUntilTime,
            WaitForSecondsRealtime => time.UnscaledTimeSinceStart + epsilon >= r.WaitUntilTime,
            WaitUntil w => w.Condition(),
            WaitWhile w => !w.Condition(),
            Routine other => !other.IsRunning,
            SceneLoadOperation op => op.IsDone,
            Task task => task.IsCompleted,
            _ => time.FrameCount > r.ResumeAfterFrame,
        };
    }
}
