namespace Kelvara.Game.Options;

/// <summary>One step of the automatic look: a preset and the share of the window's size its 3D view is drawn at.</summary>
public readonly record struct QualityRung(QualityPreset Preset, float Scale);
