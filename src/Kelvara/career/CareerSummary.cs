/*
 * Condenses a finished career into one JSON object. Of counts the races per level key and derives
 * the tries and retries from those counts, then takes the gold and purchases from the races in the
 * order given, so the list must run from first race to last. ToJson turns the result into text.
 */
using System.Text.Json;

namespace Kelvara.Career;

/// <summary>The last line of a career: whether it was completed, its races and retries, the gold over time, the purchases and where it stuck.</summary>
internal static class CareerSummary
{
    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = false };

    /// <summary>
    /// Values typed as object are written by their runtime type, so a CareerMeasure passed as
    /// measured keeps its own JSON names.
    /// </summary>
    public static string ToJson(Dictionary<string, object?> summary) => JsonSerializer.Serialize(summary, s_json);

    /// <param name="measured">What the trial races measured before the career, printed as it is.</param>
    public static Dictionary<string, object?> Of(CarType category, string driver, string difficulty, string car, bool completed,
        IReadOnlyList<CareerRace> races, IReadOnlyList<CareerStuck> stuck, object? measured = null)
    {
        // Races per map, level and mode, whatever their result: four races of one level give 3
        // retries and count as over three tries, three races do not.
        var tries = new Dictionary<string, int>();
        foreach (var race in races) tries[race.LevelKey] = tries.GetValueOrDefault(race.LevelKey) + 1;
        // Null when no race was driven; finalUpgrades is then null too.
        var last = races.Count == 0 ? null : races[^1];
        return new Dictionary<string, object?>
        {
            ["summary"] = true,
            ["category"] = category.ToString(),
            ["driver"] = driver,
            ["difficulty"] = difficulty,
            ["car"] = car,
            ["completed"] = completed,
            ["races"] = races.Count,
            ["won"] = races.Count(r => r.Won),
            ["levels"] = tries.Count,
            ["retries"] = tries.Where(t => t.Value > 1).ToDictionary(t => t.Key, t => t.Value - 1),
            ["mostTries"] = tries.Count == 0 ? 0 : tries.Values.Max(),
            ["levelsOverThreeTries"] = tries.Count(t => t.Value > 3),
            ["goldOverTime"] = races.Select(r => r.GoldAfter).ToList(),
            ["purchases"] = races.SelectMany(r => r.Bought.Select(b => new Dictionary<string, object>
            {
                ["race"] = r.Race, ["map"] = r.Map, ["level"] = r.Level, ["mode"] = r.Mode,
                ["upgrade"] = b.Upgrade, ["stage"] = b.Stage, ["price"] = b.Price,
            })).ToList(),
            ["finalUpgrades"] = last is null ? null : Stages(last),
            ["stuck"] = stuck.Select(s => new Dictionary<string, object>
            {
                ["map"] = s.Map.ToString(), ["level"] = s.Level, ["mode"] = s.Mode.ToString(), ["losses"] = s.Losses,
            }).ToList(),
            ["measured"] = measured,
        };
    }

    /// <summary>The stages after the last race's purchases.</summary>
    private static Dictionary<string, int> Stages(CareerRace race)
    {
        // Upgrades holds the stages before shopping, so purchases go on top, in a copy that leaves
        // the race as it was. Later ones overwrite: stage 2 with 3 and 4 bought ends at 4.
        var stages = new Dictionary<string, int>(race.Upgrades);
        foreach (var b in race.Bought) stages[b.Upgrade] = b.Stage;
        return stages;
    }
}
