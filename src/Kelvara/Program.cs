using Kelvara;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Services;
using Kelvara.Game.Scenes;

var options = CommandLine.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine("Run with --help to see the options.");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

if (options.RaceAll) return RaceAllRunner.Run(options);

Log.AddSink(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
// A computer-driven headless race writes its progress to a folder of its own, never over the player's.
using var raceFolder = options.Race is not null && options.Headless && options.DataDir is null ? new ScratchFolder() : null;
if (raceFolder is not null) options = options with { DataDir = raceFolder.Path };
var runtime = GameBoot.CreateRuntime(options);
using var fileLog = TryFileLog(runtime.App.DataFolder);
if (fileLog is not null) Log.AddSink(fileLog);
Log.Info($"Kelvara starting; data folder {runtime.App.DataFolder}");
if (options.Race is { } race && options.Headless)
{
    var clock = System.Diagnostics.Stopwatch.StartNew();
    var result = HeadlessRace.Run(runtime, race, () => clock.Elapsed.TotalSeconds);
    Console.WriteLine(RaceAllRunner.ToJson(result));
    runtime.Shutdown();
    return 0;
}
if (options.Map is { } map)
{
    var summary = MapRun.Open(runtime, map, (options.Level ?? 1) - 1);
    if (summary is null) return 2;
    if (options.Headless)
    {
        Console.WriteLine(summary);
        runtime.Shutdown();
        return 0;
    }
}
else runtime.SceneManager.LoadSceneNow(options.Sandbox ? SceneRegistry.SandboxScene : SceneRegistry.FirstScene);
if (options.Race is { } windowRace)
{
    RaceOptions.For(runtime).autopilot = options.Autopilot;
    Kelvara.Game.Scenes.Race.RaceScenes.StartRace(runtime, CatalogueAssets.LoadPlayerData(runtime.Resources),
        windowRace.Map, windowRace.Mission, windowRace.Mode, windowRace.Category);
}

if (options.Headless)
{
    var host = new HeadlessHost(runtime);
    host.RunSeconds(options.Seconds ?? 5);
    runtime.Shutdown();
    return 0;
}

return WindowRunner.Run(runtime, options);

static FileLogSink? TryFileLog(string dataFolder)
{
    try
    {
        return new FileLogSink(dataFolder);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"Cannot write the log file: {e.Message}");
        return null;
    }
}
