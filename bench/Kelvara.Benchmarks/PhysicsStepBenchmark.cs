using BenchmarkDotNet.Attributes;

namespace Kelvara.Benchmarks;

/// <summary>One simulated second (50 physics steps and frames) of five computer-driven cars on a 257×257 terrain.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private FiveCarTrack _track = null!;

    [GlobalSetup]
    public void Setup() => _track = new FiveCarTrack();

    [Benchmark]
    public void OneSimulatedSecond() => _track.Host.RunFrames(50);
}
