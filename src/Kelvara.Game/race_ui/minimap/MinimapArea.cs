using System.Numerics;

namespace Kelvara.Game.RaceUi.Minimap;

/// <summary>The square of ground the minimap shows, and where a world point falls on it (0..1 across, 0..1 down).</summary>
/// <remarks>
/// The map is the world as the 3D view shows it, seen from above: a car facing +z has +x on its right, so +x runs to
/// the right of the picture and +z up it. A right turn then turns the player's arrow clockwise, as on the road.
/// </remarks>
public readonly record struct MinimapArea(float MinX, float MinZ, float Size)
{
    /// <summary>The metres kept round the route, so the route does not touch the edge.</summary>
    public const float Border = 40f;

    /// <summary>The square round <paramref name="points"/> with a border, kept within the ground where it fits.</summary>
    public static MinimapArea Around(IEnumerable<Vector3> points, float groundX, float groundZ)
    {
        var list = points.ToList();
        if (list.Count == 0) return new MinimapArea(0, 0, MathF.Max(1f, MathF.Max(groundX, groundZ)));
        var (minX, maxX) = (list.Min(p => p.X), list.Max(p => p.X));
        var (minZ, maxZ) = (list.Min(p => p.Z), list.Max(p => p.Z));
        var size = MathF.Max(maxX - minX, maxZ - minZ) + 2 * Border;
        var x = Fit((minX + maxX) / 2 - size / 2, size, groundX);
        var z = Fit((minZ + maxZ) / 2 - size / 2, size, groundZ);
        return new MinimapArea(x, z, size);
    }

    /// <summary>Where <paramref name="world"/> lies on the picture, held to its edge when the point is off it.</summary>
    public Vector2 ToMap(Vector3 world) =>
        new(Math.Clamp((world.X - MinX) / Size, 0f, 1f), Math.Clamp((MinZ + Size - world.Z) / Size, 0f, 1f));

    /// <summary>The world point (x, z) at the middle of picture pixel (<paramref name="px"/>, <paramref name="py"/>) of a picture <paramref name="pixels"/> wide.</summary>
    public Vector2 ToWorld(int px, int py, int pixels) =>
        new(MinX + (px + 0.5f) / pixels * Size, MinZ + Size - (py + 0.5f) / pixels * Size);

    /// <summary>The way a world direction points on the picture (x across, y down), not normalised.</summary>
    public static Vector2 Heading(Vector3 world) => new(world.X, -world.Z);

    /// <summary>Slid back onto the ground when it fits there; a square larger than the ground stays round the route.</summary>
    private static float Fit(float start, float size, float ground) =>
        size >= ground ? start : Math.Clamp(start, 0f, ground - size);
}
