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
        if (kept.Find(key, replay) is { } known) return known;
        var run = Drive(runtime, replay, key);
        if (run is null) Log.Warning($"Replay {path} gives no ghost: its race did not reach the start.");
        else kept.Keep(key, replay, run);
        return run;
    }

    /// <summary>Keeps the run of the race just driven as its replay's ghost when that replay became its level's best, so the next race needs no drive.</summary>
    public static void Remember(Runtime runtime, RaceReplay replay)
    {
        var setup = replay.Setup;
        if (setup.Mode != GameMode.Time || replay.Result != "won" || setup.Mission is < 0 or >= MapsData.LevelCount) return;
        // Sampled whole, from the start signal to the result, as the drive of the replay would sample it.
        if (runtime.FindObjectOfType<GhostRace>()?.Recorder is not { IsRecording: false, SampleCount: > 0 } recorder) return;
        var path = new ReplayStore(runtime.App.DataFolder).BestPathFor(setup.Race);
        if (!File.Exists(path) || ReplayStore.Load(path) is not { } best || best.FinalHash != replay.FinalHash) return;
        var key = new GhostKey(setup.Map, setup.Mission, setup.Category);
        if (recorder.ToRun(key) is { } run) ReplayGhosts.For(runtime).Keep(key, best, run);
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
