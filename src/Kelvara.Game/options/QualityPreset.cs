namespace Kelvara.Game.Options;

/// <summary>How much the renderer draws; low suits a software rasteriser.</summary>
public enum QualityPreset
{
    Low = 0,
    Medium = 1,
    High = 2,
}
