using Kelvara.Engine.Core;

namespace Kelvara.Engine.Vehicles;

/// <summary>The vehicle package's settings for one runtime: the on-screen controls and the race-running predicate.</summary>
/// <remarks>Lives as long as the runtime; nothing here is written to disk.</remarks>
public sealed class VehicleSettings
{
    /// <summary>True: the on-screen steering wheel; false: the arrow buttons.</summary>
    public bool mobileSteering = true;

    public OnScreenControlsMode onScreenControls = OnScreenControlsMode.On;

    /// <summary>Under <see cref="OnScreenControlsMode.Auto"/>: whether the player last drove by pointer or touch; kept from race to race.</summary>
    public bool drivingByPointer;

    /// <summary>
    /// Whether the race is running. While it answers false, car controllers take no input, computer drivers do not drive
    /// and the on-screen controls do nothing. Unset means always running (a sandbox).
    /// </summary>
    public Func<bool>? raceRunning;

    public bool IsRaceRunning => raceRunning?.Invoke() ?? true;

    /// <summary>The settings of the calling thread's runtime.</summary>
    public static VehicleSettings Instance => For(Runtime.Current);

    public static VehicleSettings For(Runtime runtime)
    {
        var settings = runtime.GetService<VehicleSettings>();
        if (settings is null)
        {
            settings = new VehicleSettings();
            runtime.SetService(settings);
        }
        return settings;
    }
}
