/*
 * Holds the phrase keys as constants, so that code refers to a name instead of repeating a string,
 * and gathers them in one list for code that has to go through the whole set. The values are keys,
 * not text to display.
 */
namespace Kelvara.Game.RaceUi;

/// <summary>The phrase keys of the race HUD, its popups and the end screens.</summary>
public static class RacePhrases
{
    /// <summary>
    /// Each key is "Race" followed by the constant's own name, so BestTime is "RaceBestTime";
    /// renaming a constant leaves its key unchanged, while editing the string changes which phrase
    /// is asked for.
    /// </summary>
    public const string Paused = "RacePaused";
    public const string Resume = "RaceResume";
    public const string Settings = "RaceSettings";
    public const string RateUs = "RaceRateUs";
    public const string Menu = "RaceMenu";
    public const string Steering = "RaceSteering";
    public const string SteeringWheel = "RaceSteeringWheel";
    public const string Arrows = "RaceArrows";
    public const string Ok = "RaceOk";
    public const string Notice = "RaceNotice";
    public const string Win = "RaceWin";
    public const string Lose = "RaceLose";
    public const string Next = "RaceNext";
    public const string Restart = "RaceRestart";
    public const string Time = "RaceTime";
    public const string BestTime = "RaceBestTime";
    public const string Place = "RacePlace";
    public const string Reward = "RaceReward";
    public const string Double = "RaceDouble";
    public const string Rescue = "RaceRescue";
    public const string LowGear = "RaceLowGear";
    public const string DiffLock = "RaceDiffLock";
    public const string On = "RaceOn";
    public const string Off = "RaceOff";
    public const string Loading = "RaceLoading";
    public const string Gas = "RaceGas";
    public const string Brake = "RaceBrake";
    public const string Kmh = "RaceKmh";
    public const string You = "RaceYou";
    public const string MetresBehind = "RaceMetresBehind";

    /// <summary>
    /// Written out by hand in declaration order. Nothing ties it to the constants, so a new key has
    /// to be added here too, or code that walks this list will miss it without a compile error.
    /// </summary>
    public static readonly IReadOnlyList<string> All =
    [
        Paused, Resume, Settings, RateUs, Menu, Steering, SteeringWheel, Arrows, Ok, Notice, Win, Lose, Next, Restart,
        Time, BestTime, Place, Reward, Double, Rescue, LowGear, DiffLock, On, Off, Loading, Gas, Brake, Kmh,
        You, MetresBehind,
    ];
}
