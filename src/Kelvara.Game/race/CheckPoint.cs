using Kelvara.Engine.Core;

/// <summary>A checkpoint of the route; its object carries the trigger volume cars enter.</summary>
public sealed class CheckPoint : Component
{
}
