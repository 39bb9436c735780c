using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Rendering;

/// <summary>A scene's sky, ambient light and fog.</summary>
/// <remarks>Fog is exponential squared: visibility = exp(-(density × distance)²), blending toward <see cref="FogColor"/>.</remarks>
public sealed class RenderEnvironment : Behaviour
{
    public Color SkyTop { get; set; } = new(0.30f, 0.50f, 0.78f);

    public Color SkyHorizon { get; set; } = new(0.78f, 0.84f, 0.88f);

    /// <summary>Below the horizon (seen only where no ground is drawn).</summary>
    public Color SkyBottom { get; set; } = new(0.42f, 0.40f, 0.36f);

    public Color Ambient { get; set; } = new(0.38f, 0.42f, 0.50f);

    public Color FogColor { get; set; } = new(0.78f, 0.84f, 0.88f);

    /// <summary>Per metre; 0 turns fog off.</summary>
    public float FogDensity { get; set; } = 0.004f;

    /// <summary>The sky's colour in a direction <paramref name="elevation"/> (-1 straight down .. 1 straight up).</summary>
    public Color SkyAt(float elevation) => Sky(SkyTop, SkyHorizon, SkyBottom, elevation);

    public static Color Sky(Color top, Color horizon, Color bottom, float elevation)
    {
        if (elevation >= 0) return Color.Lerp(horizon, top, MathF.Pow(Math.Clamp(elevation, 0f, 1f), 0.35f));
        return Color.Lerp(horizon, bottom, MathF.Pow(Math.Clamp(-elevation * 4f, 0f, 1f), 0.7f));
    }

    /// <summary>How much of a surface <paramref name="distance"/> metres away shows through the fog, 0..1.</summary>
    public float Visibility(float distance)
    {
        var d = FogDensity * distance;
        return MathF.Exp(-d * d);
    }

    protected internal override void OnEnable() => RenderRegistry.Of(Runtime).Environments.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Runtime).Environments.Remove(this);
}
