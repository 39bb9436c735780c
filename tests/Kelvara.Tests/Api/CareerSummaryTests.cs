/*
 * Checks the JSON a career run leaves behind: the summary made from its list of races, and the
 * line written for a single race. Race builds the records with the unchanging parts filled in, so
 * a test states only what matters to it. The results are read back through JsonDocument, and some
 * parts are compared as raw text, which makes key names and their order part of what is checked.
 */
using System.Text.Json;
using Kelvara.Career;

namespace Kelvara.Tests.Api;

public sealed class CareerSummaryTests
{
    /// <summary>
    /// The spelling and order of these keys turn up again in the raw JSON the tests expect.
    /// </summary>
    private static readonly Dictionary<string, int> s_none = new() { ["Engine"] = 0, ["Brakes"] = 0, ["Tires"] = 0, ["Clearence"] = 0 };

    /// <summary>
    /// Gives each race the same zero upgrades, whatever was bought before. The final stages start
    /// from the last race's, so the Tires stage bought after race 4 does not appear in them, while
    /// Engine 3, bought after the last race, does.
    /// </summary>
    private static CareerRace Race(int number, int level, string mode, int attempt, string result, float goldAfter, params CareerPurchaseLine[] bought) => new()
    {
        Race = number, Category = "Truck", Map = "Map1", Level = level, Mode = mode, Try = attempt, Result = result,
        Car = "Truck2", Upgrades = s_none, GoldAfter = goldAfter, Bought = bought,
    };

    [Fact]
    public void The_summary_counts_tries_per_level_and_lists_the_gold_purchases_and_where_the_career_stuck()
    {
        List<CareerRace> races =
        [
            Race(1, 1, "Time", 1, "won", 3500, new CareerPurchaseLine("Engine", 1, 500)),
            Race(2, 1, "Rivals", 1, "lost", 4500),
            Race(3, 1, "Rivals", 2, "lost", 5500),
            Race(4, 1, "Rivals", 3, "won", 900, new CareerPurchaseLine("Engine", 2, 1000), new CareerPurchaseLine("Tires", 1, 400)),
            Race(5, 2, "Time", 1, "lost", 2900),
            Race(6, 2, "Time", 2, "lost", 3400, new CareerPurchaseLine("Engine", 3, 1500)),
        ];
        var stuck = new CareerStuck(MapType.Map1, 2, GameMode.Time, 2);
        var json = CareerSummary.ToJson(CareerSummary.Of(CarType.Truck, "human:0.85", "Normal", "Truck2", false, races, [stuck]));
        var root = JsonDocument.Parse(json).RootElement;

        Assert.True(root.GetProperty("summary").GetBoolean());
        Assert.False(root.GetProperty("completed").GetBoolean());
        Assert.Equal(6, root.GetProperty("races").GetInt32());
        Assert.Equal(2, root.GetProperty("won").GetInt32());
        // A level counts once per mode: level 1 in both modes and level 2 in Time make three.
        Assert.Equal(3, root.GetProperty("levels").GetInt32());
        // Retries are the tries after the first, so three tries give 2 and two give 1. Level 1 in
        // Time was won at once and is left out.
        Assert.Equal("""{"Map1/1/Rivals":2,"Map1/2/Time":1}""", root.GetProperty("retries").GetRawText());
        Assert.Equal(3, root.GetProperty("mostTries").GetInt32());
        // Three tries are still within the bound; a fourth would count.
        Assert.Equal(0, root.GetProperty("levelsOverThreeTries").GetInt32());
        Assert.Equal("[3500,4500,5500,900,2900,3400]", root.GetProperty("goldOverTime").GetRawText());
        // Joins race number, upgrade and stage, so 4:Tires1 is stage 1 of Tires bought after race
        // 4. Two purchases after one race keep their order.
        var purchases = root.GetProperty("purchases").EnumerateArray().Select(p =>
            $"{p.GetProperty("race").GetInt32()}:{p.GetProperty("upgrade").GetString()}{p.GetProperty("stage").GetInt32()}").ToList();
        Assert.Equal(["1:Engine1", "4:Engine2", "4:Tires1", "6:Engine3"], purchases);
        // The stages the career ended with: the last race's, with what was bought after it.
        Assert.Equal("""{"Engine":3,"Brakes":0,"Tires":0,"Clearence":0}""", root.GetProperty("finalUpgrades").GetRawText());
        var stuckLine = Assert.Single(root.GetProperty("stuck").EnumerateArray());
        Assert.Equal("Map1", stuckLine.GetProperty("map").GetString());
        Assert.Equal(2, stuckLine.GetProperty("level").GetInt32());
        Assert.Equal("Time", stuckLine.GetProperty("mode").GetString());
        Assert.Equal(2, stuckLine.GetProperty("losses").GetInt32());
    }

    [Fact]
    public void A_race_line_keeps_the_field_names_the_limit_baking_reads()
    {
        // Serialised without options, so the lower-case names must come from the record itself.
        // Place is not set here, yet its field has to be written all the same.
        var line = JsonSerializer.Serialize(Race(1, 3, "Time", 1, "won", 100, new CareerPurchaseLine("Brakes", 2, 800)) with { Time = 41.5, Limit = 60, GoldBefore = 10, Paid = 4000 });
        var root = JsonDocument.Parse(line).RootElement;
        foreach (var name in new[] { "map", "level", "mode", "try", "result", "time", "limit", "place", "car", "goldBefore", "paid", "goldAfter", "bought" })
            Assert.True(root.TryGetProperty(name, out _), name);
        Assert.Equal("""{"Engine":0,"Brakes":0,"Tires":0,"Clearence":0}""", root.GetProperty("upgrades").GetRawText());
        Assert.Equal(60, root.GetProperty("limit").GetDouble());
        Assert.Equal("""[{"upgrade":"Brakes","stage":2,"price":800}]""", root.GetProperty("bought").GetRawText());
    }
}
