namespace Kelvara.Game.Menu;

/// <summary>The level-unlock rule shared by both modes' level buttons.</summary>
internal static class LevelProgress
{
    /// <summary>Progress of the current map and category in a mode; 0 when the catalogue has no such entry.</summary>
    public static int Current(GameMode mode) => MenuData.CurrentProgress() is { } p
        ? mode == GameMode.Time ? p.TimeModeProgress : p.RivalModeProgress
        : 0;

    /// <summary>The first level is always open; level i once the progress has reached i.</summary>
    public static bool IsUnlocked(int level, int progress) => level == 0 || progress >= level;

    /// <summary>Won: the progress has gone past the level, which only a win of it in order does.</summary>
    public static bool IsWon(int level, int progress) => progress > level;
}
