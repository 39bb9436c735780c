using System.Diagnostics;
using System.Numerics;
using static Kelvara.DriveSweep.SweepContext;

namespace Kelvara.DriveSweep;

/// <summary>
/// The keyboard steering test: on flat grass at 50 km/h (the gas key tapped to hold it), the right key held down; how
/// long the car takes to turn 90°, and whether it spins (slides more than 45° off its heading) on the way.
/// </summary>
internal static class SteeringPart
{
    private const string Method =
        "Flat ground, every car. Up to 50 km/h, a second straight, then the right key held, the gas key tapped below 50 km/h and the brake above 53. Time until the heading has turned 90°; a spin is a slide of more than 45° between heading and travel.";

    public const string Name = "steering";

    public const float Speed = 50f, MaxSeconds = 2f, SpinDegrees = 45f;

    private const float GiveUp = 8f;

    private sealed record Run(MapType Map, SweepCar Car, float? Seconds, bool Spun, float WorstSlide, float KmhAtTurn);

    public static PartResult Measure(SweepContext context)
    {
        var clock = Stopwatch.StartNew();
        var jobs = (from map in context.Maps from car in context.Cars select (map, car)).ToList();
        var runs = Jobs.Run(jobs, context.Jobs, j => Drive(j.map, j.car));
        var checks = new List<Check>();
        foreach (var group in runs.GroupBy(r => (r.Map, r.Car.Type)))
        {
            var slowest = group.MaxBy(r => r.Seconds ?? float.MaxValue)!;
            var spun = group.Where(r => r.Spun).Select(r => r.Car.Key).ToList();
            var ok = group.All(r => r.Seconds <= MaxSeconds && !r.Spun);
            var value = $"slowest {(slowest.Seconds is { } s ? F(s, "0.00") + " s" : $"not in {F(GiveUp, "0")} s")} ({slowest.Car.Key}), " +
                        (spun.Count == 0 ? "no spin" : $"spun: {string.Join(", ", spun)}");
            checks.Add(new Check(Name, $"{group.Key.Map} {group.Key.Type}: full right at {F(Speed, "0")} km/h to 90°", value, $"≤ {F(MaxSeconds)} s, no spin", ok));
        }
        var table = new List<string> { "| Map | Car | km/h at the turn | 90° after (s) | Widest slide (°) | Spun |", "|---|---|---:|---:|---:|---|" };
        table.AddRange(runs.Select(r => $"| {r.Map} | {r.Car.Key} | {F(r.KmhAtTurn, "0")} | {(r.Seconds is { } s ? F(s, "0.00") : "—")} | {F(r.WorstSlide, "0")} | {(r.Spun ? "yes" : "no")} |"));
        return new PartResult(Name, "Keyboard steering at 50 km/h", Method, checks, table, clock.Elapsed.TotalSeconds);
    }

    private static Run Drive(MapType map, SweepCar car)
    {
        using var ground = new TestGround(car, map, Ground.Flat(), Upgrades.None);
        ground.Settle();
        for (var t = 0f; t < 30f && ground.Kmh < Speed; t += TestGround.Step)
        {
            ground.Hold(DriverKeys.Gas);
            ground.Frame();
        }
        // A second straight at the speed, so that the turn starts from a steady car.
        for (var t = 0f; t < 1f; t += TestGround.Step) Hold(ground, DriverKeys.None);
        var kmh = ground.Kmh;
        var start = ground.Yaw;
        var previous = start;
        var turned = 0f;
        var slide = 0f;
        for (var t = 0f; t < GiveUp; t += TestGround.Step)
        {
            Hold(ground, DriverKeys.Right);
            var yaw = ground.Yaw;
            turned += Wrap(yaw - previous);
            previous = yaw;
            slide = MathF.Max(slide, Slide(ground));
            if (slide > SpinDegrees) return new Run(map, car, null, true, slide, kmh);
            if (turned >= 90f) return new Run(map, car, t + TestGround.Step, false, slide, kmh);
        }
        return new Run(map, car, null, false, slide, kmh);
    }

    /// <summary>km/h over the speed at which the brake key goes on: a light, strong car overshoots on the gas key alone.</summary>
    private const float Over = 3f;

    /// <summary>One frame with the keys held, the gas key pressed while under the speed and the brake key well over it.</summary>
    private static void Hold(TestGround ground, DriverKeys keys)
    {
        ground.Hold(keys | (ground.Kmh < Speed ? DriverKeys.Gas : ground.Kmh > Speed + Over ? DriverKeys.Brake : DriverKeys.None));
        ground.Frame();
    }

    /// <summary>Degrees between where the car points and where it goes, seen from above; 0 when nearly still.</summary>
    public static float Slide(TestGround ground)
    {
        var v = ground.Body.Velocity;
        var flat = new Vector2(v.X, v.Z);
        if (flat.Length() < 5f / 3.6f) return 0f;
        var f = ground.Car.Transform.Forward;
        var heading = Vector2.Normalize(new Vector2(f.X, f.Z));
        var cos = Math.Clamp(Vector2.Dot(heading, Vector2.Normalize(flat)), -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    public static float Wrap(float degrees) => degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
}
