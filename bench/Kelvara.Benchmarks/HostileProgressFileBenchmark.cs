using BenchmarkDotNet.Attributes;
using Kelvara.Game.Data;

namespace Kelvara.Benchmarks;

/// <summary>What reading a small hostile progress file costs: car categories that each point at their own long run of empty slots.</summary>
/// <remarks>A run of empty slots takes five bytes in the file; the allocated column is the figure to watch, and the reader refuses the file.</remarks>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class HostileProgressFileBenchmark
{
    private byte[] _file = [];

    [Params(8192, 65536)]
    public int Slots { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var categories = Enumerable.Range(0, 250).Select(_ => new CarCategory { cars = new CarProps[Slots] }).ToArray();
        _file = SaveDataFormat.Serialize(new SaveData { cars = categories, maps = [] });
        Console.WriteLine($"// hostile file: {_file.Length} bytes for {250L * Slots} slots");
    }

    [Benchmark]
    public bool Read()
    {
        try
        {
            SaveDataReader.Read(_file);
            return true;
        }
        catch (SaveFileFormatException)
        {
            return false;
        }
    }
}
