using Kelvara.Engine.Core;
using Kelvara.Game.Options;
using Kelvara.Game.Race.Autopilot;

namespace Kelvara.Game.Race;

/// <summary>How the runtime races: whether the computer drives the player's car.</summary>
public sealed class RaceOptions
{
    /// <summary>The player's car gets the same computer driver as the rivals.</summary>
    public bool autopilot;

    /// <summary>Who drives the player's car under the autopilot; the rivals always have the computer driver.</summary>
    public DriverChoice driver = DriverChoice.Computer;

    /// <summary>The map's mud zones act on the player's car; a measuring run leaves them out to see what the mud costs.</summary>
    public bool mud = true;

    /// <summary>How hard the rivals race in this runtime, in place of the player's option; null keeps the option.</summary>
    /// <remarks>Set from the command line, so a measured race never writes the player's own choice.</remarks>
    public RivalDifficulty? rivalDifficulty;

    public static RaceOptions For(Runtime runtime) => PerRuntime.Of<RaceOptions>(runtime);

    /// <summary>The rivals' difficulty of the next race: the one asked for, else the player's option.</summary>
    public static RivalDifficulty RivalDifficultyOf(Runtime runtime) => For(runtime).rivalDifficulty ?? GameOptions.For(runtime).RivalDifficulty;
}
