/*
 * Writes a damaged progress file where the game looks for it, then checks that the race still
 * reaches its start with a player car and that a log line above Info level names the cause.
 * Damages picks the damage, mode and expected text, while s_damage holds the matching edit of the
 * save graph.
 */
using Kelvara.Engine.Core;
using Kelvara.Game.Data;
using Kelvara.Game.Tests.Data.Support;

namespace Kelvara.Game.Tests.Race;

/// <summary>Progress files that pass for readable but hold cars the race cannot set up: the race starts all the same.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class UnusableProgressRaceTests
{
    private static readonly Dictionary<string, Action<SaveData>> s_damage = new()
    {
        ["a category with no cars"] = g => g.cars[0].cars = [],
        ["a car with no properties"] = g => Array.ForEach(g.cars[0].cars, c => c.carProperties = []),
        ["a car key the catalogue does not know"] = g => Array.ForEach(g.cars[0].cars, c => c.CarKey += "-renamed"),
    };

    /// <summary>
    /// The first string of each row must match a key in s_damage exactly, or the lookup throws.
    /// </summary>
    public static TheoryData<string, GameMode, string> Damages => new()
    {
        { "a category with no cars", GameMode.Time, "car category Off-road has no cars" },
        { "a car with no properties", GameMode.Time, "car Offroad1 has no properties" },
        { "a car key the catalogue does not know", GameMode.Time, "Offroad1" },
        { "a car key the catalogue does not know", GameMode.Rivals, "Offroad1" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_race_starts_and_a_log_line_names_what_was_wrong(string damage, GameMode mode, string named)
    {
        using var race = new RaceTestGame();
        var graph = Catalogue.SaveGraph(gold: 50);
        s_damage[damage](graph);
        // The path needs the game's data folder, so the file is written after the game is built,
        // but before Start, so that the race meets the damage.
        File.WriteAllBytes(race.Runtime.App.DataFolder + SaveDataContainer.SavePath, SaveDataFormat.Serialize(graph));
        // Capturing begins before the start, so that messages logged during loading are included.
        using var log = Log.Capture();

        race.Start(mode: mode);
        race.RunToGo();

        Assert.NotNull(race.Manager.currentPlayerCar);
        Assert.True(log.Entries.Any(e => e.Level != LogLevel.Info && e.Message.Contains(named, StringComparison.Ordinal)), string.Join("\n", log.Messages));
    }
}
