/*
 * Tests the computer driver at three levels: a rival that recovers after being turned over, a
 * whole race driven by the autopilot without a window, and the text form in which such a race is
 * named. RaceChoice links the last two, as it is both what HeadlessRace.Run takes and what Parse
 * returns.
 */
using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Game.Race.Autopilot;

namespace Kelvara.Game.Tests.Race;

public sealed class ComputerDriverTests
{
    [Fact]
    public void An_upended_rival_is_put_back_on_the_route_and_drives_on()
    {
        using var race = new RaceTestGame();
        race.Start(mode: GameMode.Rivals);
        race.RunToGo();
        race.Host.RunSeconds(3);
        var rival = RivalsModeManager.Instance!.rivals[0];
        var recovery = rival.GetComponent<CarRecovery>()!;
        // Multiplying from the left turns the car about the world's Z axis, whatever its heading.
        // The lift of 2 m that follows keeps the upended body out of the ground.
        rival.Transform.Rotation = Rotations.Euler(0, 0, 180) * rival.Transform.Rotation;
        rival.Transform.Position += new Vector3(0, 2, 0);
        race.Host.RunSeconds(4);
        Assert.Equal(1, recovery.Rescues);
        Assert.True(rival.Transform.Up.Y > 0.8f);
        race.Host.RunSeconds(3);
        Assert.True(rival.Controller!.speed > 10f);
    }

    [Fact]
    public void A_headless_autopilot_race_reports_its_result()
    {
        using var race = new RaceTestGame();
        var result = HeadlessRace.Run(race.Runtime, new RaceChoice(MapType.Map1, 0, GameMode.Rivals, CarType.Offroad));
        Assert.Equal("won", result.Result);
        // The choice holds mission index 0, while the result reports the level as shown, counted
        // from 1.
        Assert.Equal(1, result.Level);
        Assert.InRange(result.Place!.Value, 1, 3);
        Assert.Equal(4, result.RivalsFinished);
        Assert.True(result.Simulated > result.Time && result.Time > 10);
    }

    /// <summary>
    /// Levels in the text count from 1 and the index from 0, so "Map3/7" gives mission 6. The
    /// second row shows that upper and lower case do not matter.
    /// </summary>
    [Theory]
    [InlineData("Map3/7/Rivals/Truck", MapType.Map3, 6, GameMode.Rivals, CarType.Truck)]
    [InlineData("map1/1/time/monstertruck", MapType.Map1, 0, GameMode.Time, CarType.MonsterTruck)]
    [InlineData("Map6/20/Time/Offroad", MapType.Map6, 19, GameMode.Time, CarType.Offroad)]
    public void A_race_is_named_map_level_mode_category_with_the_level_as_shown(string text, MapType map, int mission, GameMode mode, CarType category) =>
        Assert.Equal(new RaceChoice(map, mission, mode, category), RaceChoice.Parse(text, out _));

    /// <summary>
    /// The rows cover an unknown map, levels outside 1 to 20, a missing part, and digits in place
    /// of a map, mode or category name. Digits need a refusal of their own because Enum.TryParse
    /// would accept them as values.
    /// </summary>
    [Theory]
    [InlineData("Map0/1/Time/Offroad")]
    [InlineData("Map1/21/Time/Offroad")]
    [InlineData("Map1/-1/Time/Offroad")]
    [InlineData("Map1/1/1/Offroad")]
    [InlineData("Map1/1/Time/2")]
    [InlineData("Map1/1/Time")]
    [InlineData("5/1/Time/Offroad")]
    public void A_bad_race_name_is_refused_with_a_reason(string text)
    {
        Assert.Null(RaceChoice.Parse(text, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
