namespace Kelvara.Engine.Vehicles;

/// <summary>When the on-screen driving controls show.</summary>
public enum OnScreenControlsMode
{
    /// <summary>While the player drives by pointer or touch; keys and a pad get the whole view.</summary>
    Auto = 0,
    On = 1,
    Off = 2,
}
