/*
 * Plays whole races on a headless host, from loading through the countdown to the end screen, and
 * checks timer, rewards, saved progress and the next scene. RaceTestGame.Start loads the scene and
 * runs its set-up; RunToGo then advances to the start and RunToEnd to an open end screen, so they
 * are called in that order. Managers and player data are reached through static instances that a
 * restart replaces, so tests look them up again after a reload.
 */
using Kelvara.Engine.Core;
using Kelvara.Game.Race;
using Zelt.Utils;

namespace Kelvara.Game.Tests.Race;

public sealed class RaceFlowTests
{
    [Fact]
    public void A_time_race_counts_down_runs_the_timer_and_ends_on_the_win_screen_with_the_best_time_saved()
    {
        using var race = new RaceTestGame();
        race.Start(autopilot: true);
        var hud = race.Hud;
        var limit = MissionManager.Instance!.currentMission!.timeLimit;
        Assert.Equal(TimeModeManager.FormatRemaining(limit), hud.timeLabel!.Value);
        var start = race.Runtime.Time.TimeSinceStart;
        var seen = new List<(string Text, double At)>();
        // The bound of 12 race seconds lets a countdown that never finishes fail on the asserts
        // below instead of looping on.
        while (!race.Manager.Go && race.Runtime.Time.TimeSinceStart - start < 12)
        {
            race.Host.Frame();
            var text = hud._countdownLabel!.GameObject.ActiveSelf ? hud._countdownLabel.Value : "";
            // A text is noted when it differs from the last one noted, so the list holds one entry
            // per step with the time it first appeared.
            if (text.Length > 0 && (seen.Count == 0 || seen[^1].Text != text)) seen.Add((text, race.Runtime.Time.TimeSinceStart - start));
        }
        Assert.Equal(["3", "2", "1", "GO!"], seen.Select(s => s.Text));
        // Set-up ran one frame before the clock was read; the countdown starts 2 s after it and steps each second.
        Assert.InRange(seen[0].At, 2.9, 3.1);
        // From "3" to "GO!" there are three steps of one second.
        Assert.InRange(seen[3].At - seen[0].At, 2.95, 3.05);
        Assert.False(hud._countdownLabel!.GameObject.ActiveSelf);
        Assert.Equal(limit, TimeModeManager.Instance!.Timer, 1);

        race.Host.RunSeconds(3);
        Assert.InRange(TimeModeManager.Instance.Timer, limit - 3.1f, limit - 2.9f);
        Assert.Equal(TimeModeManager.FormatRemaining(TimeModeManager.Instance.Timer), hud.timeLabel.Value);

        Assert.True(race.RunToEnd(), "The autopilot never reached the finish.");
        Assert.True(hud.winPopup!.IsOpen);
        Assert.Equal(0f, race.Runtime.Time.TimeScale);
        // Kept in a local before the restart, because the reloaded scene has a timer of its own.
        var elapsed = limit - TimeModeManager.Instance.Timer;
        // The lower bound catches a finish that is reported without the track having been driven.
        Assert.InRange(elapsed, 5f, limit);
        Assert.Equal(4000f, StaticData.Gold);
        Assert.Equal(1, race.Runtime.Settings.GetInt(GameManager.ForDailyRewardKey, 0));

        // A new scene reads the progress file again: the best time and the level progress were saved.
        race.Manager.RestartMission();
        // The reload takes two frames, as in RaceTestGame.Start: one to bring in the scene and one
        // for its set-up.
        race.Host.Frame();
        race.Host.Frame();
        var map = DataContainer.instance!.playerData.mapsData.maps.First(m => m.mapType == MapType.Map1);
        Assert.Equal(elapsed, map.bestTimeStorage[0], 3);
        Assert.Equal(1, map.Progress(CarType.Offroad)!.TimeModeProgress);
        // Reading the same sum after the reload shows that the reward was saved and that
        // restarting does not pay it again.
        Assert.Equal(4000f, StaticData.Gold);
    }

    /// <summary>
    /// Builds new map data because StandInMap is one object shared by the tests, and changing its
    /// limit would reach other races. Points and gates are passed on by reference; the time limit
    /// is the one value replaced, and it is the same for each mission.
    /// </summary>
    private static Kelvara.Game.Maps.Data.MapSceneData WithTimeLimit(float limit)
    {
        var data = RaceTestGame.StandInMap;
        return new Kelvara.Game.Maps.Data.MapSceneData
        {
            MapName = data.MapName, Look = data.Look, Terrain = data.Terrain,
            Missions = data.Missions.Select(m => new Kelvara.Game.Maps.Data.MissionData
            {
                StartPoint = m.StartPoint, SpawnPoints = m.SpawnPoints, CheckPoints = m.CheckPoints, Waypoints = m.Waypoints,
                Finish = m.Finish, TimeLimit = limit,
            }).ToList(),
        };
    }

    [Fact]
    public void A_time_race_that_runs_out_of_time_is_lost_once_and_shows_the_whole_limit()
    {
        var tight = WithTimeLimit(4);
        using var race = new RaceTestGame(_ => tight);
        race.Start();
        race.RunToGo();
        // No autopilot drives here, so the 4 second limit runs out. Ten seconds leave room for the
        // delay before the lose screen.
        Assert.True(race.RunToEnd(10));
        Assert.True(race.Hud.losePopup!.IsOpen);
        Assert.False(race.Hud.winPopup!.IsOpen);
        // The timer must stop at exactly zero, not a fraction of a frame below it, or the label
        // and the time on the lose screen would be off.
        Assert.Equal(0f, TimeModeManager.Instance!.Timer);
        Assert.Equal("00:00", race.Hud.timeLabel!.Value);
        Assert.Equal("00:04", race.Hud.losePopup.curTimeTime!.Value);
        // A loss pays 2000, half of what the win above pays. With the daily counter at 1, this
        // also shows that the loss was handled once.
        Assert.Equal(2000f, StaticData.Gold);
        Assert.Equal(1, race.Runtime.Settings.GetInt(GameManager.ForDailyRewardKey, 0));
    }

    /// <summary>
    /// The limit of 5.4 covers a fraction of a second. A label that dropped the fraction would read
    /// 00:00 with time still left, and Go would still be true at that moment.
    /// </summary>
    [Theory]
    [InlineData(6f)]
    [InlineData(5.4f)]
    public void The_clock_reads_00_00_as_the_race_is_lost_the_car_lifts_off_the_gas_and_the_lose_screen_follows_a_second_later(float limit)
    {
        var tight = WithTimeLimit(limit);
        using var race = new RaceTestGame(_ => tight);
        race.Start(autopilot: true);
        race.RunToGo();
        var label = race.Hud.timeLabel!;
        Assert.True(race.Host.RunUntil(() => label.Value == "00:00", 60 * 10));
        // The delay is measured on the unscaled clock, which keeps running whatever the race does
        // to its time scale.
        var zeroAt = race.Runtime.Time.UnscaledTimeSinceStart;
        Assert.False(race.Manager.Go);
        var car = race.Player.Controller!;
        Assert.Equal(0f, car.gasInput);
        var speedAtZero = car.speed;
        // Makes sure the car is really moving, so that the lower speed checked at the end means it
        // was coasting.
        Assert.True(speedAtZero > 20f, "The autopilot should be driving when the time runs out.");

        Assert.True(race.RunToEnd(3));
        Assert.True(race.Hud.losePopup!.IsOpen);
        Assert.InRange(race.Runtime.Time.UnscaledTimeSinceStart - zeroAt, 0.95, 1.05);
        Assert.Equal(0f, car.gasInput);
        Assert.True(car.speed < speedAtZero);
    }

    [Fact]
    public void Next_mission_after_the_last_level_goes_to_the_menu()
    {
        using var race = new RaceTestGame();
        // Missions count from 0, so 19 is the twentieth and last. CurrentMission still moves on to
        // 20, but the menu is opened instead of a level.
        race.Start(mission: 19);
        race.Manager.NextMission();
        race.Host.Frame();
        Assert.Equal(RaceSceneNames.Menu, race.Runtime.SceneManager.ActiveScene.Name);
        Assert.Equal(20, StaticData.CurrentMission);
    }

    [Fact]
    public void Next_mission_before_the_last_loads_the_map_again_with_the_following_level()
    {
        using var race = new RaceTestGame();
        race.Start(mission: 4);
        race.Manager.NextMission();
        race.Host.Frame();
        race.Host.Frame();
        Assert.Equal("map1bundle", race.Runtime.SceneManager.ActiveScene.Name);
        Assert.Equal(5, StaticData.CurrentMission);
        Assert.Same(MissionManager.Instance!.gameMissions[5], MissionManager.Instance.currentMission);
        Assert.True(MissionManager.Instance.currentMission!.GameObject.ActiveSelf);
        // The other missions must be inactive, or their gates would be present in the same scene.
        Assert.Single(MissionManager.Instance.gameMissions, m => m.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_settings_popup_opens_on_the_first_race_only_and_the_countdown_waits_for_it()
    {
        using var race = new RaceTestGame();
        race.Start(settingsShown: false);
        var settings = race.Hud.pausePopup!.SettingsPopup!;
        Assert.True(settings.IsOpen);
        Assert.Equal(0f, race.Runtime.Time.TimeScale);
        // Ten seconds of frames do not bring on the countdown because race time stands still while
        // the popup is open.
        race.Host.RunSeconds(10);
        Assert.False(race.Hud._countdownLabel!.GameObject.ActiveSelf);
        settings.Open(false);
        var closed = race.Runtime.Time.TimeSinceStart;
        Assert.True(race.Host.RunUntil(() => race.Hud._countdownLabel.GameObject.ActiveSelf, 600));
        // The usual 2 second wait is counted from the closing of the popup, not from the loading
        // of the race.
        Assert.InRange(race.Runtime.Time.TimeSinceStart - closed, 1.95, 2.1);

        race.Manager.RestartMission();
        race.Host.Frame();
        race.Host.Frame();
        // Hud searches the scene on each use, so this is the popup of the reloaded race and not
        // the one closed above.
        Assert.False(race.Hud.pausePopup!.SettingsPopup!.IsOpen);
        Assert.Equal(1f, race.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_pause_stops_the_timer_and_the_cars()
    {
        using var race = new RaceTestGame();
        race.Start(autopilot: true);
        race.RunToGo();
        race.Host.RunSeconds(4);
        race.Manager.Pause();
        // The values are read one frame after the pause, once it has taken hold; from there they
        // must stay exactly equal.
        race.Host.Frame();
        var timer = TimeModeManager.Instance!.Timer;
        var position = race.Player.Transform.Position;
        race.Host.RunSeconds(3);
        Assert.Equal(timer, TimeModeManager.Instance.Timer);
        Assert.Equal(position, race.Player.Transform.Position);
        race.Hud.pausePopup!.Open(false);
        race.Host.RunSeconds(1);
        Assert.True(TimeModeManager.Instance.Timer < timer);
        Assert.NotEqual(position, race.Player.Transform.Position);
    }

    /// <summary>
    /// Progress is the index of the next level to win. At 7, winning level 3 again leaves it at 7
    /// and winning level 7 makes it 8.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Time, 7, 3, 7)]
    [InlineData(GameMode.Time, 7, 7, 8)]
    [InlineData(GameMode.Rivals, 2, 2, 3)]
    public void Map_progress_rises_only_for_the_next_level_in_order(GameMode mode, int progress, int mission, int expected)
    {
        using var race = new RaceTestGame();
        race.Start(mission: mission, mode: mode);
        var map = DataContainer.instance!.playerData.mapsData.maps.First(m => m.mapType == MapType.Map1);
        var entry = map.Progress(CarType.Offroad)!;
        if (mode == GameMode.Rivals) entry.RivalModeProgress = progress;
        else entry.TimeModeProgress = progress;
        race.Manager.SetMapProgress();
        Assert.Equal(expected, mode == GameMode.Rivals ? entry.RivalModeProgress : entry.TimeModeProgress);
        // The two modes keep separate counts, so a win in one leaves the other at 0.
        Assert.Equal(0, mode == GameMode.Rivals ? entry.TimeModeProgress : entry.RivalModeProgress);
    }

    [Fact]
    public void A_win_on_the_last_map_records_its_progress_without_looking_for_a_next_map()
    {
        using var race = new RaceTestGame();
        // Map6 is the last map, so a lookup of the map after it would find nothing.
        race.Start(map: MapType.Map6, mission: 0);
        race.Manager.SetMapProgress();
        var map = DataContainer.instance!.playerData.mapsData.maps.First(m => m.mapType == MapType.Map6);
        Assert.Equal(1, map.Progress(CarType.Offroad)!.TimeModeProgress);
    }

    [Fact]
    public void A_steering_value_outside_the_two_is_rejected_and_changes_nothing()
    {
        using var race = new RaceTestGame();
        race.Start();
        // Sets the wheel first, so that mobileSteering is true and a change made by the rejected
        // call would show.
        race.Manager.ChangeSteering(GameManager.ControlType.SteeringWheel);
        // C# lets any integer be cast to an enum, so the method itself has to refuse the value.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => race.Manager.ChangeSteering((GameManager.ControlType)5));
        Assert.Equal("type", e.ParamName);
        Assert.True(Kelvara.Engine.Vehicles.VehicleSettings.For(race.Runtime).mobileSteering);
    }
}
