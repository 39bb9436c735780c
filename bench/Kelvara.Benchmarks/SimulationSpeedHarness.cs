using System.Diagnostics;
using Kelvara.Engine.Core;

namespace Kelvara.Benchmarks;

/// <summary>
/// Headless simulation speed of <see cref="FiveCarTrack"/>: simulated seconds per wall-clock second for whole frames,
/// and the physics step alone (worlds, wheels and triggers) per car.
/// </summary>
internal static class SimulationSpeedHarness
{
    public static void Run(double simulatedSeconds)
    {
        var track = new FiveCarTrack();
        var runtime = track.Host.Runtime;
        var physics = track.Physics;
        var timed = new TimedSystem(physics);
        runtime.FixedStepSystems.Remove(physics);
        runtime.FixedStepSystems.Add(timed);
        // Warm up long enough for the JIT's profiled, optimised tier to replace the first compilations.
        track.Host.RunFrames(10000);
        timed.Reset();

        var steps = (int)Math.Round(simulatedSeconds / 0.02);
        var cars = runtime.FindObjectsOfType<Kelvara.Engine.Vehicles.CarController>();
        var clock = Stopwatch.StartNew();
        track.Host.RunFrames(steps);
        clock.Stop();
        var wall = clock.Elapsed.TotalSeconds;
        var laps = cars.Select(c => c.GetComponent<Kelvara.Engine.Vehicles.CarAIController>()!.Laps).ToArray();
        var stepMs = timed.Elapsed.TotalMilliseconds / steps;
        Console.WriteLine($"Five cars on a {FiveCarTrack.Samples}×{FiveCarTrack.Samples} terrain, {steps} steps of 0.02 s, single-threaded");
        Console.WriteLine($"  simulated seconds per wall-clock second: {simulatedSeconds / wall:0}×");
        Console.WriteLine($"  physics step: {stepMs:0.000} ms ({stepMs / FiveCarTrack.Cars * 1000:0} µs per car)");
        Console.WriteLine($"  whole frame:  {wall * 1000 / steps:0.000} ms");
        Console.WriteLine($"  laps completed by each car since the start: {string.Join(", ", laps)}; now at {string.Join(", ", cars.Select(c => $"{c.speed:0} km/h"))}");
    }

    private sealed class TimedSystem(IFixedStepSystem inner) : IFixedStepSystem
    {
        private readonly Stopwatch _watch = new();

        public TimeSpan Elapsed => _watch.Elapsed;

        public void Reset() => _watch.Reset();

        public void Step(float deltaTime)
        {
            _watch.Start();
            inner.Step(deltaTime);
            _watch.Stop();
        }
    }
}
