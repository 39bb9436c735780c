/// <summary>Alone against the clock, or against four computer rivals.</summary>
public enum GameMode
{
    Time = 0,
    Rivals = 1,
}
