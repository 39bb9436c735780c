using System.Text.Json;
using Kelvara.Engine.Core;
using Kelvara.Game.Data;
using Kelvara.Game.Options;
using Kelvara.Game.Race.Autopilot;
using Kelvara.Game.Scenes;

namespace Kelvara.Career;

/// <summary>Plays the whole game of one category headless as a player would, each race in a process of its own.</summary>
/// <remarks>
/// The career keeps its progress in a folder of its own, removed afterwards. Each race reads that progress, pays from
/// its end screen and records its level as the game does; between races the career reads it back and shops in the
/// garage by the garage's rules. Everything it draws comes from seeds made of the race's name and try, so the same
/// options print the same lines.
/// </remarks>
internal static class CareerRunner
{
    private const string GarageScene = "CareerGarage";

    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = false };

    public static int Run(CommandLine options, IReadOnlyList<string> args) =>
        options.Careers is [var category] ? Play(options, category, Console.Out) : CareerSideBySide.Run(options, args);

    /// <summary>Plays one category's career, writing its lines to <paramref name="output"/>; 0 when completed, else 1.</summary>
    public static int Play(CommandLine options, CarType category, TextWriter output)
    {
        using var folder = new ScratchFolder();
        var runtime = GameBoot.CreateRuntime(folder.Path, writable: true);
        runtime.MakeCurrent();
        GameOptions.For(runtime).RivalDifficulty = options.Difficulty ?? RivalDifficulty.Normal;
        runtime.SceneManager.Register(GarageScene, _ => DataLayout.DataContainer(runtime));
        runtime.SceneManager.LoadSceneNow(GarageScene);
        var container = DataContainer.instance ?? throw new InvalidOperationException("The garage scene has no player data.");
        var player = container.playerData;
        container.SaveData.Save();

        var levels = options.Levels ?? MapsData.LevelCount;
        var jobs = options.Jobs ?? Environment.ProcessorCount;
        var sample = CareerTrials.Sample(category, options.Maps, levels);
        var measure = CareerTrials.Measure(player, category, sample, jobs, t => Trial(t, options.Driver));
        var ladder = new CareerLadder(category, options.Maps, options.Modes, levels, options.StuckAfter ?? CommandLine.DefaultStuckAfter);
        var races = new List<CareerRace>();
        while (ladder.Next() is { } choice)
        {
            var race = Drive(container, choice, ladder.Try, races.Count + 1, measure, options.Driver, folder.Path);
            races.Add(race);
            output.WriteLine(JsonSerializer.Serialize(race, s_json));
            output.Flush();
            ladder.Record(race.Won);
        }
        var summary = CareerSummary.Of(category, options.Driver.ToString(), (options.Difficulty ?? RivalDifficulty.Normal).ToString(), measure.Car,
            ladder.Completed, races, ladder.Stuck, measure);
        output.WriteLine(CareerSummary.ToJson(summary));
        runtime.Shutdown();
        return ladder.Completed ? 0 : 1;
    }

    /// <summary>One race of the career: the progress as the last race and the garage left it, the race, the payout read back, the shopping.</summary>
    private static CareerRace Drive(DataContainer container, RaceChoice choice, int attempt, int number, CareerMeasure measure, DriverChoice driver, string folder)
    {
        var player = container.playerData;
        container.SaveData.Load();
        var before = player.Gold;
        var stages = Stages(CarOf(player, choice.Category, measure.Car));
        var name = $"{choice}/{attempt}";
        var seed = CareerSeeds.Of(name);
        var driven = driver with { Seed = CareerSeeds.Of($"{driver.Seed}/{name}") };
        var (line, _) = RaceProcess.Run(RaceProcess.Arguments(choice, driven, seed, folder, measure.Car));
        var result = RaceProcess.Parse(line);
        container.SaveData.Load();
        var paid = player.Gold - before;
        var bought = UpgradeChoice.Shop(player, CarOf(player, choice.Category, measure.Car), measure.GainPerStage);
        if (bought.Count > 0) container.SaveData.Save();
        return new CareerRace
        {
            Race = number,
            Category = choice.Category.ToString(),
            Map = choice.Map.ToString(),
            Level = choice.Mission + 1,
            Mode = choice.Mode.ToString(),
            Try = attempt,
            Result = result?.Result ?? "error",
            Time = result?.Time ?? 0,
            Limit = result?.Limit,
            Place = result?.Place,
            Car = measure.Car,
            Upgrades = stages,
            GoldBefore = before,
            Paid = paid,
            GoldAfter = player.Gold,
            Bought = bought.Select(CareerPurchaseLine.Of).ToList(),
            Seed = seed,
        };
    }

    /// <summary>Drives a trial on a folder of its own holding the trial's progress; its time, or null when it gave none.</summary>
    private static double? Trial(TrialRace trial, DriverChoice driver)
    {
        using var folder = new ScratchFolder();
        File.WriteAllBytes(folder.Path + SaveDataContainer.SavePath, trial.Progress);
        var (line, exit) = RaceProcess.Run(RaceProcess.Arguments(trial.Choice, driver, trial.Seed, folder.Path, trial.Car));
        return exit == 0 && RaceProcess.Parse(line) is { Result: not "unfinished" } result ? result.Time : null;
    }

    private static CarProps CarOf(PlayerData player, CarType category, string key) =>
        HeadlessRace.CarOf(player, category, key) ?? throw new InvalidOperationException($"The progress holds no car {key}.");

    private static Dictionary<string, int> Stages(CarProps car) =>
        Enum.GetValues<CarPropertyType>().ToDictionary(t => t.ToString(), t => GameCar.GetPlayerUpgradeLevel(car.carProperties, t));
}
