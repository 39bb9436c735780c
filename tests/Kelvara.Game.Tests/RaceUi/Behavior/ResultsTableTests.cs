using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Game.RaceUi.Results;
using Kelvara.Game.Tests.Race;

namespace Kelvara.Game.Tests.RaceUi.Behavior;

/// <summary>The rivals results on the end screens: every car, in the order they finished, then the rest by the route they had left.</summary>
public sealed class ResultsTableTests
{
    /// <param name="finishOrder">Cars by index (0 the player, 1 to 4 the rivals) in the order they reach the finish.</param>
    /// <param name="expected">The names expected down the table; "You" is the player.</param>
    [Theory]
    [InlineData(new[] { 2, 0, 1 }, true, new[] { "Ilse Brandt", "You", "Jonah Pike", "Keiko Arai", "Tomas Rudd" })]
    [InlineData(new[] { 4, 3, 2, 1, 0 }, false, new[] { "Keiko Arai", "Tomas Rudd", "Ilse Brandt", "Jonah Pike", "You" })]
    [InlineData(new[] { 0 }, true, new[] { "You", "Keiko Arai", "Tomas Rudd", "Ilse Brandt", "Jonah Pike" })]
    public void The_table_lists_every_car_in_finishing_order_then_the_rest_nearest_the_finish_first(int[] finishOrder, bool wins, string[] expected)
    {
        using var race = new RaceTestGame();
        // Level 2: its rivals are the second to the fifth of the rivals' list.
        race.Start(mission: 1, mode: GameMode.Rivals);
        race.RunToGo();
        var rivals = RivalsModeManager.Instance!.rivals;
        var cars = new List<GameCar> { race.Player };
        cars.AddRange(rivals);
        foreach (var rival in rivals) ScriptedRival.Take(rival, 0f);
        race.Player.GetComponent<Kelvara.Engine.Physics.Rigidbody>()!.IsKinematic = true;
        var mission = MissionManager.Instance!.currentMission!;
        // The cars that do not finish wait further and further back along the route: rival 4 nearest the finish.
        var route = mission.waypoints.Select(w => w.Transform.Position).ToList();
        for (var i = 1; i <= 4; i++)
            if (!finishOrder.Contains(i)) cars[i].Transform.Position = route[Math.Max(0, route.Count - 1 - 2 * (5 - i))] + new Vector3(0, 1, 0);
        foreach (var i in finishOrder)
        {
            race.Host.RunSeconds(0.5);
            race.Visit(cars[i], mission.finishPoint!.Transform);
        }
        Assert.True(race.RunToEnd(5), "no end screen opened");
        Assert.Equal(wins, race.Hud.winPopup!.IsOpen);

        var popup = wins ? (Behaviour)race.Hud.winPopup : race.Hud.losePopup!;
        var table = popup.GetComponentInChildren<ResultsTable>()!;
        var lines = table.Lines;
        Assert.Equal(5, lines.Count);
        for (var i = 0; i < 5; i++) Assert.StartsWith($"{i + 1} {expected[i]} ", lines[i]);
        var finished = finishOrder.Length;
        for (var i = 0; i < 5; i++)
            Assert.True(i < finished ? System.Text.RegularExpressions.Regex.IsMatch(lines[i], @" \d\d:\d\d$") : lines[i].EndsWith(" m behind", StringComparison.Ordinal), lines[i]);
        // The player's line shows the time the screen's own time row shows.
        var you = lines.Single(l => l.Contains(" You ", StringComparison.Ordinal));
        var timeRow = wins ? race.Hud.winPopup.YourTime!.Value : race.Hud.losePopup!.curTimeRivals!.Value;
        Assert.EndsWith(" " + timeRow, you);

        // A change of language while the screen is open rewrites the table's own words.
        Zelt.Localization.LocalizationService.Instance.Localization = "Russian";
        Assert.Contains(table.Lines, l => l.Contains(" Вы ", StringComparison.Ordinal));
        if (finished < 5) Assert.EndsWith(" м", table.Lines[^1]);
        Zelt.Localization.LocalizationService.Instance.Localization = "English";
    }

    [Fact]
    public void The_route_left_is_measured_along_the_route_and_grows_further_back()
    {
        using var race = new RaceTestGame();
        race.Start(mode: GameMode.Rivals);
        race.RunToGo();
        var mission = MissionManager.Instance!.currentMission!;
        var route = mission.waypoints.Select(w => w.Transform.Position).Append(mission.finishPoint!.Transform.Position).ToList();
        var rivals = RivalsModeManager.Instance!.rivals;
        foreach (var rival in rivals) ScriptedRival.Take(rival, 0f);
        // Short of the finish gate, which would count as finishing.
        rivals[0].Transform.Position = route[^3];
        rivals[1].Transform.Position = route[^5];
        race.Host.RunFrames(2);
        var table = RivalsModeManager.Instance.Standings!.Table();
        float Left(Vector3 from, int leg) => Flat(route[leg] - from).Length() + Enumerable.Range(leg, route.Count - 1 - leg).Sum(i => Flat(route[i + 1] - route[i]).Length());
        var first = table.First(s => s.Name == "Mara Voss");
        var second = table.First(s => s.Name == "Jonah Pike");
        Assert.Equal(Left(rivals[0].Transform.Position, route.Count - 2), first.MetresBehind, 0.5f);
        Assert.True(second.MetresBehind > first.MetresBehind + 1f);
        Assert.All(table, s => Assert.False(s.Finished));
        Assert.Equal("Mara Voss", table[0].Name);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
