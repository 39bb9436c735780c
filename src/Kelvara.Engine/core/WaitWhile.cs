namespace Kelvara.Engine.Core;

/// <summary>Makes a routine wait while the condition holds; it is checked once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
