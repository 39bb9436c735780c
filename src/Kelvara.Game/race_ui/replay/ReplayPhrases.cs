namespace Kelvara.Game.RaceUi.Replay;

/// <summary>The phrase keys of the replay viewer, the end screens' Watch replay and the menu's Replays.</summary>
public static class ReplayPhrases
{
    /// <summary>Keys set on widgets.</summary>
    public static readonly IReadOnlyList<string> Widgets =
    [
        "ReplayTitle", "ReplayPlay", "ReplayPause", "ReplayEnded", "ReplayCameraRace", "ReplayCameraFree", "ReplayCameraTrackside",
        "ReplayHudOn", "ReplayHudOff", "ReplayLeave", "WatchReplay", "ReplaysTitle", "ReplaysEmpty", "ReplaysClose",
    ];

    /// <summary>Keys the Replays list asks for as it writes its rows.</summary>
    public static readonly IReadOnlyList<string> Code = ["ReplayTimeMode", "ReplayRivalsMode", "ReplayWon", "ReplayLost"];
}
