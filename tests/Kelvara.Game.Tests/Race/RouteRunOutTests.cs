using System.Numerics;
using Kelvara.Game.Maps.Generation;
using Kelvara.Game.Race.Autopilot;
using Kelvara.Game.Scenes.Maps;

namespace Kelvara.Game.Tests.Race;

public sealed class RouteRunOutTests
{
    private static readonly Vector3 s_gate = new(100, 5, 200);

    public static TheoryData<Vector3[], Vector3> Arrivals => new()
    {
        // Straight in along +X, the last waypoint on the gate itself.
        { [new(60, 5, 200), new(80, 5, 200), new(100, 5, 200)], Vector3.UnitX },
        // Along -Z, with waypoints packed closer than ten metres before the gate: the direction comes from further back.
        { [new(100, 5, 260), new(100, 5, 215), new(100, 6, 206), new(100, 5, 203)], -Vector3.UnitZ },
        // Diagonally, climbing: only the flat direction counts.
        { [new(70, -10, 170), new(100, 5, 200)], Vector3.Normalize(new Vector3(1, 0, 1)) },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void The_route_runs_on_straight_through_the_finish_in_the_direction_it_arrives(Vector3[] route, Vector3 ahead)
    {
        var onward = RaceDriving.PastTheFinish(route, s_gate);

        Assert.Equal(RaceDriving.RunOut.Length, onward.Count);
        for (var i = 0; i < onward.Count; i++)
        {
            var expected = s_gate + ahead * RaceDriving.RunOut[i];
            Assert.True(Vector3.Distance(expected, onward[i]) < 1e-3f, $"point {i}: {onward[i]}, expected {expected}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_route_that_never_leaves_the_gate_gets_no_run_out(int waypoints)
    {
        var route = Enumerable.Range(0, waypoints).Select(i => s_gate + new Vector3(i, 0, 0)).ToList();

        Assert.Empty(RaceDriving.PastTheFinish(route, s_gate));
    }

    [Theory]
    [InlineData(MapType.Map1, 8)]
    [InlineData(MapType.Map4, 10)]
    public void The_autopilot_drives_through_a_finish_gate_that_stands_on_the_last_waypoint(MapType map, int mission)
    {
        // On these levels the driver used to count the last waypoint passed short of the gate and turn away for another lap.
        using var race = new RaceTestGame(m => MapSources.Load(m.ToString()));
        var result = HeadlessRace.Run(race.Runtime, new RaceChoice(map, mission, GameMode.Time, CarType.Offroad));

        Assert.Equal("won", result.Result);
    }

    [Fact]
    public void A_car_that_drives_past_the_finish_without_crossing_it_is_given_a_run_up_to_the_gate_and_finishes()
    {
        using var race = new RaceTestGame();
        race.Start(autopilot: true);
        var gate = race.Runtime.FindObjectsOfType<FinishPoint>().Single().GameObject.GetComponent<Engine.Physics.BoxCollider>()!;
        // The gate lets nobody through until the car has gone past the end of its route.
        gate.Enabled = false;
        race.RunToGo();
        var driver = race.Player.GetComponent<Engine.Vehicles.CarAIController>()!;
        var recovery = race.Player.GetComponent<CarRecovery>()!;
        Assert.True(race.Host.RunUntil(() => driver.PassedWaypoints >= driver.waypoints.Count - 1, 60 * 300), "the car never reached the end of its route");
        gate.Enabled = true;

        Assert.True(race.RunToEnd(60), "the race did not end after the car missed the gate");
        Assert.True(race.Hud.winPopup is { IsOpen: true }, "the race was lost");
        Assert.True(recovery.Rescues >= 1, "the car finished without being put back");
    }
}
