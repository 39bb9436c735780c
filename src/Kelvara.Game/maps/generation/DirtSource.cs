namespace Kelvara.Game.Maps.Generation;

/// <summary>Mud on the trail: how often at its start and at its end, and how long a patch is.</summary>
public sealed class DirtSource
{
    /// <summary>Metres of trail between patches near its start and near its end.</summary>
    public float SpacingEasy { get; set; } = 400f;

    public float SpacingHard { get; set; } = 160f;

    /// <summary>Metres along the trail, shortest and longest.</summary>
    public float LengthMin { get; set; } = 10f;

    public float LengthMax { get; set; } = 22f;
}
