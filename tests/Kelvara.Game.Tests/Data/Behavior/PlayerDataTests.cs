/*
 * Checks that the current selections and gold are shared between PlayerData objects, by writing
 * through one and reading through another.
 */
using Kelvara.Engine.Services;
using Kelvara.Game.Tests.Data.Support;

namespace Kelvara.Game.Tests.Data.Behavior;

public sealed class PlayerDataTests
{
    [Fact]
    public void Selections_written_through_one_player_data_are_seen_through_any_other()
    {
        _ = new TestGame();
        PlayerData a = new(), b = new();
        var car = new CarProps { CarKey = "Truck2" };
        using var log = Log.Capture();

        a.CurrentMap = MapType.Map4;
        a.Gold = 1250;
        a.CurrentMission = 7;
        a.CurrentGameMode = GameMode.Rivals;
        a.CurrentCarCategory = CarType.Truck;
        a.CurrentCar = car;

        Assert.Equal((MapType.Map4, 1250f, 7, GameMode.Rivals, CarType.Truck), (b.CurrentMap, b.Gold, b.CurrentMission, b.CurrentGameMode, b.CurrentCarCategory));
        Assert.Same(car, b.CurrentCar);
        // Six values are assigned but a single "CHANGED" is expected, so a second message from any
        // of the setters would fail here.
        Assert.Equal(["CHANGED"], log.Messages);
    }
}
