using Kelvara.Engine.Core;

/// <summary>Marks the start of a mission.</summary>
public sealed class StartPoint : Component
{
}
