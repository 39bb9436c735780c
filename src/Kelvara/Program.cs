using Kelvara.Engine.Hosting;
using Kelvara.Engine.Services;
using Kelvara.Game.Race.Autopilot;
using Kelvara.Game.Race;
using Kelvara.Game.RaceUi.Replay;
using Kelvara.Game.Scenes.Race;
using Kelvara.Game.Scenes;
using Kelvara;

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
if (options.Careers is not null) return Kelvara.Career.CareerRunner.Run(options, args);

using var signals = new QuitSignals();
// A computer-driven headless race writes its progress to a folder of its own, never over the player's.
// A replay checked headless too; one watched in a window keeps the player's language and options, and pays nothing.
using var raceFolder = (options.Race is not null || options.Replay is not null) && options.Headless && options.DataDir is null ? new ScratchFolder() : null;
if (raceFolder is not null) options = options with { DataDir = raceFolder.Path };
var dataFolder = GameBoot.DataFolderFor(options);
var writable = DataFolderCheck.Prepare(dataFolder, out var problem);
if (writable is null)
{
    Console.Error.WriteLine($"Kelvara cannot use the data folder {dataFolder}: {problem}.");
    return 2;
}

Log.AddSink(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
// The log file opens before the runtime, whose settings store may already have something to report.
using var fileLog = writable.Value ? FileLog.Open(dataFolder) : null;
Log.Info($"Kelvara starting; data folder {dataFolder}");
if (!writable.Value) Log.Warning($"The data folder {dataFolder} cannot be written: progress and settings will not be saved.");
var runtime = GameBoot.CreateRuntime(dataFolder, writable.Value);
signals.Attach(runtime);
if (options.Replay is { } replayFile && options.Headless)
{
    var clock = System.Diagnostics.Stopwatch.StartNew();
    var exit = ReplayRun.Check(runtime, replayFile, () => clock.Elapsed.TotalSeconds);
    runtime.Shutdown();
    return exit;
}
if (options.Race is { } race && options.Headless)
{
    var clock = System.Diagnostics.Stopwatch.StartNew();
    RaceOptions.For(runtime).driver = options.Driver;
    if (options.Car is { } car && HeadlessRace.CarOf(Kelvara.Game.Data.CatalogueAssets.LoadPlayerData(runtime.Resources), race.Category, car) is null)
    {
        Console.Error.WriteLine($"There is no car '{car}' in the {race.Category} category.");
        runtime.Shutdown();
        return 2;
    }
    RaceOptions.For(runtime).rivalDifficulty = options.Difficulty;
    var result = HeadlessRace.Run(runtime, race, () => clock.Elapsed.TotalSeconds, options.Seed, options.Car);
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
        Log.Info("Kelvara stopped with exit code 0.");
        return 0;
    }
}
// A race asked for on the command line starts straight away: the menu's first-start steps would only stand in its way.
// A replay that cannot be played has said why in the log; the game starts at the menu instead.
else if (options.Replay is { } watched && ReplayRun.Open(runtime, watched) is { } replay)
{
    var viewer = ReplayViewer.Watch(runtime, replay);
    (viewer.PauseAt, viewer.Camera) = (options.PauseAt, options.ReplayCamera);
}
else if (options.Race is null) runtime.SceneManager.LoadSceneNow(options.Sandbox ? SceneRegistry.SandboxScene : SceneRegistry.FirstScene);
if (options.Race is { } windowRace)
{
    RaceOptions.For(runtime).driver = options.Driver;
    RaceOptions.For(runtime).rivalDifficulty = options.Difficulty;
    GameBoot.StartRace(runtime, windowRace, options.Autopilot, options.Seed);
}

int code;
if (options.Headless)
{
    var host = new HeadlessHost(runtime);
    host.RunSeconds(options.Seconds ?? 5);
    runtime.Shutdown();
    code = 0;
}
// A race's picture is timed in race seconds after "GO!", however long the scene took to build.
// A replay's picture is timed in the recording's seconds.
else code = WindowRunner.Run(runtime, options, ReplayViewer.Of(runtime) is { } watching ? () => watching.Elapsed
    : options.Race is null ? null : () => RaceScenes.SecondsRacing());
Log.Info($"Kelvara stopped with exit code {code}.");
return code;
