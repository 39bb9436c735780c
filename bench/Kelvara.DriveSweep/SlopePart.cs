using System.Diagnostics;
using System.Numerics;
using static Kelvara.DriveSweep.SweepContext;

namespace Kelvara.DriveSweep;

/// <summary>
/// The side-slope test: the car runs up to 40 km/h on the flat, drives onto a 15° side slope along its contour, then
/// the steering key is held at full lock (toward the top, and in another run toward the bottom) for five seconds, the gas
/// tapped to keep the speed. Whether it rolls over, and how far it leans off the slope.
/// </summary>
internal static class SlopePart
{
    private const string Method =
        "Flat for a 120 m run-up along the slope's contour, twisting to a whole 15° side slope by 200 m. 40 km/h held by the gas and brake keys; 10 m onto the whole slope the steering key is held for 5 s, toward the top (uphill) or the bottom (downhill). Rolled: the car's up against the slope's normal fell below 0.35, the game's own upended mark.";

    public const string Name = "slope";

    public const float Degrees = 15f, Speed = 40f;

    /// <summary>Metres along the run-up where the tilt begins and where it is whole.</summary>
    private const float TiltFrom = 120f, TiltFull = 200f;

    private const float LockSeconds = 5f;

    /// <summary>The game counts a car upended below this share of upright; past it, it has rolled over.</summary>
    private const float Upended = 0.35f;

    private static readonly Lazy<Ground> s_ground = new(() => Ground.SideSlope(Degrees, TiltFrom, TiltFull));

    private sealed record Run(MapType Map, SweepCar Car, string Turn, float Lean, bool Rolled, float KmhAtLock, float Turned);

    public static PartResult Measure(SweepContext context)
    {
        var clock = Stopwatch.StartNew();
        var jobs = (from map in context.Maps from car in context.Cars from turn in new[] { DriverKeys.Right, DriverKeys.Left } select (map, car, turn)).ToList();
        var runs = Jobs.Run(jobs, context.Jobs, j => Drive(j.map, j.car, j.turn));
        var checks = new List<Check>();
        foreach (var group in runs.GroupBy(r => (r.Map, r.Car.Type)))
        {
            var worst = group.MaxBy(r => r.Lean)!;
            var rolled = group.Where(r => r.Rolled).Select(r => $"{r.Car.Key} {r.Turn}").ToList();
            var value = (rolled.Count == 0 ? "none rolled" : $"rolled: {string.Join(", ", rolled)}") + $"; most lean {F(worst.Lean, "0")}° ({worst.Car.Key} {worst.Turn})";
            checks.Add(new Check(Name, $"{group.Key.Map} {group.Key.Type}: full lock on a {F(Degrees, "0")}° side slope at {F(Speed, "0")} km/h", value, "no roll-over", rolled.Count == 0));
        }
        var table = new List<string> { "| Map | Car | Turn | km/h at lock | Turned (°) | Most lean off the slope (°) | Rolled |", "|---|---|---|---:|---:|---:|---|" };
        table.AddRange(runs.Select(r => $"| {r.Map} | {r.Car.Key} | {r.Turn} | {F(r.KmhAtLock, "0")} | {F(r.Turned, "0")} | {F(r.Lean, "0")} | {(r.Rolled ? "yes" : "no")} |"));
        return new PartResult(Name, "Full lock on a 15° side slope", Method, checks, table, clock.Elapsed.TotalSeconds);
    }

    private static Run Drive(MapType map, SweepCar car, DriverKeys turn)
    {
        var name = turn == DriverKeys.Right ? "uphill" : "downhill";
        using var ground = new TestGround(car, map, s_ground.Value, Upgrades.None);
        ground.Settle(2f);
        for (var t = 0f; t < 60f && ground.Car.Transform.Position.Z < TiltFull + 10f; t += TestGround.Step) Hold(ground, DriverKeys.None);
        var atLock = ground.Kmh;
        var normal = Vector3.Normalize(new Vector3(-MathF.Tan(Degrees * MathF.PI / 180f), 1f, 0f));
        float lean = 0, turned = 0;
        var rolled = false;
        var yaw = ground.Yaw;
        for (var t = 0f; t < LockSeconds; t += TestGround.Step)
        {
            Hold(ground, turn);
            var now = ground.Yaw;
            turned += MathF.Abs(SteeringPart.Wrap(now - yaw));
            yaw = now;
            var up = Vector3.Dot(ground.Car.Transform.Up, normal);
            lean = MathF.Max(lean, MathF.Acos(Math.Clamp(up, -1f, 1f)) * 180f / MathF.PI);
            rolled |= up < Upended;
        }
        return new Run(map, car, name, lean, rolled, atLock, turned);
    }

    /// <summary>km/h over the speed at which the brake key goes on: a light, strong car overshoots on the gas key alone.</summary>
    private const float Over = 3f;

    private static void Hold(TestGround ground, DriverKeys keys)
    {
        ground.Hold(keys | (ground.Kmh < Speed ? DriverKeys.Gas : ground.Kmh > Speed + Over ? DriverKeys.Brake : DriverKeys.None));
        ground.Frame();
    }
}
