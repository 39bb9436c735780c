using BenchmarkDotNet.Running;
using Kelvara.Benchmarks;

// Run all: dotnet run -c Release --project bench/Kelvara.Benchmarks -- --filter '*'
// Simulation speed: dotnet run -c Release --project bench/Kelvara.Benchmarks -- simulation [simulated seconds]
// Bytes allocated per frame: dotnet run -c Release --project bench/Kelvara.Benchmarks -- allocations
if (args.Length > 0 && args[0] == "allocations")
{
    FrameAllocationHarness.Run();
    return;
}
if (args.Length > 0 && args[0] == "simulation")
{
    SimulationSpeedHarness.Run(args.Length > 1 && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 120);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(EngineFrameBenchmark).Assembly).Run(args);
