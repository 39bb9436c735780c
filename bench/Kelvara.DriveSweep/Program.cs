/*
 * Plays two roles, chosen by the first argument. With --worker it drives the given races through
 * RaceWorker and returns that result as its exit code. Otherwise it reads the options, runs the
 * chosen parts one after another on a shared context, prints their checks and writes a report if
 * asked. The exit code is 0 when all checks pass, 1 when any fails and 2 for a bad option.
 */
using System.Globalization;
using Kelvara.DriveSweep;
using Kelvara.Game.Race.Autopilot;

// dotnet run -c Release --project bench/Kelvara.DriveSweep -- [--part flatout,flat,steering,slope,coast,braking,sample,raceall,mud]
//     [--maps Map1,Map2] [--jobs N] [--report FILE.md] [--game PATH]
if (args.Length > 0 && args[0] == "--worker")
{
    // A worker's arguments go by position: car, upgrades, driver, seed, course words, then one
    // race each. Whoever starts a worker must keep this order.
    var driver = DriverChoice.Parse(args[3], out _)! with { Seed = int.Parse(args[4], CultureInfo.InvariantCulture) };
    var races = args.Skip(6).Select(r => RaceChoice.Parse(r, out _)!).ToList();
    var course = args[5].Split(',');
    // Mud has to be named to be driven in, while time limits hold unless nolimit is named.
    return RaceWorker.Run(args[1], Upgrades.Parse(args[2]), driver, races, mud: course.Contains("mud"), limits: !course.Contains("nolimit"));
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
    [MudPart.Name] = MudPart.Measure,
};
// Defaults when an option is absent: all parts in the order above, all maps, one job per
// processor.
var chosen = parts.Keys.ToList();
var maps = Enum.GetValues<MapType>().ToList();
var jobs = Environment.ProcessorCount;
string? report = null, game = null;
for (var i = 0; i < args.Length; i++)
{
    var option = args[i];
    if (option is "--help" or "-h")
    {
        Console.WriteLine($"Measures the handling against its targets, a PASS or FAIL line each; exits 1 when any fails.\n" +
                          $"Options: --part LIST ({string.Join(", ", parts.Keys)}; default all), --maps LIST (default all six),\n" +
                          "--jobs N (default the processor count), --report FILE.md, --game PATH (the game's executable, for raceall).");
        return 0;
    }
    // Takes the next argument as the value and steps over it, so the loop's own step lands on the
    // next option. At the end of the list it is null.
    var value = i + 1 < args.Length ? args[++i] : null;
    // Everything is checked here, which is why the parsing further down can't fail. Map names
    // starting with a digit are refused because Enum.TryParse would accept a plain number such as
    // 2.
    string? error = (option, value) switch
    {
        (_, null) when option is "--part" or "--maps" or "--jobs" or "--report" or "--game" => $"{option} needs a value.",
        ("--part", { } v) when v.Split(',', StringSplitOptions.TrimEntries).FirstOrDefault(p => !parts.ContainsKey(p)) is { } unknown =>
            $"There is no part '{unknown}'; the parts are {string.Join(", ", parts.Keys)}.",
        ("--maps", { } v) when v.Split(',', StringSplitOptions.TrimEntries).FirstOrDefault(m => !Enum.TryParse<MapType>(m, true, out var t) || !Enum.IsDefined(t) || char.IsDigit(m[0])) is { } bad =>
            $"There is no map '{bad}'; the maps are Map1 to Map6.",
        ("--jobs", { } v) when !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 => "--jobs needs a whole number of 1 or more.",
        ("--part" or "--maps" or "--jobs" or "--report" or "--game", _) => null,
        _ => $"Unknown option '{option}'. Options: --part LIST ({string.Join(", ", parts.Keys)}), --maps LIST, --jobs N, --report FILE.md, --game PATH.",
    };
    if (error is not null)
    {
        Console.Error.WriteLine(error);
        return 2;
    }
    switch (option)
    {
        case "--part":
            // Parts run in the order given here, and one named twice runs twice.
            chosen = value!.Split(',', StringSplitOptions.TrimEntries).ToList();
            break;
        case "--maps":
            maps = value!.Split(',', StringSplitOptions.TrimEntries).Select(m => Enum.Parse<MapType>(m, ignoreCase: true)).ToList();
            break;
        case "--jobs":
            jobs = int.Parse(value!, CultureInfo.InvariantCulture);
            break;
        case "--report":
            report = value;
            break;
        // Only --game is left at this point, as unknown options have already ended the program.
        // The path is made absolute against the current folder.
        default:
            game = Path.GetFullPath(value!);
            break;
    }
}

var context = new SweepContext(maps, SweepCar.All(), jobs, game);
var results = new List<PartResult>();
foreach (var name in chosen)
{
    Console.WriteLine($"== {name}");
    // Parts run one at a time, so each has the full number of jobs to itself and its seconds
    // aren't stretched by another part.
    var result = parts[name](context);
    foreach (var check in result.Checks) Console.WriteLine(check.Line);
    Console.WriteLine($"   ({result.Seconds:0} s)");
    results.Add(result);
}
var all = results.SelectMany(r => r.Checks).ToList();
Console.WriteLine($"{all.Count(c => c.Pass)} of {all.Count} checks pass.");
if (report is not null)
{
    // The arguments are repeated in the report, so that a reader can see which parts and maps its
    // figures cover.
    var command = "dotnet run -c Release --project bench/Kelvara.DriveSweep -- " + string.Join(' ', args);
    File.WriteAllText(report, SweepReport.Markdown(command.TrimEnd(), results));
    Console.WriteLine($"Report written to {report}.");
}
return all.All(c => c.Pass) ? 0 : 1;
