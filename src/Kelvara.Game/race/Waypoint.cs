using Kelvara.Engine.Core;

/// <summary>A point of the computer drivers' route.</summary>
public sealed class Waypoint : Component
{
}
