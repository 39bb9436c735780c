namespace Kelvara.Game.Maps.Generation;

/// <summary>How the ground rises: a style, its height in metres and the width of its features.</summary>
public sealed class ReliefSource
{
    public ReliefStyle Style { get; set; }

    /// <summary>Metres from the lowest to the highest typical ground.</summary>
    public float Amplitude { get; set; } = 30f;

    /// <summary>Metres across one hill.</summary>
    public float Scale { get; set; } = 200f;

    /// <summary>Metres of small bumps laid over everything.</summary>
    public float Roughness { get; set; } = 0.6f;
}
