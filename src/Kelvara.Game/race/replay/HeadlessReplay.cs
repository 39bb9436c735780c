using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Game.Data;
using Kelvara.Game.Race.Autopilot;
using Kelvara.Game.Scenes.Race;
using Zelt.Utils;

namespace Kelvara.Game.Race.Replay;

/// <summary>Plays a replay back on the headless host as fast as the machine allows and checks where it ends.</summary>
public static class HeadlessReplay
{
    /// <summary>Why <paramref name="replay"/> cannot be played here, or null when it can.</summary>
    public static string? Refusal(Runtime runtime, RaceReplay replay)
    {
        if (replay.Setup.Build != ReplaySetup.ThisBuild) return "it was recorded by another build of the game";
        var player = CatalogueAssets.LoadPlayerData(runtime.Resources);
        var category = player.carsData.cars.FirstOrDefault(c => c.carType == replay.Setup.Category);
        if (category?.cars.FirstOrDefault(c => c.CarKey == replay.Setup.CarKey) is null) return $"its car {replay.Setup.CarKey} is not one of the {replay.Setup.Category} cars";
        if (replay.Setup.Upgrades.Any(u => u > player.upgradeData.upgradeSettings.Max(s => s.UpgradeMaxSteps))) return "its upgrades are past the highest level";
        return null;
    }

    /// <summary>Sets the race up as it was recorded and loads it, with the replay's input in place of the player's.</summary>
    public static void Start(Runtime runtime, RaceReplay replay)
    {
        var setup = replay.Setup;
        RaceOptions.For(runtime).autopilot = setup.Autopilot;
        // Nobody is there to close the settings popup.
        PlayerPrefsEx.SetInt(GameManager.SettingsShowedKey, 1);
        RaceSeed.For(runtime).Request(setup.Seed);
        var session = ReplaySession.For(runtime);
        session.Playing = replay;
        session.Ended = null;
        // A scene that comes without a race (its map's data missing) must not hand the replay to the player's next race.
        void Loaded(Scene scene)
        {
            runtime.SceneManager.SceneLoaded -= Loaded;
            if (session.Playing == replay && runtime.FindObjectOfType<GameManager>() is null) session.Playing = null;
        }
        runtime.SceneManager.SceneLoaded += Loaded;
        var player = CatalogueAssets.LoadPlayerData(runtime.Resources);
        player.CurrentCar = player.carsData.cars.First(c => c.carType == setup.Category).cars.First(c => c.CarKey == setup.CarKey);
        RaceScenes.StartRace(runtime, player, setup.Map, setup.Mission, setup.Mode, setup.Category);
    }

    /// <summary>Re-simulates every recorded frame and returns the race's result with the hash of the state it ends in.</summary>
    /// <param name="enough">Asked after each frame: true stops the playback there.</param>
    public static RaceResult Run(Runtime runtime, RaceReplay replay, Func<double>? wallClock = null, Func<bool>? enough = null)
    {
        runtime.MakeCurrent();
        var started = wallClock?.Invoke() ?? 0;
        var host = new HeadlessHost(runtime, HeadlessRace.FrameTime);
        Start(runtime, replay);
        host.Frame();
        var startTime = runtime.Time.TimeSinceStart;
        foreach (var frame in replay.Frames)
        {
            if (runtime.HasQuit) break;
            // A frame the recording ran at a time scale the playback does not share would stretch it.
            runtime.Time.TimeScale = 1f;
            runtime.Frame(frame);
            if (enough?.Invoke() == true) break;
        }
        var ended = ReplaySession.For(runtime).Ended;
        var setup = replay.Setup;
        var time = setup.Mode == GameMode.Rivals
            ? RivalsModeManager.Instance?.Timer ?? 0
            : (MissionManager.Instance?.currentMission?.timeLimit ?? 0) - (TimeModeManager.Instance?.Timer ?? 0);
        return new RaceResult
        {
            Map = setup.Map.ToString(),
            Level = setup.Mission + 1,
            Mode = setup.Mode.ToString(),
            Category = setup.Category.ToString(),
            Result = ended ?? "unfinished",
            Place = setup.Mode == GameMode.Rivals ? RivalsModeManager.Instance?.ourPlace : null,
            Time = Math.Round(time, 2),
            Simulated = Math.Round(runtime.Time.TimeSinceStart - startTime, 1),
            Wall = Math.Round((wallClock?.Invoke() ?? 0) - started, 2),
            Rescues = runtime.FindObjectsOfType<CarRecovery>().Sum(r => r.Rescues) + (ReplaySession.For(runtime).Recorder?.RescuesPlayed ?? 0),
            Seed = setup.Seed,
            Hash = RaceStateHash.Format(RaceStateHash.Of(runtime)),
        };
    }
}
