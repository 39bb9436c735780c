/*
 * Times the computer driver over sample levels of every map and turns the summed times into pass
 * or fail checks on car prices and upgrades. Measure lists the car and upgrade pairs, has
 * WorkerPool drive their races in worker processes, and folds the returned lines into one Total
 * per pair. The checks then compare those totals within each car category, and the table prints
 * them all. Comparisons rest on context.Cars being in price order within a category, as
 * SweepCar.All gives it.
 */
using System.Diagnostics;
using static Kelvara.DriveSweep.SweepContext;

namespace Kelvara.DriveSweep;

/// <summary>
/// The 24-level sample: levels 5, 10, 15 and 20 of every map in the time mode with the computer driver, for every car
/// of the catalogue and for each category's free car with upgrades. The sum of the 24 times taken.
/// </summary>
/// <remarks>A race lost against the clock counts with its whole time limit, so a car that cannot finish never looks fast.</remarks>
internal static class SamplePart
{
    private const string Method =
        "The computer driver, time mode, levels 5, 10, 15 and 20 of each map (24 races), each in the game's real race scene (the headless race) with the car and its upgrades in a progress file. The sum of the times taken; a race lost against the clock counts its whole limit.";

    public const string Name = "sample";

    /// <summary>
    /// Level numbers as players count them; Measure passes each less one to RaceChoice, so level 5
    /// goes in as 4.
    /// </summary>
    public static readonly int[] Levels = [5, 10, 15, 20];

    /// <summary>
    /// Least share of the free car's time that must be saved: 0.08 means 1000 s has to fall to 920
    /// s or less.
    /// </summary>
    public const float DearestGain = 0.08f, AllUpgradesGain = 0.08f, OneUpgradeGain = 0.02f;

    /// <summary>
    /// Read twice by Measure, once to plan the races and once to look up their totals, so a set
    /// added here is both driven and checked.
    /// </summary>
    public static readonly (string Name, Upgrades Levels, float Gain)[] UpgradeSets =
    [
        ("all three at 10", new Upgrades(10, 10, 10), AllUpgradesGain),
        ("engine at 10", new Upgrades(10, 0, 0), OneUpgradeGain),
        ("brakes at 10", new Upgrades(0, 10, 0), OneUpgradeGain),
        ("tyres at 10", new Upgrades(0, 0, 10), OneUpgradeGain),
    ];

    /// <summary>
    /// Lost counts every result other than "won", so a race that ended in an error is in both Lost
    /// and Errors.
    /// </summary>
    private sealed record Total(SweepCar Car, Upgrades Upgrades, double Seconds, int Lost, int Races, int Errors);

    public static PartResult Measure(SweepContext context)
    {
        var clock = Stopwatch.StartNew();
        var configs = context.Cars.Select(c => (Car: c, Upgrades: Upgrades.None))
            .Concat(from car in context.Free from set in UpgradeSets select (Car: car, Upgrades: set.Levels)).ToList();
        // One batch, and so one worker process, per car, upgrade set and map; its four levels run
        // one after another there.
        var batches = (from config in configs
                       from map in context.Maps
                       select new WorkerPool.Batch(config.Car.Key, config.Upgrades, DriverChoice.Computer,
                           Levels.Select(l => new RaceChoice(map, l - 1, GameMode.Time, config.Car.Type)).ToList())).ToList();
        var lines = WorkerPool.Run(batches, context.Jobs);
        // Lines are matched by car key and upgrade text, not by position, so the order of the
        // batches' results does not matter. Totals keep the order of configs, which the price
        // checks below need.
        var totals = configs.Select(c =>
        {
            var mine = lines.Where(l => l.Car == c.Car.Key && l.Upgrades == c.Upgrades.Arg).ToList();
            return new Total(c.Car, c.Upgrades, mine.Sum(l => l.Time), mine.Count(l => l.Result != "won"), mine.Count, mine.Count(l => l.Result == "error"));
        }).ToList();
        var checks = new List<Check>();
        foreach (var type in context.Categories)
        {
            var cars = totals.Where(t => t.Car.Type == type && t.Upgrades == Upgrades.None).ToList();
            // First is the cheapest and last the dearest, since totals follow context.Cars.
            var free = cars[0];
            var dearest = cars[^1];
            // Share of time saved: 1000 s against 900 s gives 1 - 0.9 = 0.1, which passes 0.08. A
            // slower car gives a negative gain.
            var gain = 1 - dearest.Seconds / free.Seconds;
            checks.Add(new Check(Name, $"{type}: dearest ({dearest.Car.Key}, {F(dearest.Car.Price, "0")} gold) against free ({free.Car.Key})",
                $"{F((float)free.Seconds, "0.0")} → {F((float)dearest.Seconds, "0.0")} s, {F((float)gain * 100)} % faster", $"≥ {F(DearestGain * 100, "0")} % faster", gain >= DearestGain && Clean(cars)));
            // Each car is compared only with the next cheaper one, and a tie counts as not faster:
            // 100, 95, 95 names the third car. A category of one car yields an empty range.
            var slower = Enumerable.Range(1, cars.Count - 1).Where(i => cars[i].Seconds >= cars[i - 1].Seconds).Select(i => cars[i].Car.Key).ToList();
            checks.Add(new Check(Name, $"{type}: times fall with price ({string.Join(" < ", cars.Select(c => c.Car.Key))})",
                slower.Count == 0 ? "every dearer car faster" : $"not faster than the car before: {string.Join(", ", slower)}", "each dearer car faster", slower.Count == 0 && Clean(cars)));
            foreach (var (setName, levels, wanted) in UpgradeSets)
            {
                // First finds a match because context.Free picks the same first car of the
                // category as cars[0], and records compare by value.
                var upgraded = totals.First(t => t.Car == free.Car && t.Upgrades == levels);
                var upgradeGain = 1 - upgraded.Seconds / free.Seconds;
                checks.Add(new Check(Name, $"{type}: {free.Car.Key} with {setName}", $"{F((float)free.Seconds, "0.0")} → {F((float)upgraded.Seconds, "0.0")} s, {F((float)upgradeGain * 100)} % faster",
                    $"≥ {F(wanted * 100, "0")} % faster", upgradeGain >= wanted && Clean([free, upgraded])));
            }
        }
        var table = new List<string> { "| Car | Price | Upgrades | Sample levels (s) | Not won | Errors |", "|---|---:|---|---:|---:|---:|" };
        table.AddRange(totals.Select(t => $"| {t.Car.Key} | {F(t.Car.Price, "0")} | {t.Upgrades} | {F((float)t.Seconds, "0.0")} | {t.Lost} of {t.Races} | {t.Errors} |"));
        return new PartResult(Name, "The 24-level sample (computer driver, time mode)", Method, checks, table, clock.Elapsed.TotalSeconds);
    }

    /// <summary>Every race of these cars ran and reported.</summary>
    private static bool Clean(IEnumerable<Total> totals) => totals.All(t => t.Errors == 0);
}
