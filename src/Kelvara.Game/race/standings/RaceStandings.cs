using System.Numerics;

namespace Kelvara.Game.Race.Standings;

/// <summary>The finishing order of a rivals race, with the race time of each finish and how far the others still have to go.</summary>
/// <remarks>
/// The clock starts at the start signal and keeps running after the player's result, so rivals that finish while the end
/// screen is on its way still get a true time. A car that has not finished is placed by the route it has left to drive.
/// </remarks>
public sealed class RaceStandings
{
    private readonly List<(GameCar Car, string Name)> _cars = new();
    private readonly Dictionary<GameCar, double> _finishes = new();
    private readonly List<GameCar> _order = new();
    private readonly IReadOnlyList<Vector3> _route;

    /// <param name="route">The route's waypoints in order, ending at the finish.</param>
    public RaceStandings(IReadOnlyList<Vector3> route) => _route = route ?? throw new ArgumentNullException(nameof(route));

    public double Clock { get; private set; }

    public bool Started { get; private set; }

    public int FinishedCount => _order.Count;

    /// <summary>Adds a car to the table and listens for its finish; the first finish of each car counts.</summary>
    public void Watch(GameCar car, string name)
    {
        ArgumentNullException.ThrowIfNull(car);
        _cars.Add((car, name));
        car.OnFinished += _ => Finish(car);
    }

    public void Tick(bool racing, double seconds)
    {
        if (racing) Started = true;
        if (Started) Clock += seconds;
    }

    /// <summary>Records <paramref name="car"/> as finished at the current clock; a second finish changes nothing.</summary>
    public void Finish(GameCar car)
    {
        if (_finishes.ContainsKey(car)) return;
        _finishes[car] = Clock;
        _order.Add(car);
    }

    /// <summary>The race time at which <paramref name="car"/> finished, or null while it has not.</summary>
    public double? FinishTime(GameCar car) => _finishes.TryGetValue(car, out var time) ? time : null;

    /// <summary>Every car: the finished ones in finishing order, then the others nearest the finish first.</summary>
    public IReadOnlyList<RaceStanding> Table()
    {
        var rows = new List<RaceStanding>();
        foreach (var car in _order)
        {
            var entry = _cars.First(c => c.Car == car);
            rows.Add(new RaceStanding(entry.Name, car.PlayerType == PlayerType.Player, _finishes[car], 0f));
        }
        rows.AddRange(_cars.Where(c => !_finishes.ContainsKey(c.Car))
            .Select(c => new RaceStanding(c.Name, c.Car.PlayerType == PlayerType.Player, null, Remaining(c.Car)))
            .OrderBy(r => r.MetresBehind));
        return rows;
    }

    /// <summary>Route left to drive: from where the car is on its nearest leg, along the rest of the route.</summary>
    /// <remarks>By position alone, so a car put back on the route by a rescue is measured from where it now is.</remarks>
    private float Remaining(GameCar car)
    {
        if (_route.Count == 0 || !car.IsAlive) return 0f;
        var position = car.Transform.Position;
        return RouteFrom(position, NearestLegEnd(position));
    }

    private float RouteFrom(Vector3 position, int next)
    {
        var metres = Flat(_route[next] - position).Length();
        for (var i = next; i < _route.Count - 1; i++) metres += Flat(_route[i + 1] - _route[i]).Length();
        return metres;
    }

    private int NearestLegEnd(Vector3 position)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 1; i < _route.Count; i++)
        {
            var d = DistanceToLeg(Flat(position), Flat(_route[i - 1]), Flat(_route[i]));
            if (d < bestDistance) (best, bestDistance) = (i, d);
        }
        return best;
    }

    private static float DistanceToLeg(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
