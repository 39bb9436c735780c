namespace Kelvara.Game.Options;

/// <summary>What a quality preset sets in the renderer.</summary>
/// <param name="FogDistance">Metres at which the fog hides everything; the far plane follows it.</param>
/// <param name="DecorationDensity">Share of a map's trees, rocks and fences that are drawn, 0..1.</param>
/// <param name="LevelOfDetailBias">Terrain steps coarser than the nearest chunk's, 0 being full detail.</param>
/// <param name="AntiAliasingSamples">Multisample count; 0 is off.</param>
public readonly record struct QualitySettings(float FogDistance, float DecorationDensity, int LevelOfDetailBias, int AntiAliasingSamples)
{
    public static QualitySettings For(QualityPreset preset) => preset switch
    {
        QualityPreset.Low => new(250f, 0.35f, 2, 0),
        QualityPreset.Medium => new(450f, 0.7f, 1, 0),
        QualityPreset.High => new(800f, 1f, 0, 4),
        _ => throw new ArgumentOutOfRangeException(nameof(preset)),
    };
}
