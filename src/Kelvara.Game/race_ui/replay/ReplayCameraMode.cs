namespace Kelvara.Game.RaceUi.Replay;

/// <summary>How the replay viewer looks at the race.</summary>
public enum ReplayCameraMode
{
    /// <summary>The race's own cameras, as the player had them.</summary>
    Race,

    /// <summary>Around the player's car, turned with the mouse or the keys, nearer or further with the wheel.</summary>
    Free,

    /// <summary>From beside the route, the nearest of posts along it, turning to follow the car.</summary>
    Trackside,
}
