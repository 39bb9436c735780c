using Kelvara.Engine.Core;

/// <summary>A place and heading where a car is created.</summary>
public sealed class SpawnPoint : Component
{
}
