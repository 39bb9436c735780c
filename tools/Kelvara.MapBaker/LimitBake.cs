using System.Globalization;
using System.Text;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Maps.Generation;
using Kelvara.Game.Race.Autopilot;

namespace Kelvara.MapBaker;

/// <summary>
/// Sets every level's time limit from a measured drive: the human-like driver in the car a player has there, the limit
/// leaving the scheduled share over its time, written into the map sources for the generator to use.
/// </summary>
internal static class LimitBake
{
    public sealed record Level(MapType Map, int Index, CareerCar Car, float Seconds, string Result, float Target, float Limit, float Route)
    {
        public float Margin => Limit > 0 ? 1f - Seconds / Limit : 0f;
    }

    /// <param name="careers">One career run per category; each level is driven in each run's car there and the slowest
    /// drive sets the limit, since a level's limit is the same for every category. None drives the assumed car.</param>
    public static List<Level> Run(IReadOnlyList<MapType> maps, IReadOnlyList<IReadOnlyDictionary<(MapType, int), CareerCar>> careers)
    {
        var drives = (from map in maps
                      from index in Enumerable.Range(0, MapsData.LevelCount)
                      from car in CarsOf(careers, map, index)
                      select (Race: new RaceChoice(map, index, GameMode.Time, car.Category), Car: car)).ToList();
        var measured = LimitWorkers.Run(drives, Math.Max(1, Environment.ProcessorCount - 1));
        var levels = new List<Level>();
        var routes = maps.ToDictionary(m => m, m => MapSources.Load(m.ToString()).Missions.Select(Length).ToList());
        float? before = null;
        foreach (var group in drives.GroupBy(d => (d.Race.Map, d.Race.Mission)))
        {
            var runs = group.Select(d => (d.Race, d.Car, Drive: measured.First(r => r.Map == d.Race.Map.ToString() && r.Index == d.Race.Mission && r.Car == d.Car.Arg))).ToList();
            var (race, car, drive) = Deciding(runs);
            var target = LimitSchedule.Target(race.Map, race.Mission);
            var limit = drive.Result == "won" ? LimitSchedule.Limit(drive.Seconds, target, before) : 0f;
            // A later level of a map never gets less time than the one before, though it drove quicker.
            if (limit > 0 && levels.LastOrDefault() is { Limit: > 0 } last && last.Map == race.Map) limit = MathF.Max(limit, last.Limit);
            var level = new Level(race.Map, race.Mission, car, drive.Seconds, drive.Result, target, limit, routes[race.Map][race.Mission]);
            if (limit > 0) before = level.Margin;
            levels.Add(level);
        }
        return levels;
    }

    /// <summary>The drive that sets a level's limit among its cars' drives: one not finished (the level gets no limit), else the slowest.</summary>
    internal static (RaceChoice Race, CareerCar Car, LimitResult Drive) Deciding(IReadOnlyList<(RaceChoice Race, CareerCar Car, LimitResult Drive)> runs) =>
        runs.FirstOrDefault(r => r.Drive.Result != "won") is { Drive: not null } lost ? lost : runs.MaxBy(r => r.Drive.Seconds);

    private static IEnumerable<CareerCar> CarsOf(IReadOnlyList<IReadOnlyDictionary<(MapType, int), CareerCar>> careers, MapType map, int index) =>
        careers.Count == 0
            ? [CareerCar.Assumed(map, index)]
            : careers.Select(c => c.TryGetValue((map, index), out var car) ? car : CareerCar.Assumed(map, index)).Distinct();

    private static float Length(MissionData mission)
    {
        var length = 0f;
        for (var i = 1; i < mission.Waypoints.Count; i++) length += System.Numerics.Vector3.Distance(mission.Waypoints[i - 1], mission.Waypoints[i]);
        return length;
    }

    /// <summary>Each map's source with its twenty limits; a map with a level not driven to the finish is left as it is.</summary>
    public static IEnumerable<string> Write(string sourcesFolder, IReadOnlyList<Level> levels)
    {
        foreach (var map in levels.GroupBy(l => l.Map))
        {
            var path = Path.Combine(sourcesFolder, map.Key + ".json");
            if (map.Any(l => l.Limit <= 0))
            {
                yield return $"{map.Key}: not every level was driven to its finish; its limits are left as they were";
                continue;
            }
            File.WriteAllText(path, SourceLimits.With(File.ReadAllText(path), map.OrderBy(l => l.Index).Select(l => l.Limit).ToList()));
            yield return $"{map.Key}: limits written to {path}";
        }
    }

    public static string Report(IReadOnlyList<Level> levels, string careerNote)
    {
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine("# Time limits from measured drives");
        text.AppendLine();
        text.AppendLine("Each level is driven in the time mode by the human-like driver (`--driver human:0.85`, the diff lock in mud) with no");
        text.AppendLine(inv, $"limit to stop it, on {LimitWorker.Seeds.Length} of its lines (`--driver-seed`), the middle time counting, in {careerNote}. Its limit leaves a share of itself over that time falling evenly from {LimitSchedule.FirstMargin * 100:F0}% on");
        text.AppendLine(inv, $"Map1 level 1 to {LimitSchedule.LastMargin * 100:F0}% on Map6 level 20, in whole {LimitSchedule.Step:F0} s (whole seconds below {LimitSchedule.FineBelow:F0} s).");
        text.AppendLine("Rebake with `dotnet tools/Kelvara.MapBaker/bin/Debug/net10.0/Kelvara.MapBaker.dll --bake-limits tools/Kelvara.MapBaker/limits.md [--career-cars CAREER.jsonl]`.");
        text.AppendLine();
        text.AppendLine("| Map | Level | Route (m) | Car | Driven (s) | Limit (s) | Margin | Aimed |");
        text.AppendLine("|---|---:|---:|---|---:|---:|---:|---:|");
        foreach (var l in levels)
            text.AppendLine(inv, $"| {l.Map} | {l.Index + 1} | {l.Route:F0} | {l.Car} | {l.Seconds:F1} | {(l.Limit > 0 ? l.Limit.ToString("F0", inv) : l.Result)} | {l.Margin * 100:F0}% | {l.Target * 100:F0}% |");
        return text.ToString();
    }
}
