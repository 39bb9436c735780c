namespace Kelvara.Game.Race;

/// <summary>Where a map scene's race is: the phases follow one another in this order and never go back.</summary>
/// <remarks>
/// A pause is no phase of its own: an open popup holds the time scale at 0, which stands every phase still where it is
/// (the delays, the countdown and the race alike) and lets it go on where it was once the last popup closes.
/// </remarks>
public enum RaceState
{
    /// <summary>Set up, cars held with their brakes on, until the countdown starts.</summary>
    Starting,

    /// <summary>"3", "2", "1", "GO!" while the camera circles the car.</summary>
    Countdown,

    /// <summary>From one second after "GO!": the cars take input and the computer drivers drive.</summary>
    Racing,

    /// <summary>Won or lost; the end screen follows a second later.</summary>
    Finished,
}
