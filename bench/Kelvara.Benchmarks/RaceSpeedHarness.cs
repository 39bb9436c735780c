using System.Diagnostics;
using Kelvara.Engine.Core;
using Kelvara.Game.Scenes.Race;

namespace Kelvara.Benchmarks;

/// <summary>
/// Headless races with the autopilot: how many times faster than real time a rivals race runs, and a soak of many
/// races back to back in one process (memory after the first twenty against memory at the end).
/// </summary>
internal static class RaceSpeedHarness
{
    public static void Speed(int races)
    {
        var runtime = NewRuntime();
        var clock = Stopwatch.StartNew();
        // The first race pays for the map's generation and the JIT; it is left out.
        HeadlessRace.Run(runtime, new RaceChoice(MapType.Map1, 4, GameMode.Rivals, CarType.Offroad), () => clock.Elapsed.TotalSeconds);
        double simulated = 0, wall = 0;
        for (var i = 0; i < races; i++)
        {
            var result = HeadlessRace.Run(runtime, new RaceChoice(MapType.Map1, 4 + i % 10, GameMode.Rivals, CarType.Offroad), () => clock.Elapsed.TotalSeconds);
            simulated += result.Simulated;
            wall += result.Wall;
            Console.WriteLine($"  {result.Map}/{result.Level} {result.Result} place {result.Place}: {result.Simulated:0.0} s simulated in {result.Wall:0.00} s");
        }
        Console.WriteLine($"Rivals races on Map1, five cars, whole race from scene load to the end screen and the rivals' finish:");
        Console.WriteLine($"  {simulated / wall:0}× real time ({simulated:0} s simulated in {wall:0.0} s)");
        runtime.Shutdown();
    }

    public static void Soak(int races)
    {
        var runtime = NewRuntime();
        var clock = Stopwatch.StartNew();
        long afterTwenty = 0;
        var failures = 0;
        for (var i = 0; i < races; i++)
        {
            var choice = new RaceChoice(MapType.Map1, i % 20, i % 2 == 0 ? GameMode.Time : GameMode.Rivals, CarType.Offroad);
            try
            {
                HeadlessRace.Run(runtime, choice, () => clock.Elapsed.TotalSeconds);
            }
            catch (Exception e)
            {
                failures++;
                Console.WriteLine($"  race {i + 1} ({choice}) failed: {e.GetType().Name}: {e.Message}");
            }
            if (i == 19) afterTwenty = Settled();
            if ((i + 1) % 20 == 0) Console.WriteLine($"  {i + 1} races, {Settled() / 1048576.0:0.0} MB managed, {Environment.WorkingSet / 1048576.0:0} MB working set, {clock.Elapsed.TotalSeconds:0} s");
        }
        var end = Settled();
        Console.WriteLine($"Soak of {races} races in one process: {failures} failed; managed memory {afterTwenty / 1048576.0:0.0} MB after 20, {end / 1048576.0:0.0} MB at the end ({(afterTwenty == 0 ? 0 : 100.0 * (end - afterTwenty) / afterTwenty):+0.0;-0.0}%)");
        runtime.Shutdown();
    }

    private static long Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static Runtime NewRuntime()
    {
        var runtime = new Runtime(new RuntimeOptions { DataFolder = Directory.CreateTempSubdirectory("kelvara-race-bench-").FullName });
        RaceScenes.Register(runtime);
        runtime.SceneManager.Register(RaceSceneNames.Menu, _ => { });
        return runtime;
    }
}
