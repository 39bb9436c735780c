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

/// <summary>A rivals race with the full race interface: our frame against itself without the interface and against a bare raylib loop.</summary>
/// <remarks>The bare loop draws the same meshes with the same shader, the sky, shadows, particles, world texts and the same widgets, and plans them in its timed frame, so the ratio says what our way of drawing all of it costs.</remarks>
internal static class RaceHudBench
{
    public static int Run(int frames, int warmup, int width, int height)
    {
        var data = Directory.CreateTempSubdirectory("kelvara-racehud-bench-").FullName;
        var runtime = RaceBenchRuntime.New(data);
        // The player waits on the grid and the race runs at a quarter of real time per frame, so the frames are of the
        // start, where the four rivals pull away in front of the chase camera: the five cars the bench names are on screen.
        // With --drive the computer drives the player's car instead, and the rivals are soon out of sight.
        var pack = !Environment.GetCommandLineArgs().Contains("--drive");
        var step = pack ? 1 / 240.0 : 1 / 60.0;
        RaceOptions.For(runtime).autopilot = !pack;

        // The window first, as the game opens it: the quality a player gets by default depends on what draws it.
        using var backend = new RaylibBackend { Silent = true };
        if (!backend.Open(runtime, new WindowOptions { Width = width, Height = height, VSync = false, TargetFps = 0, Title = "Kelvara race HUD bench" }))
            return 1;
        runtime.Input.ScreenSize = new Vector2(width, height);
        var args = Environment.GetCommandLineArgs();
        var scaleAt = Array.IndexOf(args, "--scale");
        if (scaleAt >= 0 && scaleAt + 1 < args.Length && float.TryParse(args[scaleAt + 1], System.Globalization.CultureInfo.InvariantCulture, out var scale)) backend.RenderScale = scale;
        var options = GameOptions.For(runtime);
        if (QualityAsked() is { } asked) options.Quality = asked;
        RaceScenes.StartRace(runtime, CatalogueAssets.LoadPlayerData(runtime.Resources), MapType.Map1, 0, GameMode.Rivals, CarType.Offroad);
        var swapped = !pack;
        for (var i = 0; i < 60 * 30 && GameManager.Instance is not { Go: true }; i++)
        {
            runtime.Frame(1 / 60.0);
            backend.Present(runtime);
            if (!swapped && GameManager.Instance?.currentPlayerCar is not null) swapped = PutPlayerLast();
        }
        var quality = $"quality {options.Quality}{(QualityAsked() is null ? " (the default here)" : "")}, drawn by {runtime.GetService<GraphicsDevice>()?.Renderer}";

        using var gpu = new GpuCache();
        gpu.Init();
        using var bare = new BareLoop(gpu, backend.Fonts.Files.Bold);

        var withHud = new List<double>();
        var withoutHud = new List<double>();
        var bareTimes = new List<double>();
        var emptyTimes = new List<double>();
        var sw = new Stopwatch();
        var stats = new List<FrameStats>();
        var breakdown = Environment.GetCommandLineArgs().Contains("--breakdown") ? new Dictionary<string, (long Count, long Triangles, long Draws)>() : null;
        // Frames take turns, so that whatever else the machine does weighs on each alike.
        var carsOnScreen = new List<int>();
        for (var i = 0; i < warmup + 4 * frames; i++)
        {
            var kind = i % 4;
            if (kind == 3)
            {
                sw.Restart();
                BareLoop.DrawEmpty();
                sw.Stop();
                if (i >= warmup) emptyTimes.Add(sw.Elapsed.TotalMilliseconds);
                continue;
            }
            runtime.Frame(step);
            BareLoop.Frame? barePlan = null;
            sw.Restart();
            // The bare loop plans inside its timed frame, as ours does inside Present.
            if (kind == 2) bare.Draw(barePlan = BarePlan.For(runtime, ActiveCamera(runtime), width, height));
            else
            {
                backend.UiEnabled = kind == 0;
                backend.Present(runtime);
            }
            sw.Stop();
            if (i < warmup) continue;
            if (barePlan is not null && breakdown is not null) Tally(breakdown, barePlan);
            (kind == 0 ? withHud : kind == 1 ? withoutHud : bareTimes).Add(sw.Elapsed.TotalMilliseconds);
            if (kind != 0) continue;
            stats.Add(backend.Stats);
            carsOnScreen.Add(CarsOnScreen(BarePlan.For(runtime, ActiveCamera(runtime), width, height)));
        }
        backend.UiEnabled = true;
        // --shots DIR: our frame and the bare loop's of the same moment, to see that both draw the same.
        var shotsAt = Array.IndexOf(args, "--shots");
        if (shotsAt >= 0 && shotsAt + 1 < args.Length)
        {
            var folder = Directory.CreateDirectory(args[shotsAt + 1]).FullName;
            runtime.Frame(step);
            backend.SaveScreenshot(Path.Combine(folder, $"race-hud-ours-{width}x{height}.png"));
            bare.Draw(BarePlan.For(runtime, ActiveCamera(runtime), width, height), Path.Combine(folder, $"race-hud-bare-{width}x{height}.png"));
        }
        var widgets = runtime.Ui.BuildDrawList(new Vector2(width, height)).Count;
        Console.WriteLine($"Rivals race on Map1 at {width}x{height}, five cars{(pack ? " at the start, the player last" : ", the player's car driven")}, race interface of {widgets} drawn widgets");
        Console.WriteLine($"  {quality}{(backend.RenderScale < 1f ? $", the 3D view at {backend.RenderScale:P0} of the window's size (the bare loop draws it at full size)" : "")}");
        Console.WriteLine($"  per frame: {stats.Average(s => s.Triangles):F0} triangles ({stats.Average(s => s.TerrainTriangles):F0} terrain), {stats.Average(s => s.DrawCalls):F0} draws, {stats.Average(s => s.Instances):F0} instances");
        Console.WriteLine($"  cars on screen: {carsOnScreen.Average():F1} on average, all five in {carsOnScreen.Count(c => c >= 5)} of {carsOnScreen.Count} frames");
        Console.WriteLine($"  ours with the HUD   : mean {withHud.Average():F2} ms  p95 {P(withHud, 0.95):F2} ms");
        Console.WriteLine($"  ours without the HUD: mean {withoutHud.Average():F2} ms  p95 {P(withoutHud, 0.95):F2} ms");
        Console.WriteLine($"  bare raylib (same meshes, shading, sky, shadows, particles, texts and widgets, its planning timed): mean {bareTimes.Average():F2} ms  p95 {P(bareTimes, 0.95):F2} ms");
        Console.WriteLine($"  ratio ours with HUD / bare: {withHud.Average() / bareTimes.Average():F2}");
        Console.WriteLine($"  empty frame (clear and swap only): mean {emptyTimes.Average():F2} ms, the machine's floor for any frame at this size");
        if (breakdown is not null) PrintBreakdown(breakdown, frames);
        return 0;
    }

    /// <summary>Swaps the player's car with the rival at the back of the grid, so the chase camera looks over the pack.</summary>
    internal static bool PutPlayerLast()
    {
        var rivals = RivalsModeManager.Instance?.rivals;
        if (GameManager.Instance?.currentPlayerCar is not { } player || rivals is not { Count: > 0 }) return false;
        var last = rivals[^1];
        var (position, rotation) = (player.Transform.Position, player.Transform.Rotation);
        player.Transform.SetPositionAndRotation(last.Transform.Position, last.Transform.Rotation);
        last.Transform.SetPositionAndRotation(position, rotation);
        return true;
    }

    /// <summary>The preset after --quality, or null for the one the game picks by itself.</summary>
    private static QualityPreset? QualityAsked()
    {
        var args = Environment.GetCommandLineArgs();
        var at = Array.IndexOf(args, "--quality");
        return at >= 0 && at + 1 < args.Length && Enum.TryParse<QualityPreset>(args[at + 1], true, out var preset) ? preset : null;
    }

    internal static int CarsOnScreen(BareLoop.Frame frame) =>
        frame.Draws.Where(d => d.Mesh.Name.EndsWith(" body", StringComparison.Ordinal)).Sum(d => d.Worlds.Length);

    /// <summary>Adds one frame's draws to the per-mesh totals; terrain chunks count by their level of detail alone.</summary>
    private static void Tally(Dictionary<string, (long Count, long Triangles, long Draws)> totals, BareLoop.Frame frame)
    {
        foreach (var (mesh, _, worlds) in frame.Draws)
        {
            var name = mesh.Name.StartsWith("terrain", StringComparison.Ordinal) ? "terrain " + mesh.Name[(mesh.Name.LastIndexOf('/') + 1)..] : mesh.Name;
            var (count, triangles, draws) = totals.GetValueOrDefault(name);
            totals[name] = (count + worlds.Length, triangles + (long)mesh.TriangleCount * worlds.Length, draws + 1);
        }
    }

    /// <summary>Mean triangles and draws per mesh a frame, the heaviest first: on a software rasteriser each visible triangle, and each draw, costs.</summary>
    private static void PrintBreakdown(Dictionary<string, (long Count, long Triangles, long Draws)> totals, int frames)
    {
        foreach (var (name, (count, triangles, draws)) in totals.OrderByDescending(t => t.Value.Triangles))
            Console.WriteLine($"    {triangles / frames,7} triangles  {count / (double)frames,6:F1} x {name}  in {draws / (double)frames:F1} draws");
    }

    private static double P(List<double> v, double q) => FrameTimes.Percentile(v, q);

    internal static Camera ActiveCamera(Runtime runtime) =>
        runtime.FindObjectsOfType<Camera>().Where(c => c.IsActiveAndEnabled).OrderBy(c => c.Depth).Last();
}
