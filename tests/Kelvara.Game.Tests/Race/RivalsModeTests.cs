/*
 * Tests the rivals mode in whole races run by RaceTestGame: the start grid, the live place, the
 * finishing order with its prize, and the choice of rivals' cars. Two sources of place are kept
 * apart: on the way it follows from the checkpoints passed, at the end from the order of crossing
 * the line. To force an order, tests give rivals a set speed with ScriptedRival or put cars on
 * gates with Visit. RivalsModeManager is reached through its static Instance, which is there only
 * after Start.
 */
using Kelvara.Engine.Core;

namespace Kelvara.Game.Tests.Race;

public sealed class RivalsModeTests
{
    [Fact]
    public void A_rivals_race_starts_five_cars_at_place_one_of_five_with_the_rivals_held_and_tagged()
    {
        using var race = new RaceTestGame();
        race.Start(mode: GameMode.Rivals);
        var rivals = RivalsModeManager.Instance!.rivals;
        Assert.Equal(4, rivals.Count);
        Assert.Equal("Place 1/5", race.Hud.placeLabel!.Value);
        Assert.True(race.Hud.placeLabel.GameObject.ActiveSelf);
        Assert.False(race.Hud.timeLabel!.GameObject.ActiveSelf);
        var spawns = MissionManager.Instance!.currentMission!.spawnPoints;
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal("Rival", rivals[i].GameObject.Tag);
            Assert.Equal(PlayerType.Rival, rivals[i].PlayerType);
            // Before "GO!" a rival is held in three ways: its AI is off, control is refused and
            // the brake is full on. After RunToGo the first two must be undone.
            Assert.False(rivals[i].GetComponent<Kelvara.Engine.Vehicles.CarAIController>()!.Enabled);
            Assert.False(rivals[i].Controller!.canControl);
            Assert.Equal(1f, rivals[i].Controller!.brakeInput);
            // Rival i stands at spawn point i + 1, so point 0 is not a rival's. The check allows
            // 1.5 m around the point.
            Assert.True(System.Numerics.Vector3.Distance(spawns[i + 1].Transform.Position, rivals[i].Transform.Position) < 1.5f);
        }
        Assert.Equal("Player", race.Player.GameObject.Tag);
        race.RunToGo();
        Assert.All(rivals, r => Assert.True(r.GetComponent<Kelvara.Engine.Vehicles.CarAIController>()!.Enabled));
        Assert.All(rivals, r => Assert.True(r.Controller!.canControl));
    }

    [Fact]
    public void A_computer_driven_car_lets_go_of_the_gas_at_the_finish_and_pulls_up_past_the_gate()
    {
        using var race = new RaceTestGame();
        race.Start(mode: GameMode.Rivals, autopilot: true);
        var car = race.Player.Controller!;
        // NaN makes every comparison false, so the speed check at the end also fails if OnFinished
        // never fired.
        var atFinish = float.NaN;
        race.Player.OnFinished += _ => atFinish = car.speed;
        Assert.True(race.RunToEnd(), "The player's car never finished.");

        Assert.False(car.canControl);
        Assert.Equal(0f, car.gasInput);
        Assert.Equal(GameCar.PullUpBrake, car.brakeInput);
        // The car must have lost more than 5 km/h by the time the result shows: one that finished
        // at 80 has to be below 75.
        Assert.True(car.speed < atFinish - 5f, $"{atFinish:0} km/h at the finish, {car.speed:0} km/h when the result showed");
    }

    /// <summary>
    /// Places 1 to 3 win and read as ordinals; 4 and 5 lose, read as plain numbers and are both
    /// paid 1000.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1, "1st", 4000f)]
    [InlineData(1, true, 2, "2nd", 3000f)]
    [InlineData(2, true, 3, "3rd", 2000f)]
    [InlineData(3, false, 4, "4", 1000f)]
    [InlineData(4, false, 5, "5", 1000f)]
    public void The_place_shown_and_paid_at_the_end_is_the_finishing_order(int fastRivals, bool wins, int place, string shownPlace, float paid)
    {
        using var race = new RaceTestGame();
        race.Start(mode: GameMode.Rivals, autopilot: true);
        var rivals = RivalsModeManager.Instance!.rivals;
        // Rivals at 60 finish before the player and those at 0.5 don't. With two fast ones the
        // player comes third and is paid 2000.
        for (var i = 0; i < rivals.Count; i++) ScriptedRival.Take(rivals[i], i < fastRivals ? 60f : 0.5f);
        // -1 can't be a real count or place, so it shows that the event never came.
        var finishedAt = -1;
        var liveBeforeFinish = -1;
        race.Player.OnEnterCheckpoint += (_, _) => liveBeforeFinish = RivalsModeManager.Instance.ourPlace;
        // Read at the moment the player finishes, when the count includes the player and the cars
        // ahead, and so equals the player's place.
        race.Player.OnFinished += _ => finishedAt = RivalsModeManager.Instance.FinishedPlayerAmount;
        Assert.True(race.RunToEnd(), "The player's car never finished.");

        Assert.Equal(place, finishedAt);
        Assert.Equal(wins, race.Hud.winPopup!.IsOpen);
        Assert.Equal(!wins, race.Hud.losePopup!.IsOpen);
        // The fast rivals passed no more checkpoints than the player, so on the way the checkpoints put the player first.
        Assert.Equal(1, liveBeforeFinish);
        Assert.Equal(place, RivalsModeManager.Instance.ourPlace);
        Assert.Equal($"Place {place}/5", race.Hud.placeLabel!.Value);
        var shown = wins ? race.Hud.winPopup.YourPlace!.Value : race.Hud.losePopup.place!.Value;
        Assert.Equal(shownPlace, shown);
        Assert.Equal(paid, StaticData.Gold);
        Assert.True(RivalsModeManager.Instance.Timer > 5f);
    }

    [Fact]
    public void A_car_that_rolls_over_the_finish_line_again_finishes_once()
    {
        using var race = new RaceTestGame();
        race.Start(mode: GameMode.Rivals);
        race.RunToGo();
        var rivals = RivalsModeManager.Instance!.rivals;
        // At speed 0 the rivals don't cross the line by themselves, so only the visits below
        // decide who finishes.
        foreach (var rival in rivals) ScriptedRival.Take(rival, 0f);
        var finish = MissionManager.Instance!.currentMission!.finishPoint!.Transform;
        // One rival comes to rest on the line, backs off it and rolls over it again; a second one finishes once.
        race.Visit(rivals[0], finish);
        race.Visit(rivals[0], finish);
        race.Visit(rivals[1], finish);
        race.Visit(race.Player, finish);
        Assert.True(race.RunToEnd(), "No end screen opened.");

        // Two rivals and the player make 3. Had the first rival's second crossing counted, the
        // player would be fourth, with a lost race and 1000.
        Assert.Equal(3, RivalsModeManager.Instance.FinishedPlayerAmount);
        Assert.True(race.Hud.winPopup!.IsOpen);
        Assert.Equal("3rd", race.Hud.winPopup.YourPlace!.Value);
        Assert.Equal(2000f, StaticData.Gold);
    }

    /// <summary>
    /// In the first row only the rival with 4 has more than the player's 3, which gives place 2;
    /// the two with 3 are level and don't push the player back.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 4, 3, 2, 3 }, 2)]
    [InlineData(0, new[] { 0, 0, 0, 0 }, 1)]
    [InlineData(1, new[] { 3, 4, 2, 1 }, 4)]
    [InlineData(0, new[] { 1, 2, 3, 4 }, 5)]
    [InlineData(4, new[] { 4, 4, 4, 4 }, 1)]
    public void The_place_counts_rivals_with_strictly_more_checkpoints(int player, int[] rivals, int place)
    {
        using var race = new RaceTestGame();
        race.Start(mode: GameMode.Rivals);
        var gates = MissionManager.Instance!.currentMission!.checkPoints;
        for (var i = 0; i < player; i++) race.Visit(race.Player, gates[i].Transform);
        for (var r = 0; r < 4; r++)
            for (var i = 0; i < rivals[r]; i++) race.Visit(RivalsModeManager.Instance!.rivals[r], gates[i].Transform);
        Assert.Equal(player, race.Player.CheckPointsAmount);
        Assert.Equal(place, RivalsModeManager.Instance!.ourPlace);
        Assert.Equal($"Place {place}/5", race.Hud.placeLabel!.Value);
        Assert.Equal(rivals.Sum(), RivalsModeManager.Instance.RivalCheckpointsAmount);
        Assert.Equal(player, RivalsModeManager.Instance.PlayerCheckpointsAmount);
    }

    /// <summary>
    /// 11 shows that the ending doesn't come from the last digit alone, which would give 11st. 0 is
    /// no real place but must still give a text.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(0, "0th")]
    public void Places_read_as_ordinals(int place, string text) => Assert.Equal(text, RivalsModeManager.GetFormatPlace(place));

    [Fact]
    public void A_rival_key_is_drawn_from_the_whole_current_category()
    {
        using var race = new RaceTestGame();
        race.Start(mode: GameMode.Rivals, category: CarType.Truck);
        var keys = new HashSet<string>();
        for (var i = 0; i < 4; i++)
        {
            var pick = i;
            // The remainder keeps the pick within the n cars on offer. Picks 0 to 3 must reach
            // four different trucks, as the set would swallow a repeated key and come out short.
            RivalsModeManager.Draw = n => pick % n;
            keys.Add(RivalsModeManager.Instance!.GetRivalCarKey());
        }
        Assert.Equal(["Truck1", "Truck2", "Truck3", "Truck4"], keys.Order());
    }
}
