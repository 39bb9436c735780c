/*
 * Builds an action's phrase key by joining "Action" to the value's text, and lists phrase keys as
 * plain strings. The controls screen looks the built keys up in the localization service for its
 * prompt and clash lines.
 */
using Kelvara.Engine.Input.Bindings;

namespace Kelvara.Game.Menu.Options;

/// <summary>The phrase keys of the options and controls screens.</summary>
public static class OptionPhrases
{
    /// <summary>The phrase naming a rebindable action: "Action" and its name.</summary>
    public static string Action(InputAction action) => "Action" + action;

    /// <summary>
    /// The action entries have to match what Action builds: Throttle gives "ActionThrottle", so
    /// renaming an action changes its key. Keys such as "RaceOn", which some option rows also show,
    /// are not in this list.
    /// </summary>
    public static readonly IReadOnlyList<string> All =
    [
        "OptionsTitle", "OptionsMasterVolume", "OptionsEngineVolume", "OptionsEffectsVolume", "OptionsWindowMode",
        "OptionsWindowed", "OptionsFullScreen", "OptionsWindowSize", "OptionsQuality", "OptionsLow",
        "OptionsMedium", "OptionsHigh", "OptionsFrameRate", "OptionsNextStart", "OptionsLanguage",
        "OptionsSteering", "OptionsCameraDistance", "OptionsFieldOfView", "OptionsUnits", "OptionsMph",
        "OptionsDifficulty", "OptionsEasy", "OptionsNormal", "OptionsHard", "OptionsGhost",
        "OptionsControls", "ControlsTitle", "ControlsAction", "ControlsKey", "ControlsSecondKey",
        "ControlsGamepad", "ControlsPress", "ControlsConflict", "ControlsNoConflict", "ControlsReset",
        "ActionThrottle", "ActionBrake", "ActionSteerLeft", "ActionSteerRight", "ActionHandbrake",
        "ActionRescue", "ActionLowGear", "ActionDiffLock", "ActionCamera", "ActionPause",
        "ActionMenuUp", "ActionMenuDown", "ActionMenuLeft", "ActionMenuRight", "ActionMenuConfirm",
        "ActionMenuBack", "OptionsOnScreenControls", "OptionsAuto",
    ];
}
