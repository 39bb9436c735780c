/*
 * Keeps scheduled calls in one list and runs those that are due on each Tick. Schedule stamps a
 * call with its due time on the scaled clock. Cancelling only sets a flag, so a callback may
 * cancel calls while Tick walks the list; entries leave it at the end of Tick.
 */
namespace Kelvara.Engine.Core;

/// <summary>Runs delayed and repeating calls on the scaled clock, after the routines of each frame.</summary>
public sealed class DelayedCallScheduler
{
    private readonly Runtime _runtime;
    private readonly List<DelayedCall> _calls = new();

    internal DelayedCallScheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _calls.Count(c => !c.IsCancelled);

    public DelayedCall Schedule(Action action, float delay, float rate, Behaviour? owner)
    {
        ArgumentNullException.ThrowIfNull(action);
        var call = new DelayedCall(action, _runtime.Time.TimeSinceStart + Math.Max(0f, delay), rate, owner);
        _calls.Add(call);
        return call;
    }

    public void CancelAll(Behaviour owner)
    {
        foreach (var c in _calls)
            if (c.Owner == owner) c.Cancel();
    }

    public void Cancel(Behaviour owner, Action action)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && c.Action.Equals(action)) c.Cancel();
    }

    public bool HasAny(Behaviour owner, Action? action)
    {
        foreach (var c in _calls)
            if (!c.IsCancelled && c.Owner == owner && (action is null || c.Action.Equals(action))) return true;
        return false;
    }

    internal void Tick()
    {
        const double epsilon = 1e-9;
        var now = _runtime.Time.TimeSinceStart;
        // Taken before the loop, so a call that a callback schedules waits for the next Tick, even
        // with zero delay.
        var count = _calls.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.IsCancelled || now + epsilon < c.DueTime) continue;
            // Repeats count from the previous due time, not from now, so they don't drift: due
            // 1.0, rate 0.5, now 2.2 runs once and leaves 1.5, due again next Tick.
            if (c.Rate > 0f) c.DueTime += c.Rate;
            else c.Cancel();
            try
            {
                c.Action();
            }
            catch (Exception e) when (_runtime.CatchCallbackExceptions)
            {
                Log.Exception(e, "in a delayed call");
            }
        }
        _calls.RemoveAll(c => c.IsCancelled);
    }
}
