using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.RaceUi;
using Kelvara.Game.Scenes.Maps;

namespace Kelvara.MapBaker;

/// <summary>
/// Drives one level headless with the computer driver on a player's car, from spawn point 0 to the finish, and
/// reports the time taken. Mud holds the car back by the race's own rule, without the low gear or the diff lock.
/// </summary>
internal static class MissionDrive
{
    /// <summary>
    /// Both the host's frame step and the amount added to the clock, so the reported seconds are
    /// simulated time, whatever the machine's speed.
    /// </summary>
    public const float StepSeconds = 0.02f;

    public static DriveResult Drive(MapSceneData data, int index, CarSetup? setup = null)
    {
        var mission = data.Missions[index];
        var (host, car) = Stage(data, mission, setup ?? new CarSetup());

        var finish = mission.Finish.Pose.Position;
        var reach = mission.Finish.Width / 2;
        var limit = mission.TimeLimit * 1.5f + 30f;
        var checkpointsTaken = 0;
        var driver = car.GetComponent<CarAIController>()!;
        float seconds = 0, sinceProgress = 0;
        var passed = 0;
        while (seconds < limit)
        {
            host.Frame();
            seconds += StepSeconds;
            var p = car.Transform.Position;
            if (checkpointsTaken < mission.CheckPoints.Count && Flat(p, mission.CheckPoints[checkpointsTaken].Pose.Position) < mission.CheckPoints[checkpointsTaken].Width / 2) checkpointsTaken++;
            if (Flat(p, finish) < reach)
            {
                var note = checkpointsTaken == mission.CheckPoints.Count ? "" : $"{mission.CheckPoints.Count - checkpointsTaken} checkpoints missed, at the finish from waypoint {driver.PassedWaypoints} at {p.X:F0},{p.Z:F0}";
                return new DriveResult(data.MapName, index, seconds, mission.TimeLimit, note.Length == 0, note);
            }
            // The driver goes round again after the last waypoint; past it, the finish was missed.
            if (driver.PassedWaypoints >= mission.Waypoints.Count) return new DriveResult(data.MapName, index, seconds, mission.TimeLimit, false, "drove past the finish");
            if (driver.PassedWaypoints > passed)
            {
                passed = driver.PassedWaypoints;
                sinceProgress = 0;
            }
            else if ((sinceProgress += StepSeconds) > 30f)
                return new DriveResult(data.MapName, index, seconds, mission.TimeLimit, false, $"stuck before waypoint {passed} at {p.X:F0},{p.Y:F0},{p.Z:F0}");
            if (p.Y < -50f) return new DriveResult(data.MapName, index, seconds, mission.TimeLimit, false, "fell off the map");
        }
        return new DriveResult(data.MapName, index, seconds, mission.TimeLimit, false, $"out of time {Flat(car.Transform.Position, finish):F0} m from the finish, {checkpointsTaken} of {mission.CheckPoints.Count} checkpoints");
    }

    /// <summary>
    /// The level as the race stands it: the ground, the map's dirt zones with the race's triggers, and at spawn point 0 the
    /// player's car with the race's off-road controller and the computer driver.
    /// </summary>
    internal static (HeadlessHost Host, CarController Car) Stage(MapSceneData data, MissionData mission, CarSetup setup)
    {
        var runtime = new Runtime(new RuntimeOptions());
        var host = new HeadlessHost(runtime, StepSeconds);
        CarController? car = null;
        runtime.SceneManager.Register("drive", _ =>
        {
            var terrain = data.Terrain;
            var field = new HeightField(terrain.Columns, terrain.Rows, terrain.CellSize, terrain.Heights);
            new GameObject("Terrain") { Tag = "Ground" }.AddComponent<TerrainCollider>().HeightField = field;
            foreach (var zone in MapWorldLayout.DirtZones(data)) zone.AddComponent<DirtTrigger>();
            var spawn = mission.SpawnPoints[0];
            car = CarFactory.Build(runtime, "PlayerCar", spawn.Position + new Vector3(0, setup.RestHeight + 0.3f, 0),
                Rotations.Euler(new Vector3(0, spawn.YawDegrees, 0)), setup);
            car.GameObject.Tag = DirtTrigger.PlayerTag;
            // Before the driver, as on a race's car, whose template carries it; with no HUD toggles it never takes the
            // low gear or the diff lock.
            var offroad = car.GameObject.AddComponent<OffroadCarController>();
            offroad.Init(null, null, null, null, null, null);
            runtime.SetService<IRaceLink>(new LoneCarRaceLink(offroad));
            var driver = car.GameObject.AddComponent<CarAIController>();
            driver.waypointPassRadius = 6;
            driver.waypoints.AddRange(mission.Waypoints);
        });
        runtime.SceneManager.LoadSceneNow("drive");
        return (host, car!);
    }

    /// <summary>
    /// Distance on the ground plane; height is left out, so a car above or below a gate's position
    /// still counts as reaching it.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
