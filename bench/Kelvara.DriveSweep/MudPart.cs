/*
 * Sends every map's last levels to the worker pool four times, once per entry of Runs, and
 * compares the times race by race. The first entry, driven without mud, is the baseline; the other
 * three become losses against it, collected by run name and checked at the end. Any comparison
 * that can't be made is counted as missing, and one missing comparison fails all three checks. A
 * second table, read from the map data alone, shows how much of each route lies in mud.
 */
using System.Diagnostics;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Maps.Generation;
using Kelvara.Game.Race.Autopilot;
using static Kelvara.DriveSweep.SweepContext;

namespace Kelvara.DriveSweep;

/// <summary>
/// What the mud costs on the last levels of every map: the human-like driver without the mud, in it with no toggle, with
/// the differential lock and with the low gear (engaged on seeing the mud, released once out), and the share of every
/// level's route that runs in mud.
/// </summary>
internal static class MudPart
{
    private const string Method =
        "The human-like driver (`human:0.85`), time mode, the off-roader category's free car with no upgrades, levels 15 to 20 of each map in the game's real race scene, each driven to its finish whatever its limit: once with the map's mud zones left out, then in the mud with no toggle, with the differential lock and with the low gear (each pressed on seeing the car in mud and released once out). A loss is the time over the drive without mud, as a share of it. The share of a route in mud counts the mission's waypoints (every 8 m) inside a mud zone.";

    public const string Name = "mud";

    public static readonly int[] Levels = [15, 16, 17, 18, 19, 20];

    public const float NoAssistLoss = 0.15f, AssistLoss = 0.05f;

    /// <summary>
    /// The order matters: entry 0 is the baseline, and the others must follow the table's column
    /// order. The names are also the keys under which losses are looked up.
    /// </summary>
    public static readonly (string Name, MudAssist Assist, bool Mud)[] Runs =
    [
        ("no mud", MudAssist.DiffLock, false),
        ("no toggle", MudAssist.None, true),
        ("diff lock", MudAssist.DiffLock, true),
        ("low gear", MudAssist.LowGear, true),
    ];

    public static PartResult Measure(SweepContext context)
    {
        var clock = Stopwatch.StartNew();
        var car = context.Free.First(c => c.Type == CarType.Offroad);
        // One batch per run and map, holding that map's six levels. Limits are off so that a slow
        // drive still yields a finishing time to compare.
        var batches = (from run in Runs
                       from map in context.Maps
                       select new WorkerPool.Batch(car.Key, Upgrades.None, new DriverChoice(true, Assist: run.Assist),
                           Levels.Select(l => new RaceChoice(map, l - 1, GameMode.Time, car.Type)).ToList(), run.Mud, Limits: false)).ToList();
        var lines = WorkerPool.Run(batches, context.Jobs);
        // A drive that never reached the finish took at least its time: good enough for a least loss, never for a most.
        (double Seconds, bool Finished)? Time(string race, (string Name, MudAssist Assist, bool Mud) run)
        {
            var driver = new DriverChoice(true, Assist: run.Assist).ToString();
            var line = lines.FirstOrDefault(l => l.Race == race && l.Driver == driver && l.Mud == run.Mud);
            return line is { Result: "won" or "unfinished" } ? (line.Time, line.Result == "won") : null;
        }
        var checks = new List<Check>();
        var table = new List<string> { "| Level | Mud share | No mud (s) | No toggle | Diff lock | Low gear |", "|---|---:|---:|---:|---:|---:|" };
        var loss = Runs.Skip(1).ToDictionary(r => r.Name, _ => new List<double>());
        var missing = 0;
        foreach (var map in context.Maps)
        {
            var data = MapSources.Load(map.ToString());
            foreach (var level in Levels)
            {
                var race = new RaceChoice(map, level - 1, GameMode.Time, car.Type).ToString();
                var share = DirtZoneData.ShareOf(data.Missions[level - 1].Waypoints, data.DirtZones);
                // An unfinished baseline is dropped: its time is only a lower bound, and dividing
                // by it would overstate the loss.
                var clean = Time(race, Runs[0]) is { Finished: true } done ? done.Seconds : (double?)null;
                var cells = new List<string>();
                foreach (var run in Runs.Skip(1))
                {
                    var t = Time(race, run);
                    // An unfinished drive is let through only without a toggle, where the check
                    // asks for a least loss. With an assist the check asks for a most, which a
                    // lower bound can't prove, so it counts as missing. Without a baseline all
                    // three runs of the level are missing.
                    if (clean is not { } c || t is not { } m || (!m.Finished && run.Assist != MudAssist.None))
                    {
                        missing++;
                        cells.Add(t is { Finished: false } ? $"unfinished at {F((float)t.Value.Seconds)} s" : "—");
                        continue;
                    }
                    // A share of the clean time: 118 s against 100 s gives 0.18, which is 18 %.
                    // Unfinished at 130 s gives 0.30, marked ≥ in the table because the true loss
                    // can only be greater.
                    var lost = m.Seconds / c - 1;
                    loss[run.Name].Add(lost);
                    cells.Add($"{(m.Finished ? "" : "unfinished at ")}{F((float)m.Seconds)} s, {(m.Finished ? "" : "≥ ")}{F((float)lost * 100, "+0.0;-0.0")} %");
                }
                table.Add($"| {map}/{level} | {F(share * 100, "0")} % | {(clean is { } cl ? F((float)cl) : "—")} | {string.Join(" | ", cells)} |");
            }
        }
        var none = loss["no toggle"];
        // The count is tested before Min and Median, which both throw on an empty list.
        checks.Add(new Check(Name, "no toggle: least loss on levels 15–20", none.Count == 0 ? "no races" : $"{F((float)none.Min() * 100)} % (median {F((float)Median(none) * 100)} %)",
            $"≥ {F(NoAssistLoss * 100, "0")} %", none.Count > 0 && none.Min() >= NoAssistLoss && missing == 0));
        foreach (var assisted in new[] { "diff lock", "low gear" })
        {
            var l = loss[assisted];
            checks.Add(new Check(Name, $"{assisted}: most loss on levels 15–20", l.Count == 0 ? "no races" : $"{F((float)l.Max() * 100)} % (median {F((float)Median(l) * 100)} %)",
                $"≤ {F(AssistLoss * 100, "0")} %", l.Count > 0 && l.Max() <= AssistLoss && missing == 0));
        }
        // The empty row ends the first table, so that the text and the second table stand apart in
        // the report.
        table.Add("");
        table.Add("Share of each level's route in mud, levels 1 to 20:");
        table.Add("");
        table.Add("| Map | " + string.Join(" | ", Enumerable.Range(1, MapsData.LevelCount)) + " |");
        table.Add("|---|" + string.Concat(Enumerable.Repeat("---:|", MapsData.LevelCount)));
        foreach (var map in context.Maps)
        {
            var data = MapSources.Load(map.ToString());
            table.Add($"| {map} | " + string.Join(" | ", data.Missions.Select(m => F(DirtZoneData.ShareOf(m.Waypoints, data.DirtZones) * 100, "0"))) + " |");
        }
        return new PartResult(Name, "What the mud costs (human-like driver, levels 15–20)", Method, checks, table, clock.Elapsed.TotalSeconds);
    }

    /// <summary>
    /// Takes the upper of the two middle values when the count is even: of six values, the fourth
    /// smallest. The list must not be empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
