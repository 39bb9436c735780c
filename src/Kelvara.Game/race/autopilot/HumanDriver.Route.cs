using System.Numerics;
using Kelvara.Engine.Vehicles;

public sealed partial class HumanDriver
{
    /// <summary>Metres, before the car's scale, the car may move in one step before it counts as put elsewhere.</summary>
    private const float JumpMetres = 8f;

    [NonSerialized] private int _next;
    [NonSerialized] private Vector3? _lastPosition;
    [NonSerialized] private bool _returning;

    /// <summary>Index in <see cref="route"/> of the point being driven to.</summary>
    public int NextPoint => _next;

    /// <summary>Points of the route reached since the start; a rescue does not take any back.</summary>
    public int Reached { get; private set; }

    /// <summary>Moves on along the route as points are reached, and finds the way again after the car was put elsewhere.</summary>
    /// <remarks>
    /// Up to the finish gate a point also counts as reached once the one after it is nearer: a player follows the road,
    /// not its points, and a car too fast to turn inside a point's radius circled it, always just out of reach.
    /// </remarks>
    private void Follow(CarController car)
    {
        var position = Transform.Position;
        var scale = Transform.LossyScale.Y;
        if (_lastPosition is { } last && Flat(position - last).Length() > JumpMetres * scale)
        {
            _next = NearestAhead(position);
            _returning = false;
        }
        _lastPosition = position;
        if (_returning)
        {
            // Back through the gate to the last waypoint: from there the gate lies ahead again.
            if (Flat(route[_next] - position).Length() <= passRadius) _returning = false;
        }
        else
        {
            while (_next < route.Count - 1 && (Flat(route[_next] - position).Length() <= passRadius || WentBy(position) || NearerAfter(position)))
            {
                _next++;
                Reached++;
            }
            // Run out past the gate without finishing: it was missed, so turn and drive back through it.
            if (_next == route.Count - 1 && finishPoint > 0 && Flat(route[_next] - position).Length() <= passRadius)
            {
                _next = finishPoint - 1;
                _returning = true;
            }
        }
        planner?.Resume(Math.Min(_next, planner.waypoints.Count - 1));
    }

    private bool NearerAfter(Vector3 position) =>
        (finishPoint < 0 || _next + 1 < finishPoint) && Flat(route[_next + 1] - position).Length() < Flat(route[_next] - position).Length();

    /// <summary>Across the line through the point square to the leg that leads there, and still near it.</summary>
    private bool WentBy(Vector3 position)
    {
        if (_next == 0) return false;
        var leg = Flat(route[_next] - route[_next - 1]);
        var offset = Flat(position - route[_next]);
        return leg.LengthSquared() > 1e-6f && Vector3.Dot(offset, leg) > 0 && offset.Length() <= 2 * passRadius;
    }

    /// <summary>The point after the route's nearest one: where a car put back on the route drives on to.</summary>
    private int NearestAhead(Vector3 position)
    {
        var best = 0;
        for (var i = 1; i < route.Count; i++)
            if (Flat(route[i] - position).LengthSquared() < Flat(route[best] - position).LengthSquared()) best = i;
        return Math.Min(best + 1, route.Count - 1);
    }

    /// <summary>−1..1 toward the point ahead moved sideways by the wandering line: the angle in units of the full lock.</summary>
    private float Steering(CarController car)
    {
        var target = route[_next];
        var from = _next > 0 ? route[_next - 1] : Transform.Position;
        var leg = Flat(target - from);
        var right = leg.LengthSquared() > 1e-6f ? Vector3.Normalize(new Vector3(leg.Z, 0, -leg.X)) : Vector3.Zero;
        var aim = target + right * (_wander?.At(_clock) ?? 0f) * Transform.LossyScale.Y;
        return SteerToward(car, aim);
    }

    private float SteerToward(CarController car, Vector3 aim)
    {
        var local = Transform.InverseTransformDirection(aim - Transform.Position);
        var angle = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
        return Math.Clamp(angle / MathF.Max(car.steerAngle, 1f), -1f, 1f);
    }

    /// <summary>The computer driver's speed for this point of the route, in km/h.</summary>
    private float Planned(CarController car) => planner is { waypoints.Count: > 0 } plan ? plan.PlannedSpeed(car) : car.maxspeed * 0.5f;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
