using Kelvara.Engine.Core;
using Kelvara.Game.Race.Replay;
using Kelvara.Game.Race;

namespace Kelvara;

/// <summary>--replay: reads the file, refuses what cannot be played with a log line, and plays or checks the rest.</summary>
internal static class ReplayRun
{
    /// <summary>Exit codes of a headless check.</summary>
    public const int Matched = 0, Differed = 1, BadFile = 2;

    /// <summary>The replay at <paramref name="path"/> when this game can play it; null after a log line saying why not.</summary>
    public static RaceReplay? Open(Runtime runtime, string path)
    {
        var replay = ReplayStore.Load(path);
        if (replay is null) return null;
        if (HeadlessReplay.Refusal(runtime, replay) is { } why)
        {
            Log.Warning($"Replay {path} is refused: {why}.");
            return null;
        }
        return replay;
    }

    /// <summary>Re-simulates the replay, prints the race's line and says whether it ended in the recorded state.</summary>
    public static int Check(Runtime runtime, string path, Func<double> wallClock)
    {
        if (Open(runtime, path) is not { } replay) return BadFile;
        var result = HeadlessReplay.Run(runtime, replay, wallClock);
        Console.WriteLine(RaceAllRunner.ToJson(result));
        var recorded = RaceStateHash.Format(replay.FinalHash);
        if (result.Hash == recorded) return Matched;
        Log.Warning($"Replay {path} ended in state {result.Hash}, recorded as {recorded}: this game no longer plays it the same.");
        return Differed;
    }
}
