using System.Numerics;

namespace Kelvara.Game.Maps.Data;

/// <summary>A patch of mud: a box-shaped trigger volume on the ground, Size metres along its local x and z.</summary>
public sealed record DirtZoneData(Vector3 Center, Vector2 Size, float YawDegrees)
{
    /// <summary>Whether a point's ground position lies inside the patch, whatever its height.</summary>
    public bool Covers(Vector3 point)
    {
        var yaw = YawDegrees * MathF.PI / 180f;
        var (dx, dz) = (point.X - Center.X, point.Z - Center.Z);
        var along = dx * MathF.Sin(yaw) + dz * MathF.Cos(yaw);
        var across = dx * MathF.Cos(yaw) - dz * MathF.Sin(yaw);
        return MathF.Abs(across) <= Size.X / 2 && MathF.Abs(along) <= Size.Y / 2;
    }

    /// <summary>The share of a route's points (evenly spaced) that lie in any of the patches.</summary>
    public static float ShareOf(IReadOnlyList<Vector3> route, IReadOnlyList<DirtZoneData> zones) =>
        route.Count == 0 ? 0f : route.Count(p => zones.Any(z => z.Covers(p))) / (float)route.Count;
}
