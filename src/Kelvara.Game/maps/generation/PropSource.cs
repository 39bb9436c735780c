using Kelvara.Game.Maps.Data;

namespace Kelvara.Game.Maps.Generation;

/// <summary>One kind of prop and where it grows: per hectare, between two heights, up to a slope.</summary>
public sealed class PropSource
{
    public DecorationKind Kind { get; set; }

    /// <summary>Props per hectare where the ground suits them.</summary>
    public float Density { get; set; } = 10f;

    public float MinHeight { get; set; } = float.MinValue;

    public float MaxHeight { get; set; } = float.MaxValue;

    /// <summary>Steepest ground, as 1 − the normal's up component (0 flat).</summary>
    public float MaxSlope { get; set; } = 0.15f;

    public float ScaleMin { get; set; } = 0.8f;

    public float ScaleMax { get; set; } = 1.3f;

    /// <summary>Keeps clear of the trail by at least this many metres beyond its edge.</summary>
    public float TrailClearance { get; set; } = 4f;

    /// <summary>Grows only within this many metres of the trail's edge (fences, reeds by the road); 0 for anywhere.</summary>
    public float NearTrail { get; set; }
}
