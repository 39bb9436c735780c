using Kelvara.Engine.Core;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Race.Autopilot;
using Kelvara.Game.Race.Replay;
using Kelvara.Game.Scenes.Race;

namespace Kelvara.Game.Race.Ghost;

/// <summary>The ghost of a level's best time, from its best replay: the replay is driven again on a runtime of its own and its car's poses kept.</summary>
/// <remarks>
/// The run is kept in memory for the replay's final state, so a level raced again needs no second drive. A file that
/// cannot be read, is another level's or another build's, or breaks on the way, gives no ghost and a log line.
/// </remarks>
public static class ReplayGhost
{
    /// <summary>The run of <paramref name="key"/>'s best replay; null when there is none or it cannot be played.</summary>
    public static GhostRun? Load(Runtime runtime, GhostKey key)
    {
        var race = new RaceChoice(key.Map, key.Level, GameMode.Time, key.Category);
        var path = new ReplayStore(runtime.App.DataFolder).BestPathFor(race);
        if (!File.Exists(path)) return null;
        if (ReplayStore.Load(path) is not { } replay) return null;
        if (replay.Setup.Race != race)
        {
            Log.Warning($"Replay {path} gives no ghost: it is a race of {replay.Setup.Race.Map} level {replay.Setup.Mission + 1}, not of this level.");
            return null;
        }
        if (HeadlessReplay.Refusal(runtime, replay) is { } why)
        {
            Log.Warning($"Replay {path} gives no ghost: {why}.");
            return null;
        }
        var kept = ReplayGhosts.For(runtime);
        if (kept.Find(key, replay.FinalHash) is { } known) return known;
        var run = Drive(runtime, replay, key);
        if (run is null) Log.Warning($"Replay {path} gives no ghost: its race did not reach the start.");
        else kept.Keep(key, replay.FinalHash, run);
        return run;
    }

    /// <summary>Plays <paramref name="replay"/> on a runtime that shares the race's options and map data, and takes its car's run.</summary>
    private static GhostRun? Drive(Runtime runtime, RaceReplay replay, GhostKey key)
    {
        var sampler = new Runtime(runtime.Options);
        // Nothing of the player's may change for a drive nobody sees.
        sampler.App.DataFolderWritable = false;
        try
        {
            ReplayGhosts.For(sampler).Sampling = true;
            RaceScenes.Register(sampler, runtime.GetService<IMapSceneSource>());
            GhostRecorder? recorder = null;
            // The run is whole once its sampling has begun and ended; what the recording holds past that is not the ghost's.
            bool Sampled() => (recorder ??= sampler.FindObjectOfType<GhostRace>()?.Recorder) is { SampleCount: > 0, IsRecording: false };
            HeadlessReplay.Run(sampler, replay, enough: Sampled);
            return recorder?.ToRun(key) ?? sampler.FindObjectOfType<GhostRace>()?.Recorder?.ToRun(key);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"The best replay of {key.FileName} gives no ghost: {e.Message}");
            return null;
        }
        finally
        {
            sampler.Shutdown();
            runtime.MakeCurrent();
        }
    }
}
