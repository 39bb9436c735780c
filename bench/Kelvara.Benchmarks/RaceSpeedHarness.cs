using System.Diagnostics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;
using Kelvara.Game.Race;
using Kelvara.Game.Race.Autopilot;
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
        // A first round of the levels, timed apart: the run's first race pays for the map's generation and the JIT's
        // first compiles, and each level's first race for its minimap picture.
        var opening = HeadlessRace.Run(runtime, Choice(0), () => clock.Elapsed.TotalSeconds);
        Console.WriteLine($"First race of the run (the map made, the code compiled): {opening.Simulated:0} s simulated in {opening.Wall:0.00} s");
        double firstSimulated = 0, firstWall = 0;
        for (var level = 1; level < Levels; level++)
        {
            var first = HeadlessRace.Run(runtime, Choice(level), () => clock.Elapsed.TotalSeconds);
            firstSimulated += first.Simulated;
            firstWall += first.Wall;
        }
        Console.WriteLine($"First race on each of the other {Levels - 1} levels: {firstSimulated / firstWall:0}× real time ({firstSimulated:0} s simulated in {firstWall:0.00} s)");
        // The physics (worlds, wheels, triggers) timed apart from the rest of each frame and the set-up.
        var physics = PhysicsSystem.For(runtime);
        var timed = new TimedSystem(physics, runtime, clock);
        runtime.FixedStepSystems[runtime.FixedStepSystems.IndexOf(physics)] = timed;
        double simulated = 0, wall = 0, setUp = 0;
        var frames = 0L;
        for (var i = 0; i < races; i++)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var collections = GC.CollectionCount(0);
            var frameCount = runtime.Time.FrameCount;
            timed.FirstStepAt = null;
            timed.OldScene = runtime.SceneManager.ActiveScene;
            var start = clock.Elapsed.TotalSeconds;
            var result = HeadlessRace.Run(runtime, Choice(i % Levels), () => clock.Elapsed.TotalSeconds);
            simulated += result.Simulated;
            wall += result.Wall;
            frames += runtime.Time.FrameCount - frameCount;
            // Up to the first step of the new scene's world: building the scene and its first frame.
            var raceSetUp = (timed.FirstStepAt ?? start) - start;
            setUp += raceSetUp;
            Console.WriteLine($"  {result.Map}/{result.Level} {result.Result} place {result.Place}: {result.Simulated:0.0} s simulated in {result.Wall:0.00} s (set-up {raceSetUp * 1000:0} ms), " +
                              $"{(GC.GetAllocatedBytesForCurrentThread() - allocated) / 1048576.0:0} MB allocated, {GC.CollectionCount(0) - collections} collections");
        }
        var stepping = timed.Elapsed.TotalSeconds;
        var rest = wall - stepping - setUp;
        Console.WriteLine($"Rivals races on Map1 again, five cars, whole race from scene load to the end screen and the rivals' finish:");
        Console.WriteLine($"  {simulated / wall:0}× real time ({simulated:0} s simulated in {wall:0.00} s)");
        Console.WriteLine($"  physics steps {stepping:0.00} s ({timed.Elapsed.TotalMilliseconds / timed.Steps:0.000} ms a step, {timed.Steps} steps)");
        Console.WriteLine($"  set-up {setUp:0.00} s ({setUp * 1000 / races:0} ms a race)");
        Console.WriteLine($"  the rest of the frames {rest:0.00} s ({rest * 1e6 / Math.Max(frames, 1):0} µs a frame, {frames} frames; behaviours' callbacks, routines, delayed calls)");
        Console.WriteLine($"  per physics step, all in: {wall * 1000 / timed.Steps:0.000} ms");
        // The machine may be shared: its load says how far to trust the figures.
        if (File.Exists("/proc/loadavg")) Console.WriteLine($"  load average {File.ReadAllText("/proc/loadavg").Trim()}");
        runtime.Shutdown();
    }

    private const int Levels = 10;

    /// <summary>Map1's levels 5 to 14, in the rivals mode with the off-road car.</summary>
    private static RaceChoice Choice(int level) => new(MapType.Map1, 4 + level, GameMode.Rivals, CarType.Offroad);

    /// <summary>The soak's mix: every map, level, mode and car category comes round, all six maps within the first twenty.</summary>
    internal static RaceChoice SoakChoice(int i) => new(
        (MapType)(i % 6),
        (i * 7 + i / 6) % 20,
        (i / 2) % 2 == 0 ? GameMode.Time : GameMode.Rivals,
        (CarType)((i / 6 + i) % 3));

    public static void Soak(int races)
    {
        var runtime = NewRuntime();
        var errors = new ErrorCount();
        Log.AddSink(errors);
        var clock = Stopwatch.StartNew();
        long afterTwenty = 0;
        var failures = 0;
        double simulated = 0;
        var outcomes = new Dictionary<string, int>();
        for (var i = 0; i < races; i++)
        {
            var choice = SoakChoice(i);
            try
            {
                var result = HeadlessRace.Run(runtime, choice, () => clock.Elapsed.TotalSeconds);
                simulated += result.Simulated;
                var outcome = $"{result.Mode} {result.Result}";
                outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
                if (result.Mode == nameof(GameMode.Time) && result.Result != "won") Console.WriteLine($"  race {i + 1} ({choice}): {result.Result} in time mode");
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
        Log.RemoveSink(errors);
        Console.WriteLine($"Soak of {races} races in one process (maps, levels, both modes, all three categories): {failures} threw, {errors.Count} errors logged");
        Console.WriteLine($"  results: {string.Join(", ", outcomes.OrderBy(o => o.Key).Select(o => $"{o.Value} {o.Key}"))}; {simulated:0} s simulated in {clock.Elapsed.TotalSeconds:0} s ({simulated / clock.Elapsed.TotalSeconds:0}× real time)");
        Console.WriteLine($"  managed memory {afterTwenty / 1048576.0:0.0} MB after 20, {end / 1048576.0:0.0} MB at the end ({(afterTwenty == 0 ? 0 : Math.Round(100.0 * (end - afterTwenty) / afterTwenty, 1)):+0.0;-0.0;0.0}%); working set {Environment.WorkingSet / 1048576.0:0} MB");
        foreach (var message in errors.First) Console.WriteLine($"  logged: {message}");
        runtime.Shutdown();
    }

    private sealed class ErrorCount : ILogSink
    {
        public int Count;
        public readonly List<string> First = new();

        public void Write(LogEntry entry)
        {
            if (entry.Level < LogLevel.Error) return;
            Count++;
            if (First.Count < 5) First.Add(entry.Message);
        }
    }

    private sealed class TimedSystem(IFixedStepSystem inner, Runtime runtime, Stopwatch clock) : IFixedStepSystem
    {
        private readonly Stopwatch _watch = new();

        /// <summary>The clock's reading at the first step since it was last cleared with another scene than <see cref="OldScene"/>.</summary>
        public double? FirstStepAt { get; set; }

        public Scene? OldScene { get; set; }

        public TimeSpan Elapsed => _watch.Elapsed;

        public long Steps { get; private set; }

        public void Step(float deltaTime)
        {
            if (FirstStepAt is null && runtime.SceneManager.ActiveScene != OldScene) FirstStepAt = clock.Elapsed.TotalSeconds;
            _watch.Start();
            inner.Step(deltaTime);
            _watch.Stop();
            Steps++;
        }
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
