using BenchmarkDotNet.Running;

// Run all: dotnet run -c Release --project bench/Kelvara.Benchmarks -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Kelvara.Benchmarks.EngineFrameBenchmark).Assembly).Run(args);
