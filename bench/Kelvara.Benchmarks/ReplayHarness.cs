using System.Diagnostics;
using Kelvara.Engine.Core;
using Kelvara.Game.Race.Autopilot;
using Kelvara.Game.Race.Replay;
using Kelvara.Game.Race;
using Kelvara.Game.Scenes.Race;

namespace Kelvara.Benchmarks;

/// <summary>
/// Seeded races and their replays: a seeded race after many others in one process, every race of a sweep replayed
/// from its file against its hash with the files' size per minute, and how fast a replay re-simulates once warm.
/// </summary>
internal static class ReplayHarness
{
    private static readonly RaceChoice s_seeded = new(MapType.Map1, 13, GameMode.Rivals, CarType.Offroad);

    /// <summary>The seeded race first, then <paramref name="others"/> races of the soak's mix, then the seeded race again.</summary>
    public static void AfterOthers(int others, int seed)
    {
        var runtime = NewRuntime(out _);
        var first = HeadlessRace.Run(runtime, s_seeded, seed: seed);
        for (var i = 0; i < others; i++) HeadlessRace.Run(runtime, RaceSpeedHarness.SoakChoice(i));
        var again = HeadlessRace.Run(runtime, s_seeded, seed: seed);
        Console.WriteLine($"{s_seeded} seed {seed}: first {first.Result} {first.Time} s {first.Hash}; after {others} other races {again.Result} {again.Time} s {again.Hash}: {(first.Hash == again.Hash ? "same" : "DIFFERENT")}");
        runtime.Shutdown();
    }

    /// <summary>Every level of the chosen maps in both modes (every <paramref name="shards"/>-th from <paramref name="shard"/>), each replayed from its file.</summary>
    /// <param name="human">Driven by the human-like driver, whose races are stored as its keys, instead of the computer driver.</param>
    public static void Sweep(int shard, int shards, bool human = false)
    {
        var runtime = NewRuntime(out var folder);
        if (human) RaceOptions.For(runtime).driver = new DriverChoice(true);
        var store = new ReplayStore(folder);
        int races = 0, matched = 0;
        double seconds = 0;
        long bytes = 0;
        var worst = 0.0;
        var i = 0;
        foreach (var map in Enum.GetValues<MapType>())
            foreach (var mode in new[] { GameMode.Time, GameMode.Rivals })
                for (var mission = 0; mission < 20; mission++, i++)
                {
                    if (i % shards != shard) continue;
                    var choice = new RaceChoice(map, mission, mode, CarType.Offroad);
                    var result = HeadlessRace.Run(runtime, choice);
                    var file = store.List().First(p => Path.GetFileName(p).StartsWith("race-", StringComparison.Ordinal));
                    var size = new FileInfo(file).Length;
                    var replay = ReplayStore.Load(file) ?? throw new InvalidDataException($"{file} was refused");
                    var again = HeadlessReplay.Run(runtime, replay);
                    races++;
                    var same = again.Hash == result.Hash && replay.FinalHash.ToString("x16") == result.Hash;
                    if (same) matched++;
                    seconds += replay.Seconds;
                    bytes += size;
                    worst = Math.Max(worst, size / (replay.Seconds / 60));
                    Console.WriteLine($"  {choice} seed {result.Seed} {result.Result}: {size} bytes for {replay.Seconds:0.0} s, replayed {again.Hash} {(same ? "matches" : "DIFFERS from " + result.Hash)}");
                }
        Console.WriteLine($"Shard {shard}/{shards}{(human ? " (human-like driver)" : "")}: {matched} of {races} replays matched their hash; {bytes} bytes for {seconds / 60:0.0} minutes ({bytes / 1024.0 / (seconds / 60):0.00} KB a minute, at most {worst / 1024:0.00} KB a minute in one file)");
        runtime.Shutdown();
    }

    /// <summary>One race recorded, then played back <paramref name="times"/> times: simulated seconds per wall second, warm.</summary>
    public static void Speed(int times)
    {
        var runtime = NewRuntime(out _);
        foreach (var choice in new[] { new RaceChoice(MapType.Map1, 13, GameMode.Time, CarType.Offroad), s_seeded })
        {
            HeadlessRace.Run(runtime, choice, seed: 3);
            var replay = ReplaySession.For(runtime).LastRecorded!;
            HeadlessReplay.Run(runtime, replay);
            var clock = Stopwatch.StartNew();
            double simulated = 0;
            for (var i = 0; i < times; i++) simulated += HeadlessReplay.Run(runtime, replay).Simulated;
            var wall = clock.Elapsed.TotalSeconds;
            Console.WriteLine($"{choice} replayed {times} times warm: {simulated:0} s simulated in {wall:0.00} s, {simulated / wall:0}× real time");
        }
        if (File.Exists("/proc/loadavg")) Console.WriteLine($"  load average {File.ReadAllText("/proc/loadavg").Trim()}");
        runtime.Shutdown();
    }

    private static Runtime NewRuntime(out string folder)
    {
        folder = Directory.CreateTempSubdirectory("kelvara-replay-bench-").FullName;
        var runtime = new Runtime(new RuntimeOptions { DataFolder = folder });
        RaceScenes.Register(runtime);
        runtime.SceneManager.Register(RaceSceneNames.Menu, _ => { });
        return runtime;
    }
}
