using Kelvara.Engine.Mathematics;

namespace Kelvara.Game.Maps.Data;

/// <summary>A map's mood: sky, fog, light and the ground's colours by height and slope.</summary>
public sealed class MapLook
{
    public required Color SkyTop { get; init; }

    public required Color SkyHorizon { get; init; }

    public required Color Fog { get; init; }

    /// <summary>Exponential-squared fog density per metre.</summary>
    public float FogDensity { get; init; } = 0.004f;

    public required Color Ambient { get; init; }

    public required Color Sun { get; init; }

    /// <summary>Direction the sunlight travels, not yet normalised.</summary>
    public System.Numerics.Vector3 SunDirection { get; init; } = new(-0.4f, -1f, 0.3f);

    /// <summary>Ground colour low, high and on steep slopes.</summary>
    public required Color GroundLow { get; init; }

    public required Color GroundHigh { get; init; }

    public required Color GroundSteep { get; init; }

    /// <summary>Colour of the dirt zones and of the splashes they throw.</summary>
    public required Color Mud { get; init; }

    /// <summary>Colour of the worn track the routes follow.</summary>
    public Color Track { get; init; } = new(0.54f, 0.46f, 0.33f);

    /// <summary>Colour of the water plane, alpha included.</summary>
    public Color Water { get; init; } = new(0.18f, 0.35f, 0.43f, 0.8f);
}
