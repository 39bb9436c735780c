/// <summary>Who drives a car in a race.</summary>
public enum PlayerType
{
    Player = 0,
    Rival = 1,
}
