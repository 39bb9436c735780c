namespace Kelvara.Game.Options;

/// <summary>The settings-store keys of the options; none of them is a key the game's progress or rewards use.</summary>
public static class GameOptionKeys
{
    public const string MasterVolume = "options.masterVolume";
    public const string EngineVolume = "options.engineVolume";
    public const string EffectsVolume = "options.effectsVolume";
    public const string WindowMode = "options.windowMode";
    public const string WindowWidth = "options.windowWidth";
    public const string WindowHeight = "options.windowHeight";
    public const string Quality = "options.quality";

    /// <summary>The look the probe measured until the player picks one, with what it was measured at.</summary>
    public const string MeasuredQuality = "options.measuredQuality";
    public const string MeasuredScale = "options.measuredScale";
    public const string MeasuredRenderer = "options.measuredRenderer";
    public const string MeasuredWidth = "options.measuredWidth";
    public const string MeasuredHeight = "options.measuredHeight";
    public const string Steering = "options.steering";
    public const string OnScreenControls = "options.onScreenControls";
    public const string CameraDistance = "options.cameraDistance";
    public const string FieldOfView = "options.fieldOfView";
    public const string SpeedUnit = "options.speedUnit";
    public const string RivalDifficulty = "options.rivalDifficulty";
    public const string ShowGhost = "options.showGhost";

    /// <summary>The language lives under the key the phrase service already reads, so both agree on one choice.</summary>
    public const string Language = "localization";
}
