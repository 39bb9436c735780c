namespace Kelvara.Game.Maps.Generation;

/// <summary>Mud on the trail: how much of its hard end it covers, and how long a patch is there.</summary>
/// <remarks>The first levels' routes get none; the share grows from there to <see cref="Share"/>.</remarks>
public sealed class DirtSource
{
    /// <summary>Share of the trail in mud where it is hardest, from 0 to 1.</summary>
    public float Share { get; set; } = 0.3f;

    /// <summary>Metres of trail over which the share grows from nothing to <see cref="Share"/>.</summary>
    public float Ramp { get; set; } = 700f;

    /// <summary>Metres along the trail of a patch, shortest and longest; patches grow longer with the share.</summary>
    public float LengthMin { get; set; } = 14f;

    public float LengthMax { get; set; } = 45f;
}
