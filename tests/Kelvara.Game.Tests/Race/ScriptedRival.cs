/*
 * Moves a rival car in straight lines from waypoint to waypoint, so that its progress depends on a
 * chosen speed and not on simulated driving. Take hands over the route, removes the driver and any
 * recovery component, and makes the body kinematic; FixedUpdate then advances the car once the
 * race is running.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Race.Autopilot;

namespace Kelvara.Game.Tests.Race;

/// <summary>Takes a rival off its computer driver and moves it along the route at a fixed speed once the race runs.</summary>
internal sealed class ScriptedRival : Behaviour
{
    public float speed;

    private List<Vector3> _route = new();
    private int _next;

    public static void Take(GameCar rival, float metresPerSecond)
    {
        var driver = rival.GetComponent<CarAIController>()!;
        var scripted = rival.GameObject.AddComponent<ScriptedRival>();
        scripted.speed = metresPerSecond;
        // Taken before the driver is destroyed below; ToList makes a list that does not depend on
        // it.
        scripted._route = driver.waypoints.ToList();
        Objects.DestroyImmediate(driver);
        if (rival.GetComponent<CarRecovery>() is { } recovery) Objects.DestroyImmediate(recovery);
        rival.GetComponent<Rigidbody>()!.IsKinematic = true;
    }

    protected override void FixedUpdate()
    {
        if (GameManager.Instance is not { Go: true } || _next >= _route.Count) return;
        var step = speed * Time.FixedDeltaTime;
        var position = Transform.Position;
        var target = _route[_next] + Vector3.UnitY * 0.5f;
        var to = target - position;
        // Landing exactly on a target within reach avoids overshooting it and normalizing a zero
        // vector; the rest of that step's distance is dropped.
        if (to.Length() <= step)
        {
            _next++;
            Transform.Position = target;
            return;
        }
        var direction = Vector3.Normalize(to);
        Transform.SetPositionAndRotation(position + direction * step, Rotations.LookRotation(direction with { Y = 0 }, Vector3.UnitY));
    }
}
