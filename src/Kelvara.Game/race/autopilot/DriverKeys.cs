namespace Kelvara.Game.Race.Autopilot;

/// <summary>The keys the human-like driver holds in one physics step.</summary>
[Flags]
public enum DriverKeys
{
    None = 0,
    Gas = 1,
    Brake = 2,
    Left = 4,
    Right = 8,
    Rescue = 16,
    DiffLock = 32,
    LowGear = 64,
}
