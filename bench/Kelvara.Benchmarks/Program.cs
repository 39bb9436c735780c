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
// Race speed and soak: ... -- race [races] | soak [races]
if (args.Length > 0 && args[0] is "race" or "soak")
{
    var count = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : args[0] == "race" ? 5 : 500;
    if (args[0] == "race") RaceSpeedHarness.Speed(count);
    else RaceSpeedHarness.Soak(count);
    return;
}
// Seeded races and replays: ... -- replays after [others] [seed] | replays sweep [shard] [shards] [human] | replays speed [times]
if (args.Length > 1 && args[0] == "replays")
{
    int Arg(int i, int fallback) => args.Length > i && int.TryParse(args[i], out var v) && v >= 0 ? v : fallback;
    if (args[1] == "after") ReplayHarness.AfterOthers(Arg(2, 50), Arg(3, 5));
    else if (args[1] == "sweep") ReplayHarness.Sweep(Arg(2, 0), Math.Max(1, Arg(3, 1)), human: args.Length > 4 && args[4] == "human");
    else ReplayHarness.Speed(Math.Max(1, Arg(2, 10)));
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(EngineFrameBenchmark).Assembly).Run(args);
