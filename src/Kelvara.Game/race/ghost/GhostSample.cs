using System.Numerics;

namespace Kelvara.Game.Race.Ghost;

/// <summary>The car's pose at one physics step.</summary>
public readonly record struct GhostSample(Vector3 Position, Quaternion Rotation);
