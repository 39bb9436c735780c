/*
 * Bakes map sources into an output folder, or measures the levels by driving them, depending on
 * the options. A worker option in first place hands the rest of the arguments to that worker and
 * ends there. Otherwise the options are parsed, and the first mode that applies runs: the limit
 * bake, then the drive check, then the plain bake. The exit code is 0 for success, 1 when levels
 * fall short or baking fails, and 2 for unusable arguments or missing inputs.
 */
using Kelvara.MapBaker;

// Kelvara.MapBaker --sources DIR --out DIR [--force]  |  Kelvara.MapBaker --drive-check REPORT.md [--against CHECKED_IN.md]
//   |  Kelvara.MapBaker --bake-limits REPORT.md [--career-cars FILE ...] [--sources DIR]
//   (one --career-cars per category's career run: each level gets the time of the slowest of their cars)
// The drive check's and the limit bake's own worker processes race the levels they are given.
if (args is [DriveWorker.Option, .. var races]) return DriveWorker.Run(races);
if (args is [LimitWorker.Option, .. var drives]) return LimitWorker.Run(drives);
string? sources = null, output = null, driveReport = null, against = null, limitsReport = null;
var careerCars = new List<string>();
var force = false;
// An option that takes a value matches only when an argument follows it, and ++i consumes that
// value. A trailing --out therefore falls through to the default case and is reported as unknown.
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--sources" when i + 1 < args.Length:
            sources = args[++i];
            break;
        case "--out" when i + 1 < args.Length:
            output = args[++i];
            break;
        case "--drive-check" when i + 1 < args.Length:
            driveReport = args[++i];
            break;
        case "--against" when i + 1 < args.Length:
            against = args[++i];
            break;
        case "--bake-limits" when i + 1 < args.Length:
            limitsReport = args[++i];
            break;
        case "--career-cars" when i + 1 < args.Length:
            careerCars.Add(args[++i]);
            break;
        case "--force":
            force = true;
            break;
        default:
            Console.Error.WriteLine($"Unknown option '{args[i]}'. Usage: Kelvara.MapBaker --sources DIR --out DIR [--force] | --drive-check REPORT.md [--against CHECKED_IN.md] | --bake-limits REPORT.md [--career-cars FILE] [--sources DIR]");
            return 2;
    }
}
if (limitsReport is not null)
{
    // The default is relative to the working directory, hence the hint about the repository's root
    // below.
    sources ??= Path.Combine("src", "Kelvara.Game", "content", "maps");
    if (!Directory.Exists(sources))
    {
        Console.Error.WriteLine($"The map sources folder {sources} is not there: run from the repository's root, or pass --sources DIR.");
        return 2;
    }
    var careers = new List<Dictionary<(MapType, int), CareerCar>>();
    foreach (var file in careerCars)
    {
        if (!File.Exists(file))
        {
            Console.Error.WriteLine($"The career run {file} is not there.");
            return 2;
        }
        var career = CareerCars.Read(File.ReadLines(file), warning => Console.Error.WriteLine($"{file}: {warning}"));
        Console.WriteLine($"{file}: the cars of {career.Count} time-mode levels; the others are driven in the assumed car");
        careers.Add(career);
    }
    // The maps must go in ascending order, since LimitBake carries the margin of one level over to
    // the next, across maps too.
    var levels = LimitBake.Run(Enum.GetValues<MapType>().Where(Enum.IsDefined).OrderBy(m => m).ToList(), careers);
    // Write is an iterator: each map's source is rewritten only as this loop asks for its line, so
    // dropping the loop would write no limits.
    foreach (var line in LimitBake.Write(sources, levels)) Console.WriteLine(line);
    File.WriteAllText(limitsReport, LimitBake.Report(levels, careers.Count == 0
        ? "the free off-roader with its engine, brakes and tyres raised evenly along the maps to the last stage on Map6 level 20"
        : $"the car and upgrades each of the career runs {string.Join(", ", careerCars.Select(f => $"`{Path.GetFileName(f)}`"))} had on each level (the assumed car where one has none), the slowest of them counting"));
    // A limit of 0 marks a level with a drive that was not won; one such level is enough for exit
    // code 1, though the report is still written.
    var undriven = levels.Count(l => l.Limit <= 0);
    Console.WriteLine($"{levels.Count - undriven} of {levels.Count} levels measured; report in {limitsReport}");
    return undriven == 0 ? 0 : 1;
}
if (driveReport is not null)
{
    // Narrows the check to a comma-separated list, such as Map2,Map5; unset or empty, it covers
    // the maps of the generator's sources.
    var only = Environment.GetEnvironmentVariable("KELVARA_DRIVE_MAPS");
    var maps = new List<MapType>();
    foreach (var name in string.IsNullOrEmpty(only) ? Kelvara.Game.Maps.Generation.MapSources.Names : only.Split(','))
    {
        // TryParse also accepts bare numbers, so IsDefined is needed to turn away one that matches
        // no map.
        if (!Enum.TryParse<MapType>(name, out var map) || !Enum.IsDefined(map))
        {
            Console.Error.WriteLine($"KELVARA_DRIVE_MAPS names '{name}', which is not a map: Map1 to Map6.");
            return 2;
        }
        maps.Add(map);
    }
    var results = DriveCheck.Run(maps);
    File.WriteAllText(driveReport, DriveCheck.Report(results));
    // A finish alone is not enough: 95 s against a limit of 100 s leaves a margin of 0.05, which
    // still fails if the required margin is higher.
    var failed = results.Count(r => !r.Finished || r.Margin < DriveCheck.RequiredMargin);
    Console.WriteLine($"{results.Count - failed} of {results.Count} levels drivable with the margin; report in {driveReport}");
    if (against is null) return failed == 0 ? 0 : 1;
    if (!File.Exists(against))
    {
        Console.Error.WriteLine($"The report to hold the drive against, {against}, is not there.");
        return 2;
    }
    // The older report is read after the new one has been written, so the two paths must differ
    // for the comparison to see the older figures.
    var differences = DriveReportComparison.Differences(File.ReadAllText(against), results);
    foreach (var difference in differences) Console.Error.WriteLine(difference);
    if (differences.Count > 0)
        Console.Error.WriteLine($"{differences.Count} levels drive otherwise than {against} says; regenerate it with --drive-check {against} and commit it.");
    // A level that drives differently fails the run even when it keeps its margin.
    return failed == 0 && differences.Count == 0 ? 0 : 1;
}
// Reached only when neither report was asked for; here both folders must be named, and just the
// sources folder has to exist already.
if (sources is null || output is null || !Directory.Exists(sources))
{
    Console.Error.WriteLine("Usage: Kelvara.MapBaker --sources DIR --out DIR [--force] (the sources folder must exist)");
    return 2;
}
try
{
    // The loop stays inside the try so that a failure while the lines are being produced is caught
    // as well. Exceptions of other types than those listed below end the process unhandled.
    foreach (var line in Baker.Run(sources, output, force)) Console.WriteLine(line);
    return 0;
}
catch (Exception e) when (e is IOException or InvalidDataException or System.Text.Json.JsonException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Baking failed: {e.Message}");
    return 1;
}
