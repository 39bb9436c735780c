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
}
