namespace Kelvara.Engine.Core;

/// <summary>A call scheduled on the scaled clock, once or repeating.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Action action, double dueTime, float rate, Behaviour? owner)
    {
        Action = action;
        DueTime = dueTime;
        Rate = rate;
        Owner = owner;
    }

    public Action Action { get; }

    /// <summary>Seconds between repeats; negative for a single call.</summary>
    public float Rate { get; }

    public Behaviour? Owner { get; }

    public bool IsCancelled { get; private set; }

    internal double DueTime;

    public void Cancel() => IsCancelled = true;
}
