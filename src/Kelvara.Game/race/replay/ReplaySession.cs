using Kelvara.Engine.Core;

namespace Kelvara.Game.Race.Replay;

/// <summary>The runtime's replay state: the replay being played back, if any, and the recorder of the race under way.</summary>
public sealed class ReplaySession
{
    /// <summary>The replay the next race plays back instead of taking the player's input; null for a race of the player's.</summary>
    public RaceReplay? Playing { get; set; }

    /// <summary>The recorder of the current race; null before the first race.</summary>
    public ReplayRecorder? Recorder { get; internal set; }

    /// <summary>How the replay being played back ended ("won" or "lost"); null while it runs.</summary>
    public string? Ended { get; internal set; }

    /// <summary>The replay kept from the race that ended last, for the end screen to offer.</summary>
    public RaceReplay? LastRecorded { get; internal set; }

    public static ReplaySession For(Runtime runtime) => PerRuntime.Of<ReplaySession>(runtime);
}
