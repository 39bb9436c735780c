using Kelvara.Engine.Core;

/// <summary>The finish of a mission; its object carries the trigger volume cars enter.</summary>
public sealed class FinishPoint : Component
{
}
