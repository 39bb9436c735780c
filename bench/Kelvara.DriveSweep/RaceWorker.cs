using System.Text.Json;
using Kelvara.Engine.Core;
using Kelvara.Game.Data;
using Kelvara.Game.Maps.Generation;
using Kelvara.Game.Race.Autopilot;
using Kelvara.Game.Race;
using Kelvara.Game.Scenes.Race;

namespace Kelvara.DriveSweep;

/// <summary>
/// A worker process: drives its races one after another in one runtime, headless, as the game's --race does, with the
/// car and its upgrades in a progress file of its own, and prints one JSON line per race.
/// </summary>
/// <remarks>The game keeps the player state in statics, so races run side by side only in processes of their own.</remarks>
internal static class RaceWorker
{
    public static int Run(string car, Upgrades upgrades, DriverChoice driver, IReadOnlyList<RaceChoice> races, bool mud = true, bool limits = true)
    {
        var folder = Directory.CreateTempSubdirectory("kelvara-sweep-");
        try
        {
            var runtime = new Runtime(new RuntimeOptions { DataFolder = folder.FullName, ContentFolder = SweepCar.Content });
            runtime.MakeCurrent();
            // Measured to the finish, a drive slowed past its limit still tells how slow it was.
            RaceScenes.Register(runtime, limits ? new GeneratedMapSource() : new GeneratedMapSource(GeneratedMapSource.NoLimit));
            runtime.SceneManager.Register(RaceSceneNames.Menu, _ => { });
            var player = CatalogueAssets.LoadPlayerData(runtime.Resources);
            WriteProgress(folder.FullName, player, car, upgrades);
            var probe = new RaceProbe();
            runtime.FixedStepSystems.Add(probe);
            RaceOptions.For(runtime).driver = driver;
            RaceOptions.For(runtime).mud = mud;
            foreach (var race in races)
            {
                probe.Reset();
                player.CurrentCar = player.carsData.cars.SelectMany(c => c.cars).First(c => c.CarKey == car);
                var result = HeadlessRace.Run(runtime, race);
                var human = runtime.FindObjectOfType<HumanDriver>();
                var up = GameManager.Instance?.currentPlayerCar?.Transform.Up.Y ?? 1f;
                Console.WriteLine(JsonSerializer.Serialize(new RaceLine
                {
                    Race = race.ToString(),
                    Car = car,
                    Upgrades = upgrades.Arg,
                    Driver = result.Driver,
                    Result = result.Result,
                    Time = result.Time,
                    Rescues = result.Rescues,
                    Upendings = human?.Upendings ?? 0,
                    EndedUpended = up < 0.35f,
                    Ratio = probe.Ratio,
                    MaxRim = probe.MaxRim,
                    Mud = mud,
                }));
            }
            runtime.Shutdown();
            return 0;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>A player who owns every car and map, with <paramref name="upgrades"/> bought for <paramref name="car"/>.</summary>
    private static void WriteProgress(string folder, PlayerData player, string car, Upgrades upgrades)
    {
        foreach (var category in player.carsData.cars)
        foreach (var props in category.cars)
        {
            props.Unlock = true;
            (props.CarKey == car ? upgrades : Upgrades.None).ApplyTo(props);
        }
        foreach (var map in player.mapsData.maps) map.Unlock = true;
        var bytes = SaveDataFormat.Serialize(new SaveData { Gold = 0, cars = player.carsData.cars, maps = player.mapsData.maps });
        File.WriteAllBytes(Path.Combine(folder, SaveDataContainer.SavePath.TrimStart('/')), bytes);
    }
}
