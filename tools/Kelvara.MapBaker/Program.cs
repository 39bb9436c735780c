using Kelvara.MapBaker;

// Kelvara.MapBaker --sources DIR --out DIR [--force]  |  Kelvara.MapBaker --drive-check REPORT.md [--against CHECKED_IN.md]
// The drive check's own worker processes (see DriveWorkers) race the levels they are given.
if (args is [DriveWorker.Option, .. var races]) return DriveWorker.Run(races);
string? sources = null, output = null, driveReport = null, against = null;
var force = false;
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
        case "--force":
            force = true;
            break;
        default:
            Console.Error.WriteLine($"Unknown option '{args[i]}'. Usage: Kelvara.MapBaker --sources DIR --out DIR [--force] | --drive-check REPORT.md [--against CHECKED_IN.md]");
            return 2;
    }
}
if (driveReport is not null)
{
    var only = Environment.GetEnvironmentVariable("KELVARA_DRIVE_MAPS");
    var maps = new List<MapType>();
    foreach (var name in string.IsNullOrEmpty(only) ? Kelvara.Game.Maps.Generation.MapSources.Names : only.Split(','))
    {
        if (!Enum.TryParse<MapType>(name, out var map) || !Enum.IsDefined(map))
        {
            Console.Error.WriteLine($"KELVARA_DRIVE_MAPS names '{name}', which is not a map: Map1 to Map6.");
            return 2;
        }
        maps.Add(map);
    }
    var results = DriveCheck.Run(maps);
    File.WriteAllText(driveReport, DriveCheck.Report(results));
    var failed = results.Count(r => !r.Finished || r.Margin < DriveCheck.RequiredMargin);
    Console.WriteLine($"{results.Count - failed} of {results.Count} levels drivable with the margin; report in {driveReport}");
    if (against is null) return failed == 0 ? 0 : 1;
    if (!File.Exists(against))
    {
        Console.Error.WriteLine($"The report to hold the drive against, {against}, is not there.");
        return 2;
    }
    var differences = DriveReportComparison.Differences(File.ReadAllText(against), results);
    foreach (var difference in differences) Console.Error.WriteLine(difference);
    if (differences.Count > 0)
        Console.Error.WriteLine($"{differences.Count} levels drive otherwise than {against} says; regenerate it with --drive-check {against} and commit it.");
    return failed == 0 && differences.Count == 0 ? 0 : 1;
}
if (sources is null || output is null || !Directory.Exists(sources))
{
    Console.Error.WriteLine("Usage: Kelvara.MapBaker --sources DIR --out DIR [--force] (the sources folder must exist)");
    return 2;
}
try
{
    foreach (var line in Baker.Run(sources, output, force)) Console.WriteLine(line);
    return 0;
}
catch (Exception e) when (e is IOException or InvalidDataException or System.Text.Json.JsonException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Baking failed: {e.Message}");
    return 1;
}
