using BenchmarkDotNet.Attributes;
using Kelvara.Engine.Services.Bundles;

namespace Kelvara.Benchmarks;

/// <summary>What turning away a zip bomb costs: 58 entries of 60 MB of zeros packed into a few megabytes.</summary>
/// <remarks>The allocated column is the figure to watch: the reader refuses on the declared sizes before it unpacks anything.</remarks>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class ZipBombBenchmark
{
    private byte[] _bomb = [];

    [GlobalSetup]
    public void Setup()
    {
        var zeros = new byte[60 << 20];
        var manifest = new BundleManifest { bundleName = "bomb", formatVersion = BundleManifest.CurrentFormatVersion, scenes = [] };
        _bomb = BundleWriter.Write(manifest, Enumerable.Range(0, 58).Select(i => new KeyValuePair<string, byte[]>($"zeros{i}", zeros)));
        Console.WriteLine($"// bomb: {_bomb.Length} bytes packed, {58L * zeros.Length} unpacked");
    }

    [Benchmark]
    public bool Refuse() => BundleArchive.Read(_bomb, "bomb") is null;
}
