using Kelvara.Engine.Vehicles;

/// <summary>Puts computer drivers on race cars: the rivals' tuning, and the autopilot on the player's car.</summary>
internal static class RaceDriving
{
    /// <summary>Gives the player's car the rivals' driver over the mission's route; the countdown switches it on.</summary>
    public static void Engage(GameCar car, GameMission? mission, int passRadius)
    {
        var driver = car.GameObject.AddComponent<CarAIController>();
        driver.waypointPassRadius = passRadius;
        if (mission is not null)
            foreach (var waypoint in mission.waypoints) driver.waypoints.Add(waypoint.Transform.Position);
        Tune(car, driver, mission);
        driver.Enabled = false;
    }

    /// <summary>Eyes for the traffic and route-aware recovery, so a computer-driven car passes cleanly and a stuck one rejoins.</summary>
    public static void Tune(GameCar car, CarAIController driver, GameMission? mission)
    {
        if (car.GameObject.GetComponent<TrafficSense>() is null) car.GameObject.AddComponent<TrafficSense>();
        if (car.GameObject.GetComponent<CarRecovery>() is null) car.GameObject.AddComponent<CarRecovery>();
    }
}
