namespace Kelvara.Game.Race.Standings;

/// <summary>One car's line in the rivals results: who, and its finishing time or how far it was short of the finish.</summary>
/// <param name="Name">The rival's name; empty for the player's car.</param>
/// <param name="Seconds">Race seconds at the finish, or null while the car has not finished.</param>
/// <param name="MetresBehind">Metres along the route still to drive; 0 once finished.</param>
public sealed record RaceStanding(string Name, bool IsPlayer, double? Seconds, float MetresBehind)
{
    public bool Finished => Seconds is not null;
}
