using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Data;
using Kelvara.Game.Scenes.Race;
using Zelt.Utils;

namespace Kelvara.Game.Race.Autopilot;

/// <summary>Drives one race on the headless host with the autopilot, as fast as the machine allows.</summary>
/// <remarks>
/// After the player's result the rivals are let on to the finish, with the race clock running and no end screen holding
/// the time still, to count how many of them finish; the result itself is fixed by then.
/// </remarks>
public static class HeadlessRace
{
    /// <summary>Frame length of the run: a few physics steps per frame, fine enough for the timers.</summary>
    public const double FrameTime = 0.05;

    /// <summary>Scaled seconds a rivals race may run before it counts as unfinished.</summary>
    public const double RivalsRaceCap = 900;

    /// <summary>Scaled seconds the rivals get after the player's result to reach the finish.</summary>
    public const double RivalsGrace = 150;

    /// <summary>Drives <paramref name="choice"/>; with a <paramref name="seed"/> the race is that seed's, else a fresh one's.</summary>
    /// <param name="carKey">The player's car, one of the category's; null takes the category's first.</param>
    public static RaceResult Run(Runtime runtime, RaceChoice choice, Func<double>? wallClock = null, int? seed = null, string? carKey = null)
    {
        runtime.MakeCurrent();
        var started = wallClock?.Invoke() ?? 0;
        RaceOptions.For(runtime).autopilot = true;
        // Nobody is there to close the settings popup.
        PlayerPrefsEx.SetInt(GameManager.SettingsShowedKey, 1);
        var host = new HeadlessHost(runtime, FrameTime);
        var player = CatalogueAssets.LoadPlayerData(runtime.Resources);
        if (carKey is not null) player.CurrentCar = CarOf(player, choice.Category, carKey) ?? throw new ArgumentException($"No car {carKey} in {choice.Category}.", nameof(carKey));
        if (seed is { } asked) RaceSeed.For(runtime).Request(asked);
        RaceScenes.StartRace(runtime, player, choice.Map, choice.Mission, choice.Mode, choice.Category);
        host.Frame();
        var startTime = runtime.Time.TimeSinceStart;
        var hud = runtime.FindObjectOfType<GuiManager>(includeInactive: true);
        var finishedRivals = new HashSet<GameCar>();
        // Only a rivals race has rivals to watch; looking for them in a time race would search the scene every frame.
        var rivalsWatched = choice.Mode != GameMode.Rivals;
        var tally = choice.Mode == GameMode.Rivals ? new GameObject("TrafficTally").AddComponent<TrafficTally>() : null;
        var cap = choice.Mode == GameMode.Rivals ? RivalsRaceCap : (MissionManager.Instance?.currentMission?.timeLimit ?? 300) + 30;
        bool Ended() => hud is not null && (hud.winPopup is { IsOpen: true } || hud.losePopup is { IsOpen: true });
        while (!Ended() && runtime.Time.TimeSinceStart - startTime < cap)
        {
            if (!rivalsWatched && RivalsModeManager.Instance?.rivals is { Count: > 0 } rivals)
            {
                foreach (var rival in rivals)
                {
                    var car = rival;
                    car.OnFinished += _ => finishedRivals.Add(car);
                }
                rivalsWatched = true;
            }
            host.Frame();
        }
        var simulated = runtime.Time.TimeSinceStart - startTime;
        // The race's end, where its replay ends too; the rivals' run to the finish below is the harness's, not the race's.
        var recorder = Kelvara.Game.Race.Replay.ReplaySession.For(runtime).Recorder;
        if (recorder is { IsAlive: true, Finished: false }) recorder.Finish("unfinished");
        var hash = RaceStateHash.Format(RaceStateHash.Of(runtime));
        var won = hud?.winPopup is { IsOpen: true };
        var result = Ended() ? (won ? "won" : "lost") : "unfinished";
        var mission = MissionManager.Instance?.currentMission;
        var time = choice.Mode == GameMode.Rivals
            ? RivalsModeManager.Instance?.Timer ?? 0
            : (mission?.timeLimit ?? 0) - (TimeModeManager.Instance?.Timer ?? 0);
        int? place = choice.Mode == GameMode.Rivals ? RivalsModeManager.Instance?.ourPlace : null;
        int? rivalsFinished = null;
        double?[]? rivalTimes = null;
        if (choice.Mode == GameMode.Rivals)
        {
            LetRivalsFinish(runtime, host, finishedRivals);
            rivalsFinished = finishedRivals.Count;
            var standings = RivalsModeManager.Instance?.Standings;
            rivalTimes = (RivalsModeManager.Instance?.rivals ?? []).Select(r => standings?.FinishTime(r) is { } t ? Math.Round(t, 2) : (double?)null).ToArray();
        }
        var rescues = runtime.FindObjectsOfType<CarRecovery>().Sum(r => r.Rescues) + runtime.FindObjectsOfType<HumanDriver>().Sum(h => h.Rescues);
        return new RaceResult
        {
            Map = choice.Map.ToString(),
            Level = choice.Mission + 1,
            Mode = choice.Mode.ToString(),
            Category = choice.Category.ToString(),
            Result = result,
            Place = place,
            Time = Math.Round(time, 2),
            Limit = choice.Mode == GameMode.Time && mission is not null ? mission.timeLimit : null,
            Simulated = Math.Round(simulated, 1),
            Wall = Math.Round((wallClock?.Invoke() ?? 0) - started, 2),
            RivalsFinished = rivalsFinished,
            RivalTimes = rivalTimes,
            HardKnocks = tally?.HardKnocks,
            RivalHardKnocks = tally?.RivalHardKnocks,
            RivalUpendings = tally?.RivalUpendings,
            RivalRollovers = tally?.RivalRollovers,
            Rescues = rescues,
            Driver = RaceOptions.For(runtime).driver.ToString(),
            Seed = RaceSeed.For(runtime).Current,
            Hash = hash,
        };
    }

    /// <summary>The catalogue's car of <paramref name="category"/> with <paramref name="key"/>, or null.</summary>
    public static CarProps? CarOf(PlayerData player, CarType category, string key) =>
        player.carsData.cars.FirstOrDefault(c => c.carType == category)?.cars.FirstOrDefault(c => c.CarKey == key);

    private static void LetRivalsFinish(Runtime runtime, HeadlessHost host, HashSet<GameCar> finished)
    {
        var rivals = RivalsModeManager.Instance?.rivals ?? [];
        // The player's race is over and its driver lets go of the keys: driving on, it turned back for the gate it had
        // already passed and met the rivals head on.
        foreach (var human in runtime.FindObjectsOfType<HumanDriver>()) human.Enabled = false;
        VehicleSettings.For(runtime).raceRunning = () => true;
        var end = runtime.Time.TimeSinceStart + RivalsGrace;
        while (finished.Count < rivals.Count && runtime.Time.TimeSinceStart < end)
        {
            runtime.Time.TimeScale = 1f;
            host.Frame();
        }
    }
}
