namespace Kelvara.Engine.Core;

/// <summary>Makes a routine wait until the condition holds; it is checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
