using System.Collections;

namespace Kelvara.Engine.Core;

/// <summary>A running routine: an iterator resumed by the runtime after the frame callbacks.</summary>
/// <remarks>
/// Yield <c>null</c> to wait one frame (at any time scale), a <see cref="WaitForSeconds"/> for scaled seconds, a
/// <see cref="WaitForSecondsRealtime"/> for real seconds, a <see cref="WaitUntil"/> or <see cref="WaitWhile"/> for a
/// condition, another iterator or <see cref="Routine"/> to wait for it, or a <see cref="SceneLoadOperation"/>.
/// </remarks>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(IEnumerator body, Behaviour? owner)
    {
        _stack.Push(body);
        Owner = owner;
    }

    public Behaviour? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal object? Waiting;
    internal double WaitUntilTime;
    internal long ResumeAfterFrame;

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        Waiting = null;
    }

    /// <summary>Advances to the next wait; false when the routine has finished.</summary>
    internal bool Step(RoutineScheduler scheduler)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Stop();
                Log.Exception(e, $"in a routine of {Owner?.GetType().Name ?? "the runtime"}");
                return false;
            }
            if (!IsRunning) return false;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            scheduler.BeginWait(this, current);
            return true;
        }
        IsRunning = false;
        return false;
    }
}
