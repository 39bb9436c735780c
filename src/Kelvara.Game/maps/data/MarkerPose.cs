using System.Numerics;

namespace Kelvara.Game.Maps.Data;

/// <summary>A place on the map and the way it faces (degrees about the up axis; 0 looks along +z).</summary>
public readonly record struct MarkerPose(Vector3 Position, float YawDegrees);
