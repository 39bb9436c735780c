using System.Numerics;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.Race.Autopilot;

/// <summary>Puts computer drivers on race cars: the rivals' tuning, and the autopilot on the player's car.</summary>
internal static class RaceDriving
{
    /// <summary>Gives the player's car the rivals' driver over the mission's route, or the human-like driver; the countdown switches it on.</summary>
    public static void Engage(GameCar car, GameMission? mission, int passRadius, DriverChoice? choice = null)
    {
        if (choice is { Human: true })
        {
            EngageHuman(car, mission, passRadius, choice);
            return;
        }
        var driver = car.GameObject.AddComponent<CarAIController>();
        driver.waypointPassRadius = passRadius;
        if (mission is not null)
            foreach (var waypoint in mission.waypoints) driver.waypoints.Add(waypoint.Transform.Position);
        Tune(car, driver, mission);
        car.GameObject.AddComponent<ComputerMudAssist>();
        driver.Enabled = false;
    }

    /// <summary>
    /// The human-like driver on the player's own controls, with a computer driver beside it only for its speed plan: on an
    /// inactive object of its own, so that it never drives and the car still takes the keys.
    /// </summary>
    private static void EngageHuman(GameCar car, GameMission? mission, int passRadius, DriverChoice choice)
    {
        var plan = new GameObject("SpeedPlan");
        plan.SetActive(false);
        plan.Transform.SetParent(car.Transform, worldPositionStays: false);
        var planner = plan.AddComponent<CarAIController>();
        planner.waypointPassRadius = passRadius;
        var driver = car.GameObject.AddComponent<HumanDriver>();
        driver.passRadius = passRadius;
        driver.skill = choice.Skill;
        driver.flatout = choice.Flatout;
        driver.assist = choice.Assist;
        driver.seed = choice.Seed;
        driver.planner = planner;
        if (mission is null) return;
        foreach (var waypoint in mission.waypoints) planner.waypoints.Add(waypoint.Transform.Position);
        driver.route.AddRange(planner.waypoints);
        if (mission.finishPoint is not { } finish || planner.waypoints.Count == 0) return;
        driver.finishPoint = driver.route.Count;
        driver.route.Add(finish.Transform.Position);
        driver.route.AddRange(PastTheFinish(planner.waypoints, finish.Transform.Position));
    }

    /// <summary>Metres past the finish gate the route runs on, in the gate's forward direction.</summary>
    public static readonly float[] RunOut = [20f, 40f];

    /// <summary>Eyes for the traffic and route-aware recovery, so a computer-driven car passes cleanly and a stuck one rejoins.</summary>
    /// <remarks>
    /// The route also runs on through the finish (the recovery adds the run-out as the car heads for the last waypoint): a
    /// driver counts a waypoint passed some metres before reaching it, and turning for the first waypoint there can take a
    /// car round the gate instead of through it.
    /// </remarks>
    public static void Tune(GameCar car, CarAIController driver, GameMission? mission)
    {
        if (car.GameObject.GetComponent<TrafficSense>() is null) car.GameObject.AddComponent<TrafficSense>();
        var recovery = car.GameObject.GetComponent<CarRecovery>() ?? car.GameObject.AddComponent<CarRecovery>();
        if (mission?.finishPoint is { } finish && driver.waypoints.Count > 0)
        {
            recovery.finishWaypoint = Nearest(driver.waypoints, finish.Transform.Position);
            recovery.runOut = PastTheFinish(driver.waypoints, finish.Transform.Position);
        }
    }

    private static int Nearest(IReadOnlyList<Vector3> route, Vector3 point)
    {
        var best = 0;
        for (var i = 1; i < route.Count; i++)
            if (Flat(route[i] - point) < Flat(route[best] - point)) best = i;
        return best;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>The points a route goes on through after its finish gate, straight on in the direction it arrives.</summary>
    public static List<Vector3> PastTheFinish(IReadOnlyList<Vector3> route, Vector3 gate)
    {
        var onward = new List<Vector3>();
        // The arrival direction over the last ten metres or more: the gate's own yaw may face either way.
        for (var i = route.Count - 1; i >= 0; i--)
        {
            var back = new Vector3(gate.X - route[i].X, 0, gate.Z - route[i].Z);
            if (back.Length() < 10f) continue;
            var ahead = Vector3.Normalize(back);
            foreach (var metres in RunOut) onward.Add(gate + ahead * metres);
            break;
        }
        return onward;
    }
}
