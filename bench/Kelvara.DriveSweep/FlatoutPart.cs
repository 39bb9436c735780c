/*
 * Splits the races into batches for the worker pool, then groups the lines that come back by map
 * and car. Each group gives three checks, on rim ÷ ground, rescues and upended cars, and one table
 * row. The probe's figures arrive ready in the lines, so nothing is simulated here. A race that
 * ended in an error fails all three checks of its group, since its figures can't vouch for the
 * car.
 */
using System.Diagnostics;
using static Kelvara.DriveSweep.SweepContext;

namespace Kelvara.DriveSweep;

/// <summary>
/// Full throttle in the races: the human-like driver holding the gas key drives all 20 levels of every map in the time
/// mode with each category's free car. Its rims against the ground after each launch's first second, its rescues and the
/// times its car lay upended.
/// </summary>
internal static class FlatoutPart
{
    private const string Method =
        "The human-like driver holding the gas key (human:0.85:flatout) drives all 20 levels of each map in the time mode with each category's free car. Rim ÷ ground: the fastest driven wheel on the ground at the rim against the car's speed (at least 1 m/s), from one second after each launch (a start from under 5 km/h, or a rescue). Rescues: its presses of the rescue key (2 s upended, or 12 s without reaching a point of the route). Upended: it lay upended 2 s, or ended the race so.";

    public const string Name = "flatout";

    public const float MaxRatio = 1.5f;

    /// <summary>
    /// Counts over all races of one map and car together, not per race.
    /// </summary>
    public const int MaxRescues = 2;

    /// <summary>
    /// Races per batch. It must divide 20 evenly, or the whole division below would drop the last
    /// levels.
    /// </summary>
    private const int PerWorker = 5;

    public static readonly DriverChoice Driver = new(true, DriverChoice.DefaultSkill, Flatout: true);

    public static PartResult Measure(SweepContext context)
    {
        var clock = Stopwatch.StartNew();
        // Four batches per map and car: first = 0 covers levels 0 to 4 and first = 3 covers 15 to
        // 19, as RaceChoice counts levels from zero.
        var batches = (from map in context.Maps
                       from car in context.Free
                       from first in Enumerable.Range(0, 20 / PerWorker)
                       select new WorkerPool.Batch(car.Key, Upgrades.None, Driver,
                           Enumerable.Range(first * PerWorker, PerWorker).Select(m => new RaceChoice(map, m, GameMode.Time, car.Type)).ToList())).ToList();
        var lines = WorkerPool.Run(batches, context.Jobs);
        var checks = new List<Check>();
        var table = new List<string> { "| Map | Car | Races | Won | Errors | Rescues | Upended | Ended upended | Rim ÷ ground | Fastest rim (km/h) |", "|---|---|---:|---:|---:|---:|---:|---:|---:|---:|" };
        foreach (var group in lines.GroupBy(l => (l.Map, l.Car)))
        {
            var where = $"{group.Key.Map} {group.Key.Car}";
            var races = group.Count();
            var errors = group.Count(l => l.Result == "error");
            var rescues = group.Sum(l => l.Rescues);
            var upended = group.Sum(l => l.Upendings);
            var ended = group.Count(l => l.EndedUpended);
            // The single worst race stands for the group, and its name goes into the check so that
            // it can be driven again.
            var worst = group.MaxBy(l => l.Ratio)!;
            checks.Add(new Check(Name, $"{where}: rim ÷ ground after the launch's first second", $"{F(worst.Ratio, "0.00")} ({worst.Race})", $"≤ {F(MaxRatio)}", worst.Ratio <= MaxRatio && errors == 0));
            checks.Add(new Check(Name, $"{where}: rescues in {races} races", rescues.ToString(System.Globalization.CultureInfo.InvariantCulture) + (errors > 0 ? $", {errors} races without a result" : ""), $"≤ {MaxRescues}", rescues <= MaxRescues && errors == 0));
            // The count shown is of races, each once even if the car went over several times or
            // also ended upended; the brackets give the separate totals.
            checks.Add(new Check(Name, $"{where}: races with the car upended", $"{group.Count(l => l.Upendings > 0 || l.EndedUpended)} ({upended} upendings, {ended} ended upended)", "0", upended == 0 && ended == 0 && errors == 0));
            table.Add($"| {group.Key.Map} | {group.Key.Car} | {races} | {group.Count(l => l.Result == "won")} | {errors} | {rescues} | {upended} | {ended} | {F(worst.Ratio, "0.00")} | {F(group.Max(l => l.MaxRim), "0")} |");
        }
        return new PartResult(Name, "Full throttle in the races (human-like driver holding the gas)", Method, checks, table, clock.Elapsed.TotalSeconds);
    }
}
