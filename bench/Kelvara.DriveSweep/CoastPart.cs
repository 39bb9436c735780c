/*
 * Runs one job per map and car, then turns the runs of each map and car type into two checks and
 * the table rows. Drive works in two phases on its own test ground: gas until the speed settles,
 * then no keys while it records one speed per frame. The decelerations are worked out only after
 * the drive, by sliding a half-second window over those recorded speeds. A car that gives no
 * reading at 80 km/h is kept as a run, so that the check can name it and say why.
 */
using System.Diagnostics;
using Kelvara.Game.Race.Autopilot;
using static Kelvara.DriveSweep.SweepContext;

namespace Kelvara.DriveSweep;

/// <summary>
/// Coast-down on flat ground: full throttle until the car stops gaining (or 40 s), then every key let go until it
/// stands. The deceleration as it passes 80 km/h, and the least deceleration over any half second above walking pace.
/// </summary>
internal static class CoastPart
{
    private const string Method =
        "A flat strip 20 km long, every car. The up key held until the car gains nothing for 3 s (at most 40 s), then every key let go for up to 200 s, the reading stopped 100 m before the strip ends. Deceleration over half-second windows: through 80 km/h, and the least of them above 3 km/h.";

    public const string Name = "coast";

    public const float At = 80f, Lowest = 0.3f, Highest = 1.5f;

    /// <summary>
    /// The window and the limit are in seconds, the walking pace in km/h; recorded speeds are in
    /// m/s, hence the factors of 3.6 below.
    /// </summary>
    private const float Window = 0.5f, Walking = 3f, CoastLimit = 200f;

    /// <summary>Metres of the strip: the fastest cars cover some 3 km on the gas and 6 km coasting down.</summary>
    private const float StripLength = 20000f;

    /// <summary>Metres before the strip's end at which a reading stops: past it a car falls, and falling is no coast.</summary>
    private const float EndMargin = 100f;

    /// <summary>
    /// At80 is null when no window qualified, and Top, End and RanOut then tell the reason. Least
    /// turns negative if the car gained speed over some window.
    /// </summary>
    private sealed record Run(MapType Map, SweepCar Car, float Top, float? At80, float Least, float LeastAt, float End, bool RanOut);

    public static PartResult Measure(SweepContext context)
    {
        var clock = Stopwatch.StartNew();
        var jobs = (from map in context.Maps from car in context.Cars select (map, car)).ToList();
        var runs = Jobs.Run(jobs, context.Jobs, j => Drive(j.map, j.car));
        var checks = new List<Check>();
        foreach (var group in runs.GroupBy(r => (r.Map, r.Car.Type)))
        {
            var where = $"{group.Key.Map} {group.Key.Type}";
            var at80 = group.Where(r => r.At80 is not null).ToList();
            var low = at80.MinBy(r => r.At80);
            var high = at80.MaxBy(r => r.At80);
            // The reasons are tried in order: too slow before the coast, then out of strip, then
            // out of time.
            var missing = group.Where(r => r.At80 is null).Select(r => r.Top < At ? $"{r.Car.Key} (top {F(r.Top, "0")} km/h)" : r.RanOut ? $"{r.Car.Key} (at the strip's end at {F(r.End, "0")} km/h)" : $"{r.Car.Key} (still {F(r.End, "0")} km/h after {F(CoastLimit, "0")} s)").ToList();
            var value = (low is null ? "none measured" : $"{F(low.At80!.Value, "0.00")} ({low.Car.Key}) to {F(high!.At80!.Value, "0.00")} m/s² ({high.Car.Key})") +
                        (missing.Count > 0 ? $"; never coasting through 80 km/h: {string.Join(", ", missing.Take(3))}{(missing.Count > 3 ? $" and {missing.Count - 3} more" : "")}" : "");
            // All holds for an empty list too, so it is the missing count that fails a group
            // without any reading.
            checks.Add(new Check(Name, $"{where}: deceleration coasting through {F(At, "0")} km/h", value, $"{F(Lowest)}–{F(Highest)} m/s²",
                missing.Count == 0 && at80.All(r => r.At80 is >= Lowest and <= Highest)));
            var least = group.MinBy(r => r.Least)!;
            checks.Add(new Check(Name, $"{where}: least deceleration at any speed", $"{F(least.Least, "0.00")} m/s² at {F(least.LeastAt, "0")} km/h ({least.Car.Key})", "≥ 0 (never speeding up)", least.Least >= 0));
        }
        var table = new List<string> { "| Map | Car | From (km/h) | At 80 km/h (m/s²) | Least (m/s²) | Least at (km/h) |", "|---|---|---:|---:|---:|---:|" };
        table.AddRange(runs.Select(r => $"| {r.Map} | {r.Car.Key} | {F(r.Top, "0")} | {(r.At80 is { } a ? F(a, "0.00") : "—")} | {F(r.Least, "0.00")} | {F(r.LeastAt, "0")} |"));
        return new PartResult(Name, "Coast-down", Method, checks, table, clock.Elapsed.TotalSeconds);
    }

    private static Run Drive(MapType map, SweepCar car)
    {
        var strip = Ground.Strip(StripLength);
        using var ground = new TestGround(car, map, strip, Upgrades.None);
        var end = strip.End - EndMargin;
        ground.Settle();
        var best = 0f;
        var sinceGain = 0f;
        // A gain counts only once it passes the best speed by more than 0.5 km/h. A car creeping
        // up 0.2 km/h each second does so in about 2.5 s and goes on; at 0.1 it would need 5 s, so
        // the 3 s run out first.
        for (var t = 0f; t < 40f && sinceGain < 3f && ground.Body.Position.Z < end; t += TestGround.Step)
        {
            ground.Hold(DriverKeys.Gas);
            ground.Frame();
            if (ground.Kmh > best + 0.5f)
            {
                best = ground.Kmh;
                sinceGain = 0;
            }
            else sinceGain += TestGround.Step;
        }
        var top = ground.Kmh;
        var speeds = new List<float>();
        ground.Hold(DriverKeys.None);
        // A key let go reaches the wheels two frames later: the coast starts there.
        ground.Frame();
        ground.Frame();
        // The empty list has no last speed to test, so the first frame must be let through.
        for (var t = 0f; t < CoastLimit && (speeds.Count == 0 || speeds[^1] > Walking / 3.6f) && ground.Body.Position.Z < end; t += TestGround.Step)
        {
            ground.Frame();
            speeds.Add(ground.Body.Speed);
        }
        var span = (int)MathF.Round(Window / TestGround.Step);
        float? at80 = null;
        var least = float.MaxValue;
        var leastAt = 0f;
        // Windows overlap, each starting one frame after the one before. With too few speeds for a
        // single window the loop does nothing, and Least is returned as 0.
        for (var i = 0; i + span < speeds.Count; i++)
        {
            var decel = (speeds[i] - speeds[i + span]) / Window;
            if (decel < least)
            {
                least = decel;
                leastAt = speeds[i] * 3.6f;
            }
            var middle = speeds[i + span / 2] * 3.6f;
            // The first window whose middle is down to 80 km/h gives the reading. Its start must
            // be above 70 km/h, so a coast from 60 gives none while one from 75 still does.
            if (at80 is null && middle <= At && speeds[i] * 3.6f > At - 10f) at80 = decel;
        }
        return new Run(map, car, top, at80, least == float.MaxValue ? 0 : least, leastAt, speeds.Count > 0 ? speeds[^1] * 3.6f : 0f, ground.Body.Position.Z >= end);
    }
}
