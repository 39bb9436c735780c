namespace Kelvara.Game.Options;

/// <summary>How hard the computer drivers race; it changes their pace and line, never their cars.</summary>
public enum RivalDifficulty
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}
