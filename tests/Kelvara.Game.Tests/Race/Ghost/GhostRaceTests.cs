/*
 * Runs whole time-mode races in a headless game and checks where the ghost of the next race comes
 * from. An autopilot win leaves a best replay; ReplayGhost turns that into a GhostRun, and the
 * next Start shows it as GhostRace.Instance.Ghost. Ghost files from GhostStore are used only while
 * there is no best replay. Other tests damage the replay or the file between two races and check
 * that the race still starts, logs the reason and runs to its end. Order matters throughout: files
 * are changed before the Start that should read them.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Options;
using Kelvara.Game.Race.Ghost;
using Kelvara.Game.Race.Replay;

namespace Kelvara.Game.Tests.Race.Ghost;

/// <summary>The ghost in a real time-mode race: an autopilot run kept as the best replay, driven again for its poses, shown in the next race.</summary>
public sealed class GhostRaceTests
{
    /// <summary>
    /// Names the same map, level and category as the default race of RaceTestGame.Start and as the
    /// BestPathFor calls below; the ghost and the replay meet only if they agree.
    /// </summary>
    private static readonly GhostKey s_key = new(MapType.Map1, 0, CarType.Offroad);

    /// <summary>Notes the body's pose at each physics step while the recorder records, as the recorder should see it.</summary>
    private sealed class PoseWatch : Behaviour
    {
        public readonly List<GhostSample> Seen = new();
        public GhostRecorder? Recorder;

        protected override void FixedUpdate()
        {
            // Notes a pose only while the recorder is recording, so both lists begin and end at
            // the same step and index i means the same moment in each.
            if (Recorder is { IsRecording: true } && GetComponent<Rigidbody>() is { } body) Seen.Add(new GhostSample(body.Position, body.Rotation));
        }
    }

    [Fact]
    public void An_autopilot_run_with_a_new_best_comes_back_from_its_replay_within_a_centimetre_of_every_step_in_the_next_race()
    {
        using var race = new RaceTestGame();
        race.Start(autopilot: true);
        var recorder = GhostRace.Instance!.Recorder!;
        // Added before the race is run, so the watch is in place for the recorder's first step.
        var watch = race.Player.GameObject.AddComponent<PoseWatch>();
        watch.Recorder = recorder;
        Assert.Null(GhostRace.Instance.Ghost);
        Assert.True(race.RunToEnd(), "the autopilot did not finish");
        Assert.True(race.Hud.winPopup!.IsOpen);

        // One recording: the replay, and no ghost file beside it.
        Assert.False(Directory.Exists(new GhostStore(race.Runtime.App.DataFolder).Folder));
        // Kept from the race just driven, and the same when driven again from the file by a game that never saw the race.
        var best = new ReplayStore(race.Runtime.App.DataFolder).BestPathFor(new(MapType.Map1, 0, GameMode.Time, CarType.Offroad));
        // Asked for before Load, so this is the run the race itself left behind. Load must then
        // return that very object, which shows it did not drive the replay again.
        var kept = ReplayGhosts.For(race.Runtime).Find(s_key, ReplayStore.Load(best)!);
        var run = ReplayGhost.Load(race.Runtime, s_key);
        Assert.NotNull(run);
        Assert.Same(kept, run);
        // A second game with its own data folder gets nothing but the replay file, so its ghost
        // can only come from driving the replay. Equal samples show that the drive repeats
        // exactly, and the check on Runtime.Current that Load leaves the caller's game current.
        using (var fresh = new RaceTestGame())
        {
            var copy = new ReplayStore(fresh.Runtime.App.DataFolder).BestPathFor(new(MapType.Map1, 0, GameMode.Time, CarType.Offroad));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(best, copy);
            fresh.Runtime.MakeCurrent();
            Assert.Equal(run.Samples, ReplayGhost.Load(fresh.Runtime, s_key)!.Samples);
            Assert.Same(fresh.Runtime, Runtime.Current);
        }
        // The inner game made itself current; the rest of the test needs the first one back.
        race.Runtime.MakeCurrent();
        Assert.Equal(watch.Seen.Count, run.Samples.Count);
        // Keeps the loop below from passing on a nearly empty run: at a step of 0.02 s, 500 steps
        // are 10 s of driving.
        Assert.True(run.Samples.Count > 500, $"only {run.Samples.Count} steps recorded");
        var playback = new GhostPlayback(run);
        for (var i = 0; i < watch.Seen.Count; i++)
        {
            // Step i lies at i times the step length, multiplied in double so that rounding does
            // not add up over a long run.
            var pose = playback.PoseAt(i * (double)run.StepSeconds);
            Assert.True(Vector3.Distance(watch.Seen[i].Position, pose.Position) < 0.01f, $"step {i}: {watch.Seen[i].Position} vs {pose.Position}");
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // dot product is the cosine of half the angle between them, so 0.9999 allows about 1.6
            // degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(watch.Seen[i].Rotation, pose.Rotation)) > 0.9999f, $"step {i} rotation");
        }

        race.Start(autopilot: false);
        var ghost = GhostRace.Instance!.Ghost;
        Assert.NotNull(ghost);
        // Inactive children are searched too, so a collider or body that is merely switched off
        // would also fail the test.
        Assert.Empty(ghost.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(ghost.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        var renderers = ghost.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.True(r.Material is { Transparent: true } m && m.Color.A < 1f));
        // Waiting at the start until the signal, then on its way with the race clock.
        race.RunToGo();
        var start = ghost.Transform.Position;
        race.Host.RunSeconds(6);
        // The race clock is rebuilt from the new race's own recorder: 300 samples at 0.02 s make 6
        // s. Before the signal it is 0, the ghost's first pose.
        var clock = GameManager.Instance!.Go ? GhostRace.Instance.Recorder!.SampleCount * (double)run.StepSeconds : 0;
        Assert.True(Vector3.Distance(start, ghost.Transform.Position) > 20f, "the ghost did not drive");
        // The 1.5 m leaves room for being a step or so apart: at 30 m/s one step of 0.02 s covers
        // 0.6 m.
        Assert.True(Vector3.Distance(playback.PoseAt(clock).Position, ghost.Transform.Position) < 1.5f, "the ghost is not where its run was at this time");
        // It passes through the player's car: nothing in it takes part in the physics.
        Assert.DoesNotContain(race.Runtime.FindObjectsOfType<Collider>(), c => c.Transform.IsChildOf(ghost.Transform));
    }

    /// <summary>
    /// Two wins on one level, with the kept time lowered in between so that the second cannot beat
    /// it.
    /// </summary>
    [Fact]
    public void A_slower_run_leaves_the_best_replay_and_its_ghost_as_they_were()
    {
        using var race = new RaceTestGame();
        var store = new ReplayStore(race.Runtime.App.DataFolder);
        var best = store.BestPathFor(new(MapType.Map1, 0, GameMode.Time, CarType.Offroad));
        race.Start(autopilot: true);
        Assert.True(race.RunToEnd());
        // A best time far below anything the autopilot drives, on the same drive.
        var marker = ReplayFormat.Write(ReplayStore.Load(best)! with { Time = 1 });
        File.WriteAllBytes(best, marker);

        race.Start(autopilot: true);
        // The altered replay must still give a ghost; only its time was changed, not its frames.
        Assert.NotNull(GhostRace.Instance!.Ghost);
        Assert.True(race.RunToEnd());
        Assert.True(race.Hud.winPopup!.IsOpen);
        // Compared byte for byte, so even rewriting the file with its old time of 1 and other
        // contents would show.
        Assert.Equal(marker, File.ReadAllBytes(best));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("no samples")]
    public void A_damaged_ghost_file_is_ignored_with_a_log_line_and_the_race_runs(string damage)
    {
        using var race = new RaceTestGame();
        var store = new GhostStore(race.Runtime.App.DataFolder);
        Directory.CreateDirectory(store.Folder);
        // A valid file of two samples, from which the truncated case cuts the last three bytes.
        var sound = GhostFormat.Write(new GhostRun(s_key, 0.02f, [new(Vector3.Zero, Quaternion.Identity), new(Vector3.One, Quaternion.Identity)]));
        File.WriteAllBytes(store.PathFor(s_key), damage switch
        {
            "garbage" => "not a ghost at all"u8.ToArray(),
            "truncated" => sound[..^3],
            _ => GhostFormat.Write(new GhostRun(s_key, 0.02f, [])),
        });

        // Capture has to begin before Start, since that is where the ghost is looked up and the
        // line is logged.
        using var log = Log.Capture();
        race.Start(autopilot: true);
        Assert.Null(GhostRace.Instance!.Ghost);
        // Looks for the line among the others rather than counting them, because a whole race may
        // log more.
        Assert.Contains(log.Messages, m => m.StartsWith($"Ghost {store.PathFor(s_key)} is ignored: ", StringComparison.Ordinal));
        Assert.True(race.RunToEnd(), "the race did not run to its end");
        Assert.True(race.Hud.winPopup!.IsOpen);
        // The new best's replay gives the next ghost; the old file is left as it was.
        race.Start(autopilot: true);
        Assert.NotNull(GhostRace.Instance!.Ghost);
        Assert.True(File.Exists(store.PathFor(s_key)));
    }

    [Fact]
    public void A_ghost_file_of_an_older_game_is_shown_while_the_level_has_no_best_replay()
    {
        using var race = new RaceTestGame();
        var store = new GhostStore(race.Runtime.App.DataFolder);
        Directory.CreateDirectory(store.Folder);
        // Both samples are the same far-off point, so the ghost's place does not depend on the
        // time and can be compared exactly.
        var far = new Vector3(1000, 2, 1000);
        store.Save(new GhostRun(s_key, 0.02f, [new(far, Quaternion.Identity), new(far, Quaternion.Identity)]));

        race.Start();
        race.RunToGo();
        race.Host.RunFrames(5);

        Assert.Equal(far, GhostRace.Instance!.Ghost!.Transform.Position);
    }

    /// <summary>
    /// The file gets 72,000 more frames of 0.05 s, which is 3,600 s. Samples after the finish must
    /// not be taken, and the replay must be driven on a clock other than the running game's.
    /// </summary>
    [Fact]
    public void A_best_replay_that_runs_on_long_after_its_finish_gives_the_same_ghost_and_leaves_the_race_clock_alone()
    {
        using var race = new RaceTestGame();
        race.Start(autopilot: true);
        Assert.True(race.RunToEnd());
        var best = new ReplayStore(race.Runtime.App.DataFolder).BestPathFor(new(MapType.Map1, 0, GameMode.Time, CarType.Offroad));
        var replay = ReplayStore.Load(best)!;
        // Loaded before the file is overwritten, as the measure for the run read from the long
        // one.
        var sound = ReplayGhost.Load(race.Runtime, s_key)!;
        // An hour of frames after the finish, as a hostile file could hold.
        File.WriteAllBytes(best, ReplayFormat.Write(replay with { Frames = [.. replay.Frames, .. Enumerable.Repeat(0.05, 72_000)], FinalHash = replay.FinalHash + 1 }));
        var started = race.Runtime.Time.TimeSinceStart;

        var run = ReplayGhost.Load(race.Runtime, s_key);

        Assert.Equal(sound.Samples, run!.Samples);
        Assert.Equal(started, race.Runtime.Time.TimeSinceStart);
    }

    /// <summary>
    /// The second value is how the log line must go on after the replay's path: "is refused" for
    /// bytes that cannot be read as a replay, "gives no ghost" for one that can be read but does
    /// not serve this level.
    /// </summary>
    [Theory]
    [InlineData("garbage", "is refused: it is not a replay file")]
    [InlineData("truncated", "is refused: ")]
    [InlineData("another level", "gives no ghost: it is a race of Map1 level 2, not of this level")]
    [InlineData("another build", "gives no ghost: it was recorded by another build of the game")]
    [InlineData("no race", "gives no ghost: its race did not reach the start")]
    public void A_best_replay_that_cannot_give_a_ghost_is_passed_over_with_a_log_line_and_the_race_runs(string damage, string said)
    {
        using var race = new RaceTestGame();
        race.Start(autopilot: true);
        Assert.True(race.RunToEnd());
        var best = new ReplayStore(race.Runtime.App.DataFolder).BestPathFor(new(MapType.Map1, 0, GameMode.Time, CarType.Offroad));
        var sound = File.ReadAllBytes(best);
        var replay = ReplayStore.Load(best)!;
        // The last three cases go back through ReplayFormat.Write, so the file itself is well
        // formed and only the changed field stands in the way. Mission counts from 0, which is why
        // 1 is reported as level 2.
        File.WriteAllBytes(best, damage switch
        {
            "garbage" => "not a replay at all"u8.ToArray(),
            "truncated" => sound[..^7],
            "another level" => ReplayFormat.Write(replay with { Setup = replay.Setup with { Mission = 1 } }),
            "another build" => ReplayFormat.Write(replay with { Setup = replay.Setup with { Build = Guid.NewGuid() } }),
            // Its frames end before the start signal, so nothing is sampled.
            _ => ReplayFormat.Write(replay with { Frames = replay.Frames.Take(3).ToArray() }),
        });

        using var log = Log.Capture();
        race.Start(autopilot: true);

        Assert.Null(GhostRace.Instance!.Ghost);
        Assert.Contains(log.Messages, m => m.StartsWith($"Replay {best} {said}", StringComparison.Ordinal));
        // Giving up on a replay must also leave the race's own game current, or the race would go
        // on in the wrong one.
        Assert.Same(race.Runtime, Runtime.Current);
        Assert.True(race.RunToEnd(), "the race did not run to its end");
        Assert.True(race.Hud.winPopup!.IsOpen);
    }

    [Fact]
    public void With_the_ghost_switched_off_none_is_shown_but_the_best_run_is_still_kept()
    {
        using var race = new RaceTestGame();
        // Set before Start, where the choice to show a ghost takes effect.
        GameOptions.For(race.Runtime).ShowGhost = false;
        race.Start(autopilot: true);
        Assert.True(race.RunToEnd());
        race.Start(autopilot: true);
        Assert.Null(GhostRace.Instance!.Ghost);
        // Searches the scene as well, so a ghost car that exists without being held by GhostRace
        // would be found.
        Assert.Null(race.Runtime.FindObjectOfType<GhostCar>());
        GameOptions.For(race.Runtime).ShowGhost = true;
        race.Start(autopilot: true);
        // Proves that the run driven with the ghost switched off was kept: this ghost can only
        // come from it.
        Assert.NotNull(GhostRace.Instance!.Ghost);
    }

    /// <summary>
    /// Outside time mode neither half is set up: no GhostRace to show a ghost and no recorder on
    /// the player's car.
    /// </summary>
    [Fact]
    public void A_rivals_race_has_no_ghost()
    {
        using var race = new RaceTestGame();
        race.Start(mode: GameMode.Rivals, autopilot: true);
        Assert.Null(GhostRace.Instance);
        Assert.Null(race.Player.GetComponent<GhostRecorder>());
    }
}
