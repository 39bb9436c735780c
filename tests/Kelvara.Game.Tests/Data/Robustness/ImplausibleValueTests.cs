/*
 * Checks which values make a well-formed save file count as damaged. One theory spoils a single
 * thing in a catalogue graph and expects the backup to load, the log to name the value and the bad
 * file to be kept; another test has no backup and expects default progress. The last theory guards
 * the other side, with unusual values that must load unchanged. Together they pin the limits, so a
 * stricter or looser check in the loader fails here.
 */
using Kelvara.Engine.Services;
using Kelvara.Game.Data;
using Kelvara.Game.Tests.Data.Support;

namespace Kelvara.Game.Tests.Data.Robustness;

/// <summary>A readable file with values no play can reach counts as damaged; what a real player's file may hold still loads.</summary>
public sealed class ImplausibleValueTests
{
    /// <summary>
    /// Each entry spoils one thing in an otherwise good graph, so that a refusal can be put down to
    /// that value. The theory passes only the entry's name and looks the action up here, so a name
    /// listed in Damaged needs an entry under the same spelling.
    /// </summary>
    private static readonly Dictionary<string, Action<SaveData>> s_damage = new()
    {
        ["gold NaN"] = g => g.Gold = float.NaN,
        ["gold infinite"] = g => g.Gold = float.PositiveInfinity,
        ["gold below zero"] = g => g.Gold = -5,
        ["time progress below zero"] = g => g.maps[1].mapProgress[0].TimeModeProgress = -5,
        ["rivals progress past the last mission"] = g => g.maps[2].mapProgress[2].RivalModeProgress = 1000,
        ["an unknown map type"] = g => g.maps[4].mapType = (MapType)99,
        ["an unknown car type"] = g => g.cars[1].cars[0].CarType = (CarType)7,
        ["an upgrade level below zero"] = g => g.cars[0].cars[3].carProperties[1].UpgradeProgress = -7,
        ["an upgrade level past the last stage"] = g => g.cars[0].cars[0].carProperties[0].UpgradeProgress = 11,
        ["a best time NaN"] = g => g.maps[0].bestTimeStorage[7] = float.NaN,
        ["no maps"] = g => g.maps = [],
        ["no cars"] = g => g.cars = [],
        ["one map six times"] = g => Array.Fill(g.maps, g.maps[0]),
        ["one car twice"] = g => g.cars[2].cars[1] = g.cars[2].cars[0],
        ["a category with no cars"] = g => g.cars[1].cars = [],
        ["a car with no properties"] = g => g.cars[2].cars[3].carProperties = [],
    };

    /// <summary>
    /// Pairs a damage name with text the log must contain. The text holds the offending number or
    /// name, so a refusal for some other reason does not pass.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "gold NaN", "gold is NaN" },
        { "gold infinite", "gold is Infinity" },
        { "gold below zero", "gold is -5" },
        { "time progress below zero", "time-mode progress -5" },
        { "rivals progress past the last mission", "rivals-mode progress 1000" },
        { "an unknown map type", "map type 99" },
        { "an unknown car type", "car type 7" },
        { "an upgrade level below zero", "upgrade level -7" },
        { "an upgrade level past the last stage", "Engine upgrade level 11" },
        { "a best time NaN", "best time NaN for mission 7" },
        { "no maps", "no maps" },
        { "no cars", "no car categories" },
        { "one map six times", "appears more than once" },
        { "one car twice", "appears more than once" },
        { "a category with no cars", "car category Trucks has no cars" },
        { "a car with no properties", "car MonsterTruck4 has no properties" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_with_a_value_no_game_writes_gives_way_to_the_backup_names_the_value_and_is_kept_aside(string damage, string named)
    {
        using var scene = new DataScene();
        // The backup holds 12 gold and the main file 34, so the gold after loading tells which
        // file was used.
        File.WriteAllBytes(scene.BackupFile, SaveDataFormat.Serialize(Catalogue.SaveGraph(gold: 12)));
        var bad = Catalogue.SaveGraph(gold: 34);
        s_damage[damage](bad);
        var badBytes = SaveDataFormat.Serialize(bad);
        File.WriteAllBytes(scene.SaveFile, badBytes);
        using var log = Log.Capture();

        // Start has to find both files and the log capture already in place, since the loading and
        // its messages happen inside it.
        scene.Start();
        Assert.Equal(12f, scene.Player.Gold);
        Assert.True(log.ContainsPart(named), string.Join("\n", log.Messages));

        // The damaged file is moved aside by the next save, not by the load, so the test saves
        // once before it looks for the copy. Comparing all bytes shows that the player's file was
        // kept as it was.
        scene.Save.Save();
        Assert.Equal(badBytes, File.ReadAllBytes(scene.SaveFile + ".unreadable"));
    }

    [Fact]
    public void Without_a_backup_a_file_with_such_a_value_gives_the_default_progress()
    {
        using var scene = new DataScene();
        var bad = Catalogue.SaveGraph(gold: 34);
        // One step past the limit: 20 is the highest mission progress that loads elsewhere in
        // these tests, and 21 is refused.
        bad.maps[3].mapProgress[1].TimeModeProgress = 21;
        File.WriteAllBytes(scene.SaveFile, SaveDataFormat.Serialize(bad));

        scene.Start();

        // The file said 34 gold, so zero shows that nothing of it was taken over, not even the
        // values that were in range.
        Assert.Equal(0f, scene.Player.Gold);
        Assert.All(scene.Player.mapsData.maps.SelectMany(m => m.mapProgress), p => Assert.Equal(0, p.TimeModeProgress));
    }

    /// <summary>
    /// Both 9999 and 0 stand for a mission without a best time, so neither may be refused as out of
    /// range.
    /// </summary>
    public static TheoryData<string> Plausible => new()
    {
        "no best time written as 9999",
        "no best time written as 0",
        "prices unlike the catalogue's",
        "the last upgrade stage",
        "every mission won",
        "no gold",
    };

    [Theory]
    [MemberData(nameof(Plausible))]
    public void Values_a_real_file_may_hold_load_as_they_stand(string values)
    {
        var graph = Catalogue.SaveGraph(gold: 34);
        // The default arm serves "no gold"; another name added to Plausible needs a case of its
        // own, or it would only test zero gold again.
        switch (values)
        {
            case "no best time written as 9999": graph.maps[0].bestTimeStorage[3] = 9999f; break;
            case "no best time written as 0": Array.Fill(graph.maps[5].bestTimeStorage, 0f); break;
            case "prices unlike the catalogue's": (graph.cars[0].cars[0].Price, graph.cars[1].cars[1].Price) = (1f, 123456.5f); break;
            case "the last upgrade stage": graph.cars[2].cars[0].carProperties[3].UpgradeProgress = 5; break;
            case "every mission won": graph.maps[1].mapProgress[2].RivalModeProgress = 20; break;
            default: graph.Gold = 0; break;
        }
        using var scene = new DataScene();
        File.WriteAllBytes(scene.SaveFile, SaveDataFormat.Serialize(graph));
        scene.Start();
        // The whole graph is compared, so a loader that quietly corrected a value, say a price
        // back to the catalogue's, would fail as well.
        GraphAssert.Equal(graph, new SaveData { Gold = scene.Player.Gold, cars = scene.Player.carsData.cars, maps = scene.Player.mapsData.maps });
    }
}
