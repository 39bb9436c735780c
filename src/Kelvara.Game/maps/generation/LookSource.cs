/*
 * Gives each colour, the fog density and the sun direction a default, so a property left unset
 * keeps the value written here until MapGenerator.Look parses it into a MapLook.
 */
namespace Kelvara.Game.Maps.Generation;

/// <summary>A map's colours as "#RRGGBB" texts, and its fog.</summary>
public sealed class LookSource
{
    public string SkyTop { get; set; } = "#4D80C7";
    public string SkyHorizon { get; set; } = "#C7D6E0";
    public string Fog { get; set; } = "#C7D6E0";
    public float FogDensity { get; set; } = 0.004f;
    public string Ambient { get; set; } = "#616B80";
    public string Sun { get; set; } = "#FFF4E0";

    /// <summary>Direction the sunlight travels.</summary>
    public float[] SunDirection { get; set; } = [-0.4f, -1f, 0.3f];

    public string GroundLow { get; set; } = "#5C7838";
    public string GroundHigh { get; set; } = "#8C8561";
    public string GroundSteep { get; set; } = "#73614D";
    public string Mud { get; set; } = "#4D361F";
    public string Track { get; set; } = "#8A7555";
    /// <summary>
    /// Eight digits, unlike the others: the last pair is alpha, CC = 204 / 255 = 0.8.
    /// </summary>
    public string Water { get; set; } = "#2E5A6ECC";
}
