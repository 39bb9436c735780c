namespace Kelvara.Game.Race.Replay;

[Flags]
public enum ReplayStepFlags : byte
{
    None = 0,
    CanControl = 1,
    Reverse = 2,
    DiffLock = 4,
    LowGear = 8,

    /// <summary>The car was put back on the route in the frame before this step.</summary>
    Rescue = 16,

    /// <summary>The race's low-gear switch is on (less torque and top speed; not the gearbox's own low gear above).</summary>
    LowGearSwitch = 32,
}
