namespace Kelvara.Game.Maps.Generation;

/// <summary>The one long trail every route of the map is a stretch of, and how hard it gets toward its end.</summary>
public sealed class TrailSource
{
    /// <summary>Width of the drivable track in metres.</summary>
    public float Width { get; set; } = 11f;

    /// <summary>Metres of smoothing that lay the road over the ground: the wider, the gentler its grades and the deeper its cuts.</summary>
    public float Smoothing { get; set; } = 24f;

    /// <summary>Greatest turn per 10 m at the trail's start and at its end, in degrees.</summary>
    public float TurnEasy { get; set; } = 8f;

    public float TurnHard { get; set; } = 16f;

    /// <summary>Grade (rise over run) the trail avoids at its start and accepts at its end.</summary>
    public float GradeEasy { get; set; } = 0.08f;

    public float GradeHard { get; set; } = 0.2f;

    /// <summary>Metres kept free between the trail and the map's edge.</summary>
    public float Margin { get; set; } = 50f;
}
