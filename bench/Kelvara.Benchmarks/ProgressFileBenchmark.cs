/*
 * Setup builds one save graph from the game's own content and serializes it with both writers, and
 * the run stops there unless the two byte arrays are equal. The benchmarks then work from that
 * shared state: the save ones serialize the graph anew on every call, the load ones parse the
 * bytes Setup stored, and the combined ones chain both. The BinaryFormatter round trip is the
 * baseline for the reported ratios.
 */
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using Kelvara.Engine.Services;
using Kelvara.Game.Data;

namespace Kelvara.Benchmarks;

/// <summary>Writing and reading the progress file of the full catalogue: our writer and reader against the platform serializer.</summary>
/// <remarks>Both run in memory on the same graph, so only the serializers differ; the file system is left out.</remarks>
[MemoryDiagnoser]
[SimpleJob(launchCount: 2, warmupCount: 5, iterationCount: 20)]
public class ProgressFileBenchmark
{
    private SaveData _graph = null!;
    private byte[] _ours = [];
    private byte[] _reference = [];

    [GlobalSetup]
    public void Setup()
    {
        // The platform refuses BinaryFormatter calls while this switch is off, so it is set before
        // ReferenceSave first runs below.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        var player = CatalogueAssets.LoadPlayerData(new ResourceStore(FindContent()));
        _graph = new SaveData { Gold = 123456f, cars = player.carsData.cars, maps = player.mapsData.maps };
        _ours = SaveDataFormat.Serialize(_graph);
        _reference = ReferenceSave();
        // Equal bytes also give both readers identical input, so the load timings compare like
        // with like.
        if (!_ours.AsSpan().SequenceEqual(_reference)) throw new InvalidOperationException("The two serializers disagree.");
    }

    [Benchmark(Baseline = true)]
    public object ReferenceSaveAndLoad()
    {
        using var ms = new MemoryStream(ReferenceSave());
        return new BinaryFormatter().Deserialize(ms);
    }

    [Benchmark]
    public object OursSaveAndLoad() => SaveDataReader.Read(SaveDataFormat.Serialize(_graph));

    [Benchmark]
    public byte[] ReferenceSave()
    {
        using var ms = new MemoryStream(16 * 1024);
        new BinaryFormatter().Serialize(ms, _graph);
        return ms.ToArray();
    }

    [Benchmark]
    public byte[] OursSave() => SaveDataFormat.Serialize(_graph);

    [Benchmark]
    public object ReferenceLoad()
    {
        using var ms = new MemoryStream(_reference);
        return new BinaryFormatter().Deserialize(ms);
    }

    [Benchmark]
    public object OursLoad() => SaveDataReader.Read(_ours);

    /// <summary>
    /// A content folder beside the executable counts only if it holds Data; otherwise the search
    /// climbs towards the drive's root and takes the first ancestor with the source tree's content
    /// folder.
    /// </summary>
    private static string FindContent()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(Path.Combine(beside, "Data"))) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var source = Path.Combine(dir.FullName, "src", "Kelvara.Game", "content");
            if (Directory.Exists(source)) return source;
        }
        throw new DirectoryNotFoundException("The game's content folder was not found.");
    }
}
