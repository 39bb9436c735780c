/*
 * Measures stopping distances by simulation and turns them into pass or fail checks and a results
 * table. Measure lists a job for each map, car and brake stage, and Jobs.Run passes each one to
 * Drive, which simulates a single stop on its own flat test ground. The runs are then read twice:
 * the stage 0 runs are held to a range of distances, and the free cars' runs are compared stage by
 * stage.
 */
using System.Diagnostics;
using static Kelvara.DriveSweep.SweepContext;

namespace Kelvara.DriveSweep;

/// <summary>
/// Braking on flat grass: up to just over 60 km/h, the gas let go, and the brake key held from 60 km/h until the car
/// stands. Every car without upgrades, and each category's free car at every brake stage.
/// </summary>
internal static class BrakingPart
{
    private const string Method =
        "Flat ground. Up to 61 km/h, the gas let go, the brake key pressed at 60 km/h; the distance from the first step the brake acts to below 0.5 m/s, scaled to 60 km/h exactly. Every car without upgrades; each category's free car at brake stages 0–10 (the progress file's levels, through the spawner's upgrade rule).";

    public const string Name = "braking";

    /// <summary>
    /// Speed in km/h, then the accepted stopping distances in metres, both ends included; the last
    /// is a fraction of the stage 0 distance.
    /// </summary>
    public const float From = 60f, Shortest = 18f, Longest = 30f, TopStageGain = 0.15f;

    public const int Stages = 10;

    private sealed record Run(MapType Map, SweepCar Car, int Stage, float Metres, float StartKmh);

    public static PartResult Measure(SweepContext context)
    {
        var clock = Stopwatch.StartNew();
        var free = context.Free.ToHashSet();
        // A free car gives eleven jobs, stages 0 to 10, and any other car just one at stage 0.
        var jobs = (from map in context.Maps
                    from car in context.Cars
                    from stage in Enumerable.Range(0, free.Contains(car) ? Stages + 1 : 1)
                    select (map, car, stage)).ToList();
        var runs = Jobs.Run(jobs, context.Jobs, j => Drive(j.map, j.car, j.stage));
        var checks = new List<Check>();
        // One car outside the range fails the check for its whole category on that map.
        foreach (var group in runs.Where(r => r.Stage == 0).GroupBy(r => (r.Map, r.Car.Type)))
        {
            var shortest = group.MinBy(r => r.Metres)!;
            var longest = group.MaxBy(r => r.Metres)!;
            checks.Add(new Check(Name, $"{group.Key.Map} {group.Key.Type}: from {F(From, "0")} km/h, no upgrades",
                $"{F(shortest.Metres)} m ({shortest.Car.Key}) to {F(longest.Metres)} m ({longest.Car.Key})", $"{F(Shortest, "0")}–{F(Longest, "0")} m",
                group.All(r => r.Metres is >= Shortest and <= Longest)));
        }
        foreach (var group in runs.Where(r => free.Contains(r.Car)).GroupBy(r => (r.Map, r.Car)))
        {
            // Sorted from stage 0 without gaps, so an index into this list is also the stage
            // number and the last entry is the top stage.
            var byStage = group.OrderBy(r => r.Stage).Select(r => r.Metres).ToList();
            var longer = Enumerable.Range(1, byStage.Count - 1).Where(s => byStage[s] >= byStage[s - 1]).ToList();
            checks.Add(new Check(Name, $"{group.Key.Map} {group.Key.Car.Key}: each brake stage shortens the stop",
                longer.Count == 0 ? "every stage shorter" : $"not shorter at stage {string.Join(", ", longer)}", "every stage shorter", longer.Count == 0));
            // A stop cut from 24 m to 20 m gives 1 - 20/24, about 0.167, and passes; 21 m gives
            // 0.125 and fails.
            var gain = 1 - byStage[^1] / byStage[0];
            checks.Add(new Check(Name, $"{group.Key.Map} {group.Key.Car.Key}: stage {Stages} against none",
                $"{F(byStage[0])} → {F(byStage[^1])} m, {F(gain * 100)} % shorter", $"≥ {F(TopStageGain * 100, "0")} % shorter", gain >= TopStageGain));
        }
        var table = new List<string> { "| Map | Car | Brake stage | Stop from 60 km/h (m) | Braking began at (km/h) |", "|---|---|---:|---:|---:|" };
        table.AddRange(runs.Select(r => $"| {r.Map} | {r.Car.Key} | {r.Stage} | {F(r.Metres, "0.00")} | {F(r.StartKmh, "0.0")} |"));
        return new PartResult(Name, "Braking from 60 km/h", Method, checks, table, clock.Elapsed.TotalSeconds);
    }

    private static Run Drive(MapType map, SweepCar car, int stage)
    {
        using var ground = new TestGround(car, map, Ground.Flat(), new Upgrades(0, stage, 0));
        ground.Settle();
        // The extra 1 km/h leaves room to coast down to 60 before braking. The limit of 30
        // simulated seconds ends the loop for a car that can't get there, which then brakes from
        // the speed it has.
        for (var t = 0f; t < 30f && ground.Kmh < From + 1f; t += TestGround.Step)
        {
            ground.Hold(DriverKeys.Gas);
            ground.Frame();
        }
        ground.Hold(DriverKeys.None);
        for (var t = 0f; t < 10f && ground.Kmh > From; t += TestGround.Step) ground.Frame();
        ground.Hold(DriverKeys.Brake);
        // The distance counts from the first step the brake acts on.
        for (var i = 0; i < 10 && ground.Controller.brakeInput <= 0; i++) ground.Frame();
        // Position and speed are read only after the wait above, so the delay between key and
        // brake adds no distance.
        var start = ground.Car.Transform.Position;
        var startKmh = ground.Kmh;
        // Below walking pace the brake key turns into reverse: the car has stopped by then.
        for (var t = 0f; t < 30f && ground.Controller.ForwardSpeed() > 0.5f && !ground.Controller.reverse; t += TestGround.Step) ground.Frame();
        // Height is left out, so the body's rise and fall doesn't lengthen the stop.
        var moved = ground.Car.Transform.Position - start;
        var metres = MathF.Sqrt(moved.X * moved.X + moved.Z * moved.Z);
        // A step's worth either side of 60 km/h, scaled to the stop from 60 exactly (distance goes with speed squared).
        return new Run(map, car, stage, metres * From * From / MathF.Max(startKmh * startKmh, 1f), startKmh);
    }
}
