using System.Globalization;
using Kelvara.DriveSweep;

// dotnet run -c Release --project bench/Kelvara.DriveSweep -- [--part flatout,flat,steering,slope,coast,braking,sample,raceall]
//     [--maps Map1,Map2] [--jobs N] [--report FILE.md] [--game PATH]
if (args.Length > 0 && args[0] == "--worker")
{
    var driver = DriverChoice.Parse(args[3], out _)! with { Seed = int.Parse(args[4], CultureInfo.InvariantCulture) };
    var races = args.Skip(5).Select(r => RaceChoice.Parse(r, out _)!).ToList();
    return RaceWorker.Run(args[1], Upgrades.Parse(args[2]), driver, races);
}

var parts = new Dictionary<string, Func<SweepContext, PartResult>>
{
    [FlatoutPart.Name] = FlatoutPart.Measure,
    [FlatGroundPart.Name] = FlatGroundPart.Measure,
    [SteeringPart.Name] = SteeringPart.Measure,
    [SlopePart.Name] = SlopePart.Measure,
    [CoastPart.Name] = CoastPart.Measure,
    [BrakingPart.Name] = BrakingPart.Measure,
    [SamplePart.Name] = SamplePart.Measure,
    [RaceAllPart.Name] = RaceAllPart.Measure,
};
var chosen = parts.Keys.ToList();
var maps = Enum.GetValues<MapType>().ToList();
var jobs = Environment.ProcessorCount;
string? report = null, game = null;
for (var i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
    switch (args[i])
    {
        case "--part":
            chosen = Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
            if (chosen.FirstOrDefault(p => !parts.ContainsKey(p)) is { } unknown)
            {
                Console.Error.WriteLine($"There is no part '{unknown}'; the parts are {string.Join(", ", parts.Keys)}.");
                return 2;
            }
            break;
        case "--maps":
            maps = Next().Split(',').Select(m => Enum.Parse<MapType>(m, ignoreCase: true)).ToList();
            break;
        case "--jobs":
            jobs = Math.Max(1, int.Parse(Next(), CultureInfo.InvariantCulture));
            break;
        case "--report":
            report = Next();
            break;
        case "--game":
            game = Path.GetFullPath(Next());
            break;
        default:
            Console.Error.WriteLine($"Unknown option '{args[i]}'. Options: --part LIST ({string.Join(", ", parts.Keys)}), --maps LIST, --jobs N, --report FILE.md, --game PATH.");
            return 2;
    }
}

var context = new SweepContext(maps, SweepCar.All(), jobs, game);
var results = new List<PartResult>();
foreach (var name in chosen)
{
    Console.WriteLine($"== {name}");
    var result = parts[name](context);
    foreach (var check in result.Checks) Console.WriteLine(check.Line);
    Console.WriteLine($"   ({result.Seconds:0} s)");
    results.Add(result);
}
var all = results.SelectMany(r => r.Checks).ToList();
Console.WriteLine($"{all.Count(c => c.Pass)} of {all.Count} checks pass.");
if (report is not null)
{
    var command = "dotnet run -c Release --project bench/Kelvara.DriveSweep -- " + string.Join(' ', args);
    File.WriteAllText(report, SweepReport.Markdown(command.TrimEnd(), results));
    Console.WriteLine($"Report written to {report}.");
}
return all.All(c => c.Pass) ? 0 : 1;
