using Kelvara.Engine.Core;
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

    public static RaceOptions For(Runtime runtime) => PerRuntime.Of<RaceOptions>(runtime);
}
