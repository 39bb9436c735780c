namespace Kelvara.Game.Race.Replay;

/// <summary>One recorded race: its set-up, the length of every frame it ran, the player's car's input per step, its end.</summary>
/// <param name="Frames">Scaled seconds of each frame from the race scene's first, frames that stood still left out.</param>
/// <param name="Result">"won", "lost" or "unfinished".</param>
/// <param name="Time">Race seconds at the end, as the result line prints them.</param>
/// <param name="FinalHash">The race's state at the end (<see cref="RaceStateHash"/>): a replay that ends elsewhere is not this race.</param>
public sealed record RaceReplay(
    ReplaySetup Setup,
    IReadOnlyList<double> Frames,
    IReadOnlyList<ReplayStep> Steps,
    string Result,
    double Time,
    ulong FinalHash)
{
    /// <summary>Scaled seconds the recording covers.</summary>
    public double Seconds => Frames.Sum();
}
