using System.Text.Json;
using Kelvara.Engine.Services;
using Kelvara.Game.Data;
using Kelvara.Game.Race;
using Kelvara.Game.Maps.Generation;
using Kelvara.Game.Race.Autopilot;

namespace Kelvara.MapBaker;

/// <summary>
/// The limit bake's worker process: drives each level it is given with the human-like driver in the car named beside
/// it, with no limit to stop it, a result line each.
/// </summary>
internal static class LimitWorker
{
    /// <summary>The option that makes the baker a limit worker: <c>--limit-worker Map2/1/Time/Offroad Offroad1:Offroad:2,2,2,0 …</c>.</summary>
    public const string Option = "--limit-worker";

    /// <summary>Who measures: the human-like driver at its default skill, the diff lock in mud.</summary>
    public static readonly DriverChoice Driver = new(true);

    /// <summary>The lines it drives each level on; the middle time counts, so one wobble on one line moves no limit.</summary>
    public static readonly int[] Seeds = [1, 2, 3];

    public static int Run(IReadOnlyList<string> args)
    {
        Log.AddSink(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
        var source = new GeneratedMapSource(GeneratedMapSource.NoLimit);
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            if (RaceChoice.Parse(args[i], out var error) is not { } race || CareerCar.Parse(args[i + 1]) is not { } car)
            {
                Console.Error.WriteLine(error ?? $"'{args[i + 1]}' is not a car with upgrades, e.g. Offroad1:Offroad:2,2,2,0.");
                return 2;
            }
            var drives = Seeds.Select(seed => Drive(race with { Category = car.Category }, car, seed, source)).OrderBy(d => d.Seconds).ToList();
            var middle = drives[drives.Count / 2];
            Console.WriteLine(JsonSerializer.Serialize(drives.FirstOrDefault(d => d.Result != "won") is { } failed ? failed : middle));
        }
        return 0;
    }

    private static LimitResult Drive(RaceChoice race, CareerCar car, int seed, GeneratedMapSource source)
    {
        var folder = Directory.CreateTempSubdirectory("kelvara-limits-");
        try
        {
            var runtime = LevelRace.CreateRuntime(folder.FullName, source);
            var player = CatalogueAssets.LoadPlayerData(runtime.Resources);
            if (player.carsData.cars.SelectMany(c => c.cars).FirstOrDefault(c => c.CarKey == car.Car) is not { } props)
            {
                runtime.Shutdown();
                return new LimitResult(race.Map.ToString(), race.Mission, car.Arg, 0, $"no car {car.Car} in the catalogue");
            }
            Progress.Write(folder.FullName, player, car);
            player.CurrentCar = props;
            RaceOptions.For(runtime).driver = Driver with { Seed = seed };
            var result = HeadlessRace.Run(runtime, race);
            runtime.Shutdown();
            return new LimitResult(race.Map.ToString(), race.Mission, car.Arg, (float)result.Time, result.Result);
        }
        finally
        {
            try
            {
                folder.Delete(recursive: true);
            }
            catch (IOException)
            {
                // A file a slow file system still holds is left to the system's temp cleaning.
            }
        }
    }
}
