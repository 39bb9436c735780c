/*
 * Runs one job per map and car, each on its own flat test ground, and keeps only the peaks of a
 * run: speed, rim speed, rim ÷ ground and upward speed. Measure then groups the runs by map and
 * car type and checks the worst car of each group, so a single bad car fails its whole group. The
 * table still lists the runs one by one, in job order.
 */
using System.Diagnostics;
using static Kelvara.DriveSweep.SweepContext;

namespace Kelvara.DriveSweep;

/// <summary>
/// Full throttle on flat ground, as a keyboard player holds the up key: 20 s straight from a standing start, then 9 s
/// weaving at full lock each way. How fast the body rises and how fast the driven rims turn against the ground.
/// </summary>
internal static class FlatGroundPart
{
    private const string Method =
        "Flat ground, each catalogue car spawned by the race's spawner with the map's factors and scale, no upgrades. The up key held 20 s from rest, then 9 s more weaving at full lock (1.5 s each way). Rise: the body's fastest upward speed. Rim ÷ ground as in the races, from one second after the start. Maps 2–4 and Maps 5–6 share their factors and scale.";

    public const string Name = "flat";

    /// <summary>
    /// Seconds: the weave follows the straight in the same run, and Launch is counted from the
    /// first frame after the car has settled.
    /// </summary>
    private const float Straight = 20f, Weave = 9f, WeaveHalf = 1.5f, Launch = 1f;

    public const float MaxRise = 2f, MaxRatio = 1.5f;

    private sealed record Run(MapType Map, SweepCar Car, float Top, float MaxRim, float Ratio, float Rise);

    public static PartResult Measure(SweepContext context)
    {
        var clock = Stopwatch.StartNew();
        var jobs = (from map in context.Maps from car in context.Cars select (map, car)).ToList();
        var runs = Jobs.Run(jobs, context.Jobs, j => Drive(j.map, j.car));
        var checks = new List<Check>();
        foreach (var group in runs.GroupBy(r => (r.Map, r.Car.Type)))
        {
            var rise = group.MaxBy(r => r.Rise)!;
            var ratio = group.MaxBy(r => r.Ratio)!;
            var where = $"{group.Key.Map} {group.Key.Type}";
            checks.Add(new Check(Name, $"{where}: fastest rise leaving flat ground", $"{F(rise.Rise, "0.00")} m/s ({rise.Car.Key})", $"≤ {F(MaxRise)} m/s", rise.Rise <= MaxRise));
            // The rim speed shown is the car's peak over the whole run, first second included, so
            // it need not belong to the moment of the worst ratio.
            checks.Add(new Check(Name, $"{where}: rim ÷ ground speed after the launch's first second", $"{F(ratio.Ratio, "0.00")} ({ratio.Car.Key}, rim up to {F(ratio.MaxRim, "0")} km/h)", $"≤ {F(MaxRatio)}", ratio.Ratio <= MaxRatio));
        }
        var table = new List<string> { "| Map | Car | Top (km/h) | Fastest rim (km/h) | Rim ÷ ground | Rise (m/s) |", "|---|---|---:|---:|---:|---:|" };
        table.AddRange(runs.Select(r => $"| {r.Map} | {r.Car.Key} | {F(r.Top, "0")} | {F(r.MaxRim, "0")} | {F(r.Ratio, "0.00")} | {F(r.Rise, "0.00")} |"));
        return new PartResult(Name, "Full throttle on flat ground", Method, checks, table, clock.Elapsed.TotalSeconds);
    }

    private static Run Drive(MapType map, SweepCar car)
    {
        using var ground = new TestGround(car, map, Ground.Flat(), Upgrades.None);
        ground.Settle();
        // Peaks start at 0, so a body that only sinks reports a rise of 0, not a negative one.
        float top = 0, maxRim = 0, ratio = 0, rise = 0;
        for (var t = 0f; t < Straight + Weave; t += TestGround.Step)
        {
            var keys = DriverKeys.Gas;
            // The whole part of the time over 1.5 s picks the side: from 20 s it is 0 and steers
            // left, from 21.5 s it is 1 and steers right. Nine seconds make six turns, three each
            // way.
            if (t >= Straight) keys |= (int)((t - Straight) / WeaveHalf) % 2 == 0 ? DriverKeys.Left : DriverKeys.Right;
            ground.Hold(keys);
            ground.Frame();
            top = MathF.Max(top, ground.Kmh);
            rise = MathF.Max(rise, ground.Body.Velocity.Y);
            var (r, rim) = Rims.Of(ground.Controller);
            maxRim = MathF.Max(maxRim, rim);
            // The first second is left out because a car starting from rest has hardly any ground
            // speed to divide by.
            if (t >= Launch) ratio = MathF.Max(ratio, r);
        }
        return new Run(map, car, top, maxRim, ratio, rise);
    }
}
