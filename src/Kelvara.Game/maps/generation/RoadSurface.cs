using System.Numerics;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Game.Maps.Generation;

/// <summary>
/// The height a road would have anywhere on the map: the ground smoothed wide, and never below the water.
/// </summary>
/// <remarks>
/// Being one surface over the whole map rather than a profile per route, two stretches of trail that cross meet at
/// the same height.
/// </remarks>
internal sealed class RoadSurface
{
    private readonly HeightField _smoothed;
    private readonly float? _water;

    public RoadSurface(HeightField ground, float smoothing, float? water)
    {
        _smoothed = new HeightField(ground.Columns, ground.Rows, ground.CellSize, Relief.Blur(ground, smoothing));
        _water = water;
    }

    /// <summary>Road height at a sample.</summary>
    public float At(int x, int z) => Lift(_smoothed[x, z]);

    public float Height(Vector2 p) => Lift(Raw(p));

    /// <summary>The smoothed ground, before the lift over the water.</summary>
    public float Raw(Vector2 p) => _smoothed.HeightAt(p.X, p.Y);

    /// <summary>A causeway stands this high over the water.</summary>
    public const float Freeboard = 0.7f;

    private float Lift(float h) => _water is { } w ? MathF.Max(h, w + Freeboard) : h;
}
