using System.Numerics;

namespace Kelvara.Game.Maps.Data;

/// <summary>A patch of mud: a box-shaped trigger volume on the ground, Size metres along its local x and z.</summary>
public sealed record DirtZoneData(Vector3 Center, Vector2 Size, float YawDegrees);
