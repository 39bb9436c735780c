using System.Numerics;
using Kelvara.Engine.Core;

namespace Kelvara.Engine.Vehicles;

/// <summary>The computer driver: follows <see cref="waypoints"/> in order, round and round, on the car controller of its object.</summary>
/// <remarks>
/// Each physics step (while enabled, the race runs and the car may be controlled) it steers toward the current waypoint,
/// counts it passed within <see cref="waypointPassRadius"/> metres (horizontally) or once gone by it wide, picks a speed
/// the corners within braking reach allow, brakes when faster, and backs out with the wheel turned the other way when it
/// has been stuck for a while.
/// </remarks>
public sealed class CarAIController : Behaviour
{
    public List<Vector3> waypoints = new();

    /// <summary>Horizontal distance in metres within which a waypoint counts as passed.</summary>
    public int waypointPassRadius = 15;

    /// <summary>Share of the car's top speed the driver aims for on a straight.</summary>
    public float cruiseFraction = 0.85f;

    /// <summary>Lowest corner speed in km/h the driver plans for, however tight the turn.</summary>
    public float cornerSpeed = 20f;

    /// <summary>Share of ordinary tyres' grip the driver allows itself in corners; well below 1, so the car stays upright.</summary>
    public float cornerGrip = 0.41f;

    /// <summary>Share of its car's full braking the driver plans its stops with.</summary>
    public float brakingShare = 0.9f;

    private const float StuckSeconds = 2.5f;
    private const float ReverseSeconds = 1.5f;

    /// <summary>How far ahead, in metres and in waypoints, the driver looks for corners.</summary>
    private const float BrakingReach = 250f;
    private const int LookAhead = 60;

    [NonSerialized] private CarController? _car;
    [NonSerialized] private float _stuckTime;
    [NonSerialized] private float _reverseTime;

    /// <summary>Index of the waypoint being driven to.</summary>
    public int CurrentWaypoint { get; private set; }

    /// <summary>Waypoints passed since the start.</summary>
    public int PassedWaypoints { get; private set; }

    /// <summary>Full laps of the route completed.</summary>
    public int Laps => waypoints.Count == 0 ? 0 : PassedWaypoints / waypoints.Count;

    public bool IsReversing => _reverseTime > 0;

    /// <summary>Drives on toward waypoint <paramref name="index"/>, as after the car was put back on the route there.</summary>
    public void Resume(int index)
    {
        if (waypoints.Count == 0) return;
        CurrentWaypoint = Math.Clamp(index, 0, waypoints.Count - 1);
        _stuckTime = 0;
        _reverseTime = 0;
    }

    /// <summary>The speed in km/h this driver would aim for in <paramref name="car"/>, from its own pose toward the current waypoint.</summary>
    /// <remarks>
    /// What the driver itself chooses each step, so that a driver of another kind can keep to the same plan; it moves
    /// along the route with <see cref="Resume"/>. Nothing is driven by the call.
    /// </remarks>
    public float PlannedSpeed(CarController car)
    {
        _car ??= car;
        return waypoints.Count == 0 ? car.maxspeed * cruiseFraction : WantedSpeed(car, Transform.Position, waypoints[CurrentWaypoint]);
    }

    protected internal override void Awake() => _car = GetComponent<CarController>();

    protected internal override void FixedUpdate()
    {
        _car ??= GetComponent<CarController>();
        if (_car is not { IsAlive: true } car || waypoints.Count == 0) return;
        if (!car.canControl || !VehicleSettings.For(Runtime).IsRaceRunning) return;
        var dt = Time.FixedDeltaTime;
        var position = Transform.Position;
        var target = waypoints[CurrentWaypoint];
        if (Flat(target - position).Length() <= waypointPassRadius || WentWide(position, target))
        {
            PassedWaypoints++;
            CurrentWaypoint = (CurrentWaypoint + 1) % waypoints.Count;
            target = waypoints[CurrentWaypoint];
        }
        var steer = SteerToward(target);
        if (_reverseTime > 0)
        {
            _reverseTime -= dt;
            car.reverse = true;
            car.steerInput = -steer;
            car.gasInput = 0.7f;
            car.brakeInput = 0;
            car.handbrakeInput = 0;
            return;
        }
        var wanted = WantedSpeed(car, position, target);
        var kmh = car.speed;
        car.reverse = false;
        car.steerInput = steer;
        car.handbrakeInput = 0;
        if (kmh > wanted + 5)
        {
            car.gasInput = 0;
            car.brakeInput = Math.Clamp((kmh - wanted) / 20f, 0.2f, 1f);
        }
        else
        {
            car.gasInput = Math.Clamp((wanted - kmh) / 10f, 0.3f, 1f);
            car.brakeInput = 0;
        }
        _stuckTime = car.gasInput > 0.25f && kmh < 2f ? _stuckTime + dt : 0f;
        if (_stuckTime > StuckSeconds)
        {
            _stuckTime = 0;
            _reverseTime = ReverseSeconds;
        }
    }

    /// <summary>
    /// Gone by the waypoint outside its radius (a slide on snow, a shove, a turn wider than the radius): across the line
    /// through it square to the leg that leads there, and still near it. Turning back for it, such a car circled the
    /// waypoint until it was put back on the route.
    /// </summary>
    private bool WentWide(Vector3 position, Vector3 target)
    {
        // At the start the leg that leads to the first waypoint is not known.
        if (PassedWaypoints == 0) return false;
        var leg = Flat(target - waypoints[(CurrentWaypoint + waypoints.Count - 1) % waypoints.Count]);
        var offset = Flat(position - target);
        return leg.LengthSquared() > 1e-6f && Vector3.Dot(offset, leg) > 0 && offset.Length() <= 2 * waypointPassRadius;
    }

    /// <summary>−1..1 toward the target: the angle between heading and target, in units of the full steer angle.</summary>
    private float SteerToward(Vector3 target)
    {
        var local = Transform.InverseTransformDirection(target - Transform.Position);
        var angle = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
        var lockAngle = _car is { steerAngle: > 1 } c ? c.steerAngle : 30f;
        return Math.Clamp(angle / lockAngle, -1f, 1f);
    }

    /// <summary>
    /// The speed the corners ahead allow (each the arc through its waypoint, within its share of the car's grip), eased by how
    /// far away each still is, and lower while the car still points away from the coming waypoint.
    /// </summary>
    /// <remarks>
    /// Every corner within braking reach counts, not only the coming one: a route's waypoints lie a few metres apart, so a
    /// hairpin spreads over several of them, and seen only at the coming one it came too late to stop for; the car ran
    /// on past it at speed and was lost off the route.
    /// </remarks>
    private float WantedSpeed(CarController car, Vector3 position, Vector3 target)
    {
        var cruise = car.maxspeed * cruiseFraction / 3.6f;
        var slowest = MathF.Min(cornerSpeed / 3.6f, cruise);
        var allowed = cruise;
        // The car's own grip and brakes, read each step: better tyres, brakes or a lighter car show in the plan at once.
        var (corners, legs) = RouteShape(PlannedGrip(car));
        var deceleration = MathF.Max(brakingShare * car.BrakingDeceleration, 0.5f);
        var distance = MathF.Max(Flat(target - position).Length() - waypointPassRadius, 0);
        var at = CurrentWaypoint;
        for (var k = 0; k < LookAhead && distance < BrakingReach; k++)
        {
            // Brake in time: the speed a steady deceleration sheds over the distance to the corner. Past the distance
            // at which even the tightest corner would not slow the car below what it already allows, none further can.
            var reach = 2 * deceleration * distance;
            if (slowest * slowest + reach >= allowed * allowed) break;
            var corner = Math.Clamp(corners[at], slowest, cruise);
            allowed = MathF.Min(allowed, MathF.Sqrt(corner * corner + reach));
            // The route's end: what lies past it is the way back to the start, no corner to drive.
            if (at + 1 == waypoints.Count) break;
            distance += legs[at];
            at++;
        }
        var heading = MathF.Abs(SteerToward(target));
        var aim = allowed * 3.6f * (1f - 0.5f * heading);
        return MathF.Max(aim, 12f);
    }

    /// <summary>
    /// The sideways acceleration in m/s² the driver plans its corners with: its share of the car's grip, the share
    /// shrinking as the grip grows (as the square root of it, taken against ordinary tyres on level ground). Planned in
    /// proportion, rivals on the stickiest tyres took the bends so fast that they tipped over on every bump.
    /// </summary>
    internal float PlannedGrip(CarController car)
    {
        var grip = MathF.Min(car.CorneringGrip, car.RolloverGrip);
        return cornerGrip * MathF.Sqrt(MathF.Max(grip, 0f) * OrdinaryGrip);
    }

    /// <summary>The grip, in m/s², of ordinary tyres on level ground: the share of it the driver takes is <see cref="cornerGrip"/>.</summary>
    private const float OrdinaryGrip = 9.81f;

    [NonSerialized] private float[] _corners = [];
    [NonSerialized] private float[] _legs = [];
    [NonSerialized] private (int Count, Vector3 Last, float Grip) _shapeOf;

    /// <summary>
    /// Each waypoint's corner speed in m/s (the arc through it, within <paramref name="grip"/> m/s²) and the length of the
    /// leg on from it, worked out again only when the route or the grip changes.
    /// </summary>
    private (float[] Corners, float[] Legs) RouteShape(float grip)
    {
        var count = waypoints.Count;
        var key = (count, waypoints[^1], grip);
        if (_shapeOf == key && _corners.Length == count) return (_corners, _legs);
        // The grip changes with the ground under the car, so the shape is worked out again often: into the same arrays.
        if (_corners.Length != count) (_corners, _legs) = (new float[count], new float[count]);
        for (var i = 0; i < count; i++)
        {
            var inLeg = Flat(waypoints[i] - waypoints[(i + count - 1) % count]);
            var outLeg = Flat(waypoints[(i + 1) % count] - waypoints[i]);
            _legs[i] = outLeg.Length();
            _corners[i] = float.MaxValue;
            if (inLeg.LengthSquared() <= 1e-6f || outLeg.LengthSquared() <= 1e-6f) continue;
            var cos = Vector3.Dot(Vector3.Normalize(inLeg), Vector3.Normalize(outLeg));
            var turn = MathF.Acos(Math.Clamp(cos, -1f, 1f));
            if (turn <= 1e-3f) continue;
            // A polygon's corner lies on the circle whose chord is the shorter leg: R = L / (2 sin(turn / 2)).
            var radius = MathF.Min(inLeg.Length(), _legs[i]) / (2 * MathF.Sin(turn / 2));
            _corners[i] = MathF.Sqrt(grip * radius);
        }
        _shapeOf = key;
        return (_corners, _legs);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
