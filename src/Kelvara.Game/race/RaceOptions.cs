using Kelvara.Engine.Core;

/// <summary>How the runtime races: whether the computer drives the player's car.</summary>
public sealed class RaceOptions
{
    /// <summary>The player's car gets the same computer driver as the rivals.</summary>
    public bool autopilot;

    /// <summary>Who drives the player's car under the autopilot; the rivals always have the computer driver.</summary>
    public DriverChoice driver = DriverChoice.Computer;

    public static RaceOptions For(Runtime runtime)
    {
        var options = runtime.GetService<RaceOptions>();
        if (options is null)
        {
            options = new RaceOptions();
            runtime.SetService(options);
        }
        return options;
    }
}
