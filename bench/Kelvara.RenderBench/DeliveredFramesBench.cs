using System.Diagnostics;
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Raylib;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Data;
using Kelvara.Game.Options;
using Kelvara.Game.Race;
using Kelvara.Game.Scenes.Race;

namespace Kelvara.RenderBench;

/// <summary>What a player gets: the look the game measures for itself, then a rivals race with its five cars on screen at the game's 60 fps cap, timed from one delivered frame to the next.</summary>
/// <remarks>
/// The window is the game's: it offers the frame probe, which a scene with the menu's probe uses before the race, and
/// caps at 60 fps as the game does. Frames get their real intervals, so the race's watch over its frame rate steps the
/// look down as it would for a player; the race runs at a quarter of real time, so the rivals stay in front of the
/// camera for the whole run.
/// </remarks>
internal static class DeliveredFramesBench
{
    private const string ProbeScene = "Probe";

    public static int Run(int frames, int width, int height)
    {
        var runtime = RaceBenchRuntime.New(Directory.CreateTempSubdirectory("kelvara-delivered-bench-").FullName);
        runtime.SceneManager.Register(ProbeScene, _ => new GameObject("Probe").AddComponent<QualityProbe>());
        using var backend = new RaylibBackend { Silent = true, OffersFrameProbe = true };
        if (!backend.Open(runtime, new WindowOptions { Width = width, Height = height, VSync = false, TargetFps = 60, Title = "Kelvara delivered frames bench" }))
            return 1;
        runtime.Input.ScreenSize = new Vector2(width, height);
        var options = GameOptions.For(runtime);

        var probeStart = Stopwatch.GetTimestamp();
        runtime.SceneManager.LoadSceneNow(ProbeScene);
        for (var i = 0; i < 600 && options.Measured is null; i++)
        {
            runtime.Frame(1 / 60.0);
            backend.Present(runtime);
        }
        var probeSeconds = Stopwatch.GetElapsedTime(probeStart).TotalSeconds;
        if (options.Measured is not { } measured)
        {
            Console.Error.WriteLine("The probe did not finish.");
            return 1;
        }

        RaceScenes.StartRace(runtime, CatalogueAssets.LoadPlayerData(runtime.Resources), MapType.Map1, 0, GameMode.Rivals, CarType.Offroad);
        var swapped = false;
        for (var i = 0; i < 60 * 30 && GameManager.Instance is not { Go: true }; i++)
        {
            runtime.Frame(1 / 60.0);
            backend.Present(runtime);
            if (!swapped && GameManager.Instance?.currentPlayerCar is not null) swapped = RaceHudBench.PutPlayerLast();
        }

        var intervals = new List<double>(frames);
        var carsOnScreen = new List<int>(frames);
        // Real intervals go in, as the window host hands them, so the race's watch over its frame rate sees what a player's does.
        runtime.Time.TimeScale = 0.25f;
        var last = Stopwatch.GetTimestamp();
        var interval = 1 / 60.0;
        for (var i = 0; i < 30 + frames; i++)
        {
            runtime.Frame(interval);
            backend.Present(runtime);
            var now = Stopwatch.GetTimestamp();
            if (i >= 30)
            {
                intervals.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                if (i % 10 == 0) carsOnScreen.Add(RaceHudBench.CarsOnScreen(BarePlan.For(runtime, RaceHudBench.ActiveCamera(runtime), width, height)));
            }
            interval = Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;
        }

        var p95 = FrameTimes.Percentile(intervals, 0.95);
        Console.WriteLine($"Rivals race on Map1 at {width}x{height}, five cars at the start, the game's 60 fps cap, drawn by {runtime.GetService<GraphicsDevice>()?.Renderer}");
        var probe = FrameProbe.Of(runtime)!;
        var figures = string.Join(", ", probe.Timed.Select((ms, i) => $"{QualityChoice.Ladder[i].Preset} {QualityChoice.Ladder[i].Scale:P0} {ms:F1} ms"));
        Console.WriteLine($"  the automatic look: {measured.Rung.Preset} at {measured.Rung.Scale:P0} of the window, measured in {probeSeconds:F2} s ({figures}, swap {probe.SwapMilliseconds:F1} ms); at the end {options.Quality} at {options.RenderScale:P0}");
        Console.WriteLine($"  cars on screen: {carsOnScreen.Average():F1} on average, all five in {carsOnScreen.Count(c => c >= 5)} of {carsOnScreen.Count} sampled frames");
        Console.WriteLine($"  delivered frame interval: mean {intervals.Average():F2} ms  p95 {p95:F2} ms  max {intervals.Max():F2} ms ({1000 / intervals.Average():F1} fps over {frames} frames)");
        var tail = intervals.Skip(intervals.Count - 300).ToList();
        var tailP95 = FrameTimes.Percentile(tail, 0.95);
        Console.WriteLine($"  the last 300 frames, after any step down: mean {tail.Average():F2} ms  p95 {tailP95:F2} ms");
        Console.WriteLine($"  holds 60 fps (p95 at most 18 ms): {(p95 <= 18 ? "yes" : "no")} over the whole run, {(tailP95 <= 18 ? "yes" : "no")} over its last 300 frames");
        return 0;
    }
}
