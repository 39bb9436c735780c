using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.Race.Autopilot;

/// <summary>Puts a computer-driven car back on the route when it lies upended or makes no progress for a while.</summary>
/// <remarks>
/// The car goes to the last waypoint it passed, facing the next, so it never moves back past what it earned. The
/// driver's own back-out handles short stops; this is for what backing out cannot mend.
/// </remarks>
public sealed class CarRecovery : Behaviour
{
    /// <summary>Seconds upside down or on its side before the rescue.</summary>
    internal float upendedSeconds = 2f;

    /// <summary>Seconds without passing a waypoint before the rescue.</summary>
    internal float stuckSeconds = 12f;

    /// <summary>Metres above the route where the car is put back.</summary>
    internal float dropHeight = 1.2f;

    /// <summary>The route's waypoint at the finish gate, or −1: a car that drives on past the route's end missed the gate.</summary>
    internal int finishWaypoint = -1;

    /// <summary>Points past the finish gate, added to the route once the car heads for its last waypoint.</summary>
    /// <remarks>Added late, so that until then the route, and with it every corner the driver judges, is the mission's own.</remarks>
    internal List<Vector3> runOut = new();

    [NonSerialized] private float _upended;
    [NonSerialized] private float _sinceProgress;
    [NonSerialized] private int _lastPassed;

    /// <summary>How often this car was put back, after getting stuck or upended or after missing the finish gate.</summary>
    public int Rescues { get; private set; }

    protected override void FixedUpdate()
    {
        if (GetComponent<CarAIController>() is not { Enabled: true } driver || GetComponent<CarController>() is not { } car) return;
        if (!car.canControl || !VehicleSettings.For(Runtime).IsRaceRunning || driver.waypoints.Count == 0) return;
        if (runOut.Count > 0 && driver.CurrentWaypoint == driver.waypoints.Count - 1)
        {
            driver.waypoints.AddRange(runOut);
            runOut = new List<Vector3>();
        }
        var dt = Time.FixedDeltaTime;
        _upended = Transform.Up.Y < 0.35f || OffTheMap(driver) ? _upended + dt : 0f;
        if (driver.PassedWaypoints != _lastPassed)
        {
            _lastPassed = driver.PassedWaypoints;
            _sinceProgress = 0;
        }
        else _sinceProgress += dt;
        if (_upended > upendedSeconds || _sinceProgress > stuckSeconds) PutBack(driver, car);
        // Wrapped round to the first waypoint: the car went past the gate and its run-out without finishing.
        else if (finishWaypoint >= 0 && driver.CurrentWaypoint == 0 && driver.PassedWaypoints >= driver.waypoints.Count) RunUpToFinish(driver, car);
    }

    /// <summary>Puts the car a few waypoints before the finish gate, pointed at it, to drive through it again.</summary>
    private void RunUpToFinish(CarAIController driver, CarController car)
    {
        var start = Math.Max(0, finishWaypoint - 2);
        Place(car, driver.waypoints[start], driver.waypoints[start + 1]);
        driver.Resume(start + 1);
        Rescues++;
    }

    /// <summary>Thrown far above the route or fallen through the ground: nothing to drive on.</summary>
    private bool OffTheMap(CarAIController driver)
    {
        var y = Transform.Position.Y;
        var route = driver.waypoints[driver.CurrentWaypoint].Y;
        return y < route - 25f * Transform.LossyScale.Y || y > route + 60f * Transform.LossyScale.Y;
    }

    private void PutBack(CarAIController driver, CarController car)
    {
        var count = driver.waypoints.Count;
        // Before the first waypoint is passed there is nothing behind to go back to: the first one it is.
        var index = driver.PassedWaypoints == 0 ? Math.Min(1, count - 1) : driver.CurrentWaypoint;
        var next = driver.waypoints[index];
        var from = driver.waypoints[(index + count - 1) % count];
        Place(car, from, next);
        Rescues++;
    }

    private void Place(CarController car, Vector3 from, Vector3 next)
    {
        var heading = new Vector3(next.X - from.X, 0, next.Z - from.Z);
        var scale = Transform.LossyScale.Y;
        var rotation = heading.LengthSquared() > 1e-4f ? Rotations.LookRotation(heading, Vector3.UnitY) : Transform.Rotation;
        Transform.SetPositionAndRotation(from + Vector3.UnitY * dropHeight * scale, rotation);
        if (car.Rigidbody is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        _upended = 0;
        _sinceProgress = 0;
    }
}
