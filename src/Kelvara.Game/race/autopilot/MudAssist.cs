namespace Kelvara.Game.Race.Autopilot;

/// <summary>The toggle a measuring driver engages on seeing its car in mud and releases once out.</summary>
public enum MudAssist
{
    DiffLock,
    LowGear,

    /// <summary>Neither: the car meets the mud as a player who never presses them.</summary>
    None,
}
