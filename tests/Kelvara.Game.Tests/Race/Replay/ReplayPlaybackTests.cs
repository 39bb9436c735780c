/*
 * Proves that a recorded race, run again from its replay, reaches the state it was recorded in. A
 * test drives a race in a RaceTestGame, takes the replay from that runtime's ReplaySession, plays
 * it with HeadlessReplay or a ReplayViewer, usually in a second game, and compares RaceStateHash
 * values. Further tests check what a playback must leave alone: gold, race counts, progress, the
 * player's options and the next race. Managers are reached through static instances, so a test
 * that needs only the replay disposes of the recording game before it makes the next.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Input;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Race.Autopilot;
using Kelvara.Game.Race.Replay;
using Kelvara.Game.Race;
using Kelvara.Game.RaceUi.Replay;

namespace Kelvara.Game.Tests.Race.Replay;

/// <summary>
/// Tests of one xUnit collection don't run in parallel with each other, which matters here because
/// races share static state such as RivalsModeManager.Draw and GameManager.Instance.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class ReplayPlaybackTests
{
    /// <summary>
    /// Throws when the session holds no finished recording, so a test stops here with a clear
    /// message and not later on a null replay.
    /// </summary>
    private static RaceReplay Recorded(RaceTestGame race) => ReplaySession.For(race.Runtime).LastRecorded ?? throw new InvalidOperationException("Nothing was recorded.");

    /// <summary>A rivals race with the player at the keyboard, its countdown run to "GO!".</summary>
    private static RaceTestGame KeyboardRivalsRaceAtGo()
    {
        var race = new RaceTestGame();
        // Draw is static and outlives a game. A function left in it by another test would still
        // decide the draws of this race.
        RivalsModeManager.Draw = null;
        race.Start(mode: GameMode.Rivals);
        race.RunToGo();
        return race;
    }

    /// <summary>
    /// Plays the replay in a game of its own, so that the hash can depend only on the replay and
    /// not on anything the recording race left in its runtime.
    /// </summary>
    private static string PlayedBack(RaceReplay replay)
    {
        using var race = new RaceTestGame();
        RivalsModeManager.Draw = null;
        return HeadlessReplay.Run(race.Runtime, replay).Hash;
    }

    [Theory]
    [InlineData(GameMode.Time)]
    [InlineData(GameMode.Rivals)]
    public void A_computer_driven_race_played_back_ends_in_the_state_it_was_recorded_in(GameMode mode)
    {
        using var race = new RaceTestGame();
        RivalsModeManager.Draw = null;
        var result = HeadlessRace.Run(race.Runtime, new RaceChoice(MapType.Map1, 0, mode, CarType.Offroad), seed: 9);
        var replay = Recorded(race);

        Assert.Equal(result.Hash, RaceStateHash.Format(replay.FinalHash));
        // A computer-driven replay stores no input. Its playback runs the computer driver again,
        // so the equal hash below shows that the driver repeats itself from the same setup and
        // frames.
        Assert.Empty(replay.Steps);
        Assert.Equal(result.Hash, PlayedBack(replay));
        // With no replay listed, FirstOrDefault gives null and File.Exists answers false, so an
        // empty store fails with the message and not with an exception.
        Assert.True(File.Exists(new ReplayStore(race.Runtime.App.DataFolder).List().FirstOrDefault()), "No replay file was written.");
    }

    [Fact]
    public void A_race_driven_from_the_keyboard_is_played_back_from_its_recorded_input()
    {
        using var race = KeyboardRivalsRaceAtGo();
        // Gas stays held for all 245 frames, with 45 frames of steering left and then 20 of
        // handbrake laid over it, so that the recording has several kinds of input starting and
        // ending at different times.
        race.Host.Hold(Key.Up);
        race.Host.RunFrames(120);
        race.Host.Hold(Key.Left);
        race.Host.RunFrames(45);
        race.Host.Release(Key.Left);
        race.Host.Hold(Key.Space);
        race.Host.RunFrames(20);
        race.Host.Release(Key.Space);
        race.Host.RunFrames(60);
        // The race is still under way, so the test closes the recording itself. The final hash is
        // then that of the state after these frames, and the playback must stop at the same point.
        var replay = ReplaySession.For(race.Runtime).Recorder!.Finish("unfinished")!;

        Assert.Contains(replay.Steps, s => s.Steer < 0);
        Assert.Contains(replay.Steps, s => s.Handbrake > 0);
        Assert.Equal(RaceStateHash.Format(replay.FinalHash), PlayedBack(replay));
        // Without its input the same frames and seed end elsewhere: the input is what the playback followed.
        Assert.NotEqual(RaceStateHash.Format(replay.FinalHash), PlayedBack(replay with { Steps = [] }));
    }

    [Theory]
    [InlineData(GameMode.Time, 3)]
    [InlineData(GameMode.Rivals, 8)]
    public void A_race_of_the_human_like_driver_is_recorded_as_its_keys_and_played_back_without_it(GameMode mode, int seed)
    {
        RaceReplay replay;
        RaceResult result;
        // The block disposes of the recording game before the second one is made. Only the replay
        // and the result outlive it.
        using (var race = new RaceTestGame())
        {
            RivalsModeManager.Draw = null;
            // The choice of driver has to be in the runtime's options before the race is run, as
            // Run itself takes no driver.
            RaceOptions.For(race.Runtime).driver = new DriverChoice(true, Seed: seed);
            result = HeadlessRace.Run(race.Runtime, new RaceChoice(MapType.Map1, 0, mode, CarType.Offroad), seed: seed);
            replay = Recorded(race);
        }

        // This driver works through input like a player, so its race is stored as steps and not
        // marked as autopilot. A playback that started the driver as well would have two sources
        // of input.
        Assert.False(replay.Setup.Autopilot);
        Assert.Contains(replay.Steps, s => s.Gas > 0 && s.Steer != 0);
        Assert.Equal(result.Hash, RaceStateHash.Format(replay.FinalHash));
        using var again = new RaceTestGame();
        RivalsModeManager.Draw = null;
        var played = HeadlessReplay.Run(again.Runtime, replay);
        Assert.Equal(result.Hash, played.Hash);
        Assert.Equal(result.Result, played.Result);
        // The steps alone must have driven the car: no HumanDriver may exist in the runtime that
        // played them.
        Assert.Empty(again.Runtime.FindObjectsOfType<HumanDriver>());
    }

    [Fact]
    public void A_computer_driven_replay_is_the_computer_drivers_whoever_drives_the_runtimes_races_and_leaves_that_choice_alone()
    {
        RaceReplay replay;
        using (var race = new RaceTestGame())
        {
            HeadlessRace.Run(race.Runtime, new RaceChoice(MapType.Map1, 0, GameMode.Time, CarType.Offroad), seed: 5);
            replay = Recorded(race);
        }
        using var again = new RaceTestGame();
        var human = new DriverChoice(true, Seed: 2);
        // The second runtime is set to the human-like driver on purpose. The replay was made by
        // the computer driver and must be played by it in spite of this option.
        RaceOptions.For(again.Runtime).driver = human;

        Assert.Equal(RaceStateHash.Format(replay.FinalHash), HeadlessReplay.Run(again.Runtime, replay).Hash);
        Assert.Empty(again.Runtime.FindObjectsOfType<HumanDriver>());
        // The very same object must still be there, so a playback that swaps the driver for its
        // own run has to put the player's choice back.
        Assert.Same(human, RaceOptions.For(again.Runtime).driver);
    }

    [Fact]
    public void A_rescue_from_the_keyboard_is_played_back_in_the_frame_it_came_in()
    {
        using var race = new RaceTestGame();
        RivalsModeManager.Draw = null;
        RaceOptions.For(race.Runtime).driver = new DriverChoice(true);
        race.Start(mode: GameMode.Rivals, autopilot: true);
        race.RunToGo();
        // R is pressed only once RescueManager holds a last checkpoint. The wait is capped at 3600
        // frames, so a car that gets stuck fails the test and doesn't hang it.
        Assert.True(race.Host.RunUntil(() => RescueManager.Instance?.lastCheckpoint is not null, 60 * 60), "The car reached no checkpoint.");
        race.Host.RunFrames(30);
        race.Host.Press(Key.R);
        race.Host.RunFrames(90);
        var replay = ReplaySession.For(race.Runtime).Recorder!.Finish("unfinished")!;
        // One key press must give one flagged step. If the flag were repeated over several steps,
        // the playback would be told to rescue the car more than once.
        Assert.Single(replay.Steps, s => (s.Flags & ReplayStepFlags.Rescue) != 0);

        Assert.Equal(RaceStateHash.Format(replay.FinalHash), PlayedBack(replay));
        // Clears only the rescue bit and keeps all other input. The hash must then differ, which
        // shows that the playback took the rescue from that flag.
        var strays = replay.Steps.Select(s => s with { Flags = s.Flags & ~ReplayStepFlags.Rescue }).ToArray();
        Assert.NotEqual(RaceStateHash.Format(replay.FinalHash), PlayedBack(replay with { Steps = strays }));
    }

    [Fact]
    public void The_low_gear_and_diff_lock_switches_are_played_back_as_they_were_thrown()
    {
        using var race = KeyboardRivalsRaceAtGo();
        race.Host.Hold(Key.Up);
        race.Host.RunFrames(60);
        // L is pressed twice with K in between, each after a different stretch of driving, so the
        // playback has to throw every switch at its own moment and can't pass by setting them once
        // at the start.
        race.Host.Press(Key.L);
        race.Host.RunFrames(120);
        race.Host.Press(Key.K);
        race.Host.RunFrames(60);
        race.Host.Press(Key.L);
        race.Host.RunFrames(90);
        var replay = ReplaySession.For(race.Runtime).Recorder!.Finish("unfinished")!;
        Assert.Contains(replay.Steps, s => (s.Flags & ReplayStepFlags.LowGearSwitch) != 0);
        Assert.Contains(replay.Steps, s => (s.Flags & ReplayStepFlags.DiffLock) != 0);

        Assert.Equal(RaceStateHash.Format(replay.FinalHash), PlayedBack(replay));
    }

    [Fact]
    public void A_replay_from_another_build_or_with_a_car_the_game_lacks_is_refused()
    {
        using var race = new RaceTestGame();
        var replay = ReplayFixture.Minute();

        // The unchanged replay is accepted, shown by a null refusal. Each replay below differs
        // from it in a single field, so the reason given can only come from that field.
        Assert.Null(HeadlessReplay.Refusal(race.Runtime, replay));
        Assert.Equal("it was recorded by another build of the game",
            HeadlessReplay.Refusal(race.Runtime, replay with { Setup = replay.Setup with { Build = Guid.NewGuid() } }));
        Assert.Equal("its car Offroad99 is not one of the Offroad cars",
            HeadlessReplay.Refusal(race.Runtime, replay with { Setup = replay.Setup with { CarKey = "Offroad99" } }));
    }

    [Fact]
    public void A_replays_end_pays_nothing_counts_no_race_and_opens_no_end_screen()
    {
        RaceReplay replay;
        using (var race = new RaceTestGame())
        {
            HeadlessRace.Run(race.Runtime, new RaceChoice(MapType.Map1, 0, GameMode.Time, CarType.Offroad), seed: 4);
            replay = Recorded(race);
        }
        // The replay has to be of a won race, as a win is what could pay, count, add progress and
        // open the win screen. With a lost one the checks below would prove little.
        Assert.Equal("won", replay.Result);
        using var again = new RaceTestGame();

        var result = HeadlessReplay.Run(again.Runtime, replay);

        Assert.Equal("won", result.Result);
        Assert.Equal(0, again.Runtime.Settings.GetInt(GameManager.ForDailyRewardKey));
        Assert.False(again.Hud.winPopup!.IsOpen);
        // Two seconds' worth of frames at 60 a second follow, to catch an end screen that opens
        // with a delay after the playback has returned.
        again.Host.RunFrames(120);
        Assert.False(again.Hud.winPopup!.IsOpen);
        var player = DataContainer.instance!.playerData;
        Assert.Equal(0, player.mapsData.maps.First(m => m.mapType == MapType.Map1).Progress(CarType.Offroad)!.TimeModeProgress);
    }

    [Fact]
    public void A_replay_races_its_rivals_as_hard_as_when_it_was_recorded_and_leaves_the_players_option_alone()
    {
        RaceReplay replay;
        string hash;
        using (var race = new RaceTestGame())
        {
            RivalsModeManager.Draw = null;
            // Recorded on Hard, while the second game keeps its default of Normal. The hashes can
            // agree only if the playback takes the difficulty from the replay and not from the
            // player's options.
            Kelvara.Game.Options.GameOptions.For(race.Runtime).RivalDifficulty = Kelvara.Game.Options.RivalDifficulty.Hard;
            hash = HeadlessRace.Run(race.Runtime, new RaceChoice(MapType.Map1, 0, GameMode.Rivals, CarType.Offroad), seed: 2).Hash;
            replay = Recorded(race);
        }
        using var again = new RaceTestGame();
        RivalsModeManager.Draw = null;

        Assert.Equal(hash, HeadlessReplay.Run(again.Runtime, replay).Hash);
        Assert.Equal(Kelvara.Game.Options.RivalDifficulty.Normal, Kelvara.Game.Options.GameOptions.For(again.Runtime).RivalDifficulty);
    }

    /// <summary>
    /// The rows vary the window's frame time, the speed and the seek. The seek to 2 s goes
    /// backwards, since the pause before it comes at 5 s or later. The null row plays through
    /// without a seek.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, null, 2)]
    [InlineData(1.0 / 144, 10.0, 4)]
    [InlineData(1.0 / 30, 2.0, 0)]
    public void Watched_at_any_speed_through_pauses_and_seeks_a_replay_ends_in_its_recorded_state(double windowFrame, double? seekTo, int speed)
    {
        RaceReplay replay;
        using (var race = new RaceTestGame())
        {
            RivalsModeManager.Draw = null;
            HeadlessRace.Run(race.Runtime, new RaceChoice(MapType.Map1, 0, GameMode.Rivals, CarType.Offroad), seed: 6);
            replay = Recorded(race);
        }
        using var again = new RaceTestGame();
        RivalsModeManager.Draw = null;
        var viewer = ReplayViewer.Watch(again.Runtime, replay);
        while (viewer.SpeedIndex < speed) viewer.ChangeSpeed(1);
        while (viewer.SpeedIndex > speed) viewer.ChangeSpeed(-1);
        var frames = 0;
        // All calls share the one frame count and its cap. A replay that never reaches its end
        // therefore runs out of frames and fails the hash check, and doesn't loop for ever.
        void Run(Func<bool> until)
        {
            for (; !until() && frames < 2_000_000; frames++) viewer.Advance(again.Runtime, windowFrame);
        }

        Run(() => viewer.Elapsed >= 5);
        viewer.Paused = true;
        var held = viewer.Elapsed;
        // Advances up to 49 window frames while paused: from a count of 300, for example, it stops
        // at 349. Elapsed must not move at all, hence the exact comparison.
        Run(() => frames % 50 == 49);
        Assert.Equal(held, viewer.Elapsed);
        viewer.Paused = false;
        if (seekTo is { } at)
        {
            viewer.SeekTo(at);
            viewer.Advance(again.Runtime, windowFrame);
            // A seek may stop up to 0.1 s short of its target but not beyond it. The 1e-6 only
            // allows for rounding in the sum of frame times.
            Assert.InRange(viewer.Elapsed, at - 0.1, at + 1e-6);
        }
        Run(() => viewer.AtEnd);

        Assert.Equal(RaceStateHash.Format(replay.FinalHash), RaceStateHash.Format(RaceStateHash.Of(again.Runtime)));
    }

    [Fact]
    public void Seeking_back_and_forth_goes_on_from_the_race_shown_when_ahead_and_still_ends_in_the_recorded_state()
    {
        RaceReplay replay;
        using (var race = new RaceTestGame())
        {
            RivalsModeManager.Draw = null;
            HeadlessRace.Run(race.Runtime, new RaceChoice(MapType.Map1, 0, GameMode.Rivals, CarType.Offroad), seed: 6);
            replay = Recorded(race);
        }
        using var again = new RaceTestGame();
        RivalsModeManager.Draw = null;
        var viewer = ReplayViewer.Watch(again.Runtime, replay);
        // One frame is advanced before the handler below is attached, so that loading the race for
        // the first time isn't counted as a restart.
        viewer.Advance(again.Runtime, 1 / 60.0);
        var restarts = 0;
        again.Runtime.SceneManager.SceneLoaded += _ => restarts++;

        // The second number is the total of scene loads so far. 12 lies ahead and needs none; 4
        // lies behind 12 and makes it 1; 4.5 and 20 go on from there; 19 lies behind 20 and makes
        // it 2; the last lies ahead again.
        foreach (var (to, restarted) in new[] { (12.0, 0), (4.0, 1), (4.5, 1), (20.0, 1), (19.0, 2), (replay.Seconds - 1, 2) })
        {
            viewer.SeekTo(to);
            viewer.Advance(again.Runtime, 1 / 60.0);
            Assert.InRange(viewer.Elapsed, to - 0.1, to + 1e-6);
            Assert.Equal(restarted, restarts);
        }
        for (var i = 0; i < 1_000_000 && !viewer.AtEnd; i++) viewer.Advance(again.Runtime, 1 / 60.0);

        Assert.Equal(RaceStateHash.Format(replay.FinalHash), RaceStateHash.Format(RaceStateHash.Of(again.Runtime)));
    }

    [Theory]
    [InlineData(1.0 / 60, 2)]
    [InlineData(1.0 / 144, 2)]
    [InlineData(1.0 / 60, 0)]
    public void A_computer_driven_replay_moves_on_screen_every_window_frame_and_evenly(double windowFrame, int speed)
    {
        RaceReplay replay;
        using (var race = new RaceTestGame())
        {
            HeadlessRace.Run(race.Runtime, new RaceChoice(MapType.Map1, 0, GameMode.Time, CarType.Offroad), seed: 3);
            replay = Recorded(race);
        }
        // The recorded frames are all equally long, so unevenness measured below isn't the
        // recording's own.
        Assert.All(replay.Frames, f => Assert.Equal(HeadlessRace.FrameTime, f));
        using var again = new RaceTestGame();
        var viewer = ReplayViewer.Watch(again.Runtime, replay);
        while (viewer.SpeedIndex > speed) viewer.ChangeSpeed(-1);
        for (var i = 0; i < 100_000 && viewer.Elapsed < 12; i++) viewer.Advance(again.Runtime, windowFrame);
        var car = GameManager.Instance!.currentPlayerCar!;
        // The distances are judged against their mean, which says something only when the car is
        // really moving. A standing car would have a mean near zero.
        Assert.True(car.Controller!.speed > 20f, "the car is not under way");
        var camera = CameraManager.Instance!.cameras[0].Transform;

        var steps = new List<float>();
        var looks = new List<float>();
        // Measures the pose the car is drawn in, which RenderPose works out, because smooth
        // drawing between recorded frames is what is being tested.
        var drawn = RenderPose.WorldMatrix(car.Transform).Translation;
        var seen = camera.Position;
        for (var i = 0; i < 90; i++)
        {
            viewer.Advance(again.Runtime, windowFrame);
            var now = RenderPose.WorldMatrix(car.Transform).Translation;
            steps.Add(System.Numerics.Vector3.Distance(drawn, now));
            looks.Add(System.Numerics.Vector3.Distance(seen, camera.Position));
            (drawn, seen) = (now, camera.Position);
        }

        // Every window frame a little further, none standing still between recorded frames and none making up for it.
        var mean = steps.Average();
        // With a mean of 0.10 m, each frame must move the car between 0.05 and 0.16 m. A frame
        // that stands still gives 0 and one that catches up goes over the top, so both kinds of
        // stutter fail.
        Assert.All(steps, d => Assert.InRange(d, mean * 0.5, mean * 1.6));
        // The camera has only a lower bound, 0.03 m for a mean of 0.10 m, as its path may differ
        // from the car's.
        Assert.All(looks, d => Assert.True(d > mean * 0.3, $"the camera stood still for a frame ({d} m against {mean} m)"));
    }

    [Fact]
    public void A_players_race_after_a_replay_draws_by_its_own_clock_however_the_replay_was_left()
    {
        using var race = new RaceTestGame();
        HeadlessRace.Run(race.Runtime, new RaceChoice(MapType.Map1, 0, GameMode.Time, CarType.Offroad), seed: 3);
        var viewer = ReplayViewer.Watch(race.Runtime, Recorded(race));
        for (var i = 0; i < 300; i++) viewer.Advance(race.Runtime, 1 / 60.0);
        // The replay is left partway with its blend in force. Without this check, the null below
        // could pass simply because no blend was ever set.
        Assert.NotNull(race.Runtime.Time.FrameBlend);

        race.Start();

        Assert.Null(race.Runtime.Time.FrameBlend);
    }

    [Fact]
    public void Watch_replay_on_the_end_screen_plays_the_race_just_driven_and_pays_nothing_more()
    {
        using var race = new RaceTestGame();
        race.Start(autopilot: true);
        Assert.True(race.RunToEnd(), "The race did not end.");
        // Replay, gold and race count are noted before the button is clicked, since the race
        // itself may already have paid and counted. Only a change during the playback would be
        // wrong.
        var driven = ReplaySession.For(race.Runtime).LastRecorded!;
        var gold = DataContainer.instance!.playerData.Gold;
        var counted = race.Runtime.Settings.GetInt(GameManager.ForDailyRewardKey);

        race.Host.Click("WatchReplayButton");
        var viewer = ReplayViewer.Of(race.Runtime);
        // The viewer must play the very recording the session kept, not an equal one made again or
        // read from disk.
        Assert.Same(driven, viewer?.Replay);
        for (var i = 0; i < 1_000_000 && !viewer!.AtEnd; i++) viewer.Advance(race.Runtime, 1 / 60.0);

        Assert.Equal(RaceStateHash.Format(driven.FinalHash), RaceStateHash.Format(RaceStateHash.Of(race.Runtime)));
        Assert.Equal(gold, DataContainer.instance!.playerData.Gold);
        Assert.Equal(counted, race.Runtime.Settings.GetInt(GameManager.ForDailyRewardKey));
        Assert.False(race.Hud.winPopup!.IsOpen || race.Hud.losePopup!.IsOpen);
    }

    [Fact]
    public void A_replay_whose_race_does_not_load_leaves_the_players_next_race_to_the_player()
    {
        // The map function returns null for Map2, so the replay's race can't load, while the
        // player's race afterwards gets a map that works.
        using var race = new RaceTestGame(m => m == MapType.Map2 ? null! : RaceTestGame.StandInMap);
        var replay = ReplayFixture.Minute(ReplayFixture.Setup(map: MapType.Map2));
        using (Log.Capture()) Assert.Equal("unfinished", HeadlessReplay.Run(race.Runtime, replay).Result);

        race.Start();

        // If the failed replay were still set as playing, its stored input would go on to the race
        // the player has just started.
        Assert.Null(ReplaySession.For(race.Runtime).Recorder!.Playing);
    }
}
