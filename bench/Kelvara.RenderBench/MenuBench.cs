using System.Diagnostics;
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Raylib;
using Kelvara.Engine.Services;
using Kelvara.Game.Scenes;

namespace Kelvara.RenderBench;

/// <summary>
/// The menu through our backend: frame time on the map screen, the time-mode levels and the garage, then the real time from
/// a level click to the race scene in place, to its first frame after the set-up, and to its countdown's "3".
/// </summary>
internal static class MenuBench
{
    public static int Run(string[] args)
    {
        const int frames = 240;
        const int warmup = 30;
        const int width = 1280, height = 720;
        var folder = Directory.CreateTempSubdirectory("kelvara-menubench-").FullName;
        var runtime = new Runtime(new RuntimeOptions { DataFolder = folder, ContentFolder = Path.Combine(AppContext.BaseDirectory, "content") });
        SceneRegistry.RegisterAll(runtime);
        var host = new HeadlessHost(runtime);
        using var backend = new RaylibBackend { Silent = true };
        if (!backend.Open(runtime, new WindowOptions { Width = width, Height = height, VSync = false, TargetFps = 0, Title = "Kelvara menu bench" }))
        {
            Console.Error.WriteLine("No window.");
            return 1;
        }
        runtime.Input.ScreenSize = new Vector2(width, height);
        // As the window host does: a load spends a slice of real time per frame.
        runtime.SceneManager.RealTime = () => backend.Now;
        backend.UiEnabled = !args.Contains("--no-ui");
        // As the game does: the race's code compiles on a worker while the menu shows.
        var warmUp = CodeWarmUp.Start(GameCode.Assemblies);
        runtime.SceneManager.LoadSceneNow(SceneRegistry.FirstScene);
        Frames(host, backend, 5);
        // What the ground's texture costs: the same backdrop painted by its vertex colours alone.
        if (args.Contains("--no-texture"))
            foreach (var terrain in runtime.FindObjectsOfType<Kelvara.Engine.Rendering.Terrain>()) terrain.Material!.Texture = null;

        Console.WriteLine($"Menu at {width}x{height}:");
        // The screens are timed once the warm-up is done, as a player who has looked at the menu for two seconds meets them.
        var warming = Stopwatch.StartNew();
        var warmFrames = new List<double>();
        while (warmUp.IsAlive && warming.Elapsed.TotalSeconds < 30)
        {
            var start = Stopwatch.GetTimestamp();
            host.Frame();
            backend.Present(host.Runtime);
            warmFrames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        if (warmFrames.Count > 0)
            Console.WriteLine($"  while the code warms up: {warming.Elapsed.TotalSeconds:F1} s, {warmFrames.Count} frames of the map screen, mean {warmFrames.Average():F2} ms ({1000 / warmFrames.Average():F0} fps)");
        Measure("map screen", host, backend, frames, warmup);
        Click(host, backend, "Canvas/ChooseMapScreen/Maps/Map1");
        Click(host, backend, "Canvas/ChooseCarCategoryScreen/OffroadButton");
        Click(host, backend, "Canvas/ChooseGameModeScreen/GarageButton");
        Measure("garage", host, backend, frames, warmup);
        Click(host, backend, "Canvas/GarageScreen/BackButton");
        Click(host, backend, "Canvas/ChooseGameModeScreen/TimeModeButton");
        Measure("time-mode levels", host, backend, frames, warmup);

        // The race runs on the real clock from here, as a player would wait for it.
        var level = runtime.Find("Canvas/ChooseTimeModeLevelsScreen/Map1Levels/Level1")!;
        runtime.Input.PointerPosition = runtime.Ui.ScreenCenterOf(level);
        var clock = Stopwatch.StartNew();
        runtime.Input.SetMouseButton(Kelvara.Engine.Input.MouseButton.Left, true);
        RealFrame(runtime, backend, clock);
        runtime.Input.SetMouseButton(Kelvara.Engine.Input.MouseButton.Left, false);
        double? scene = null, running = null, countdown = null;
        var loadingFrames = new List<double>();
        var shotsAt = Array.IndexOf(args, "--shots");
        var shots = shotsAt >= 0 && shotsAt + 1 < args.Length ? Directory.CreateDirectory(args[shotsAt + 1]).FullName : null;
        var last = clock.Elapsed.TotalSeconds;
        while (clock.Elapsed.TotalSeconds < 30 && countdown is null)
        {
            var frameStart = clock.Elapsed.TotalSeconds;
            runtime.Frame(frameStart - last);
            last = frameStart;
            backend.Present(runtime);
            var now = clock.Elapsed.TotalSeconds;
            if (GameManager.Instance is null)
            {
                loadingFrames.Add((now - frameStart) * 1000);
                if (shots is not null && loadingFrames.Count == 4) backend.SaveScreenshot(Path.Combine(shots, "race-loading.png"));
            }
            scene ??= GameManager.Instance is not null ? now : null;
            // Set up: the cars stand on the ground and the race's first frame has been drawn.
            running ??= GameManager.Instance is { currentPlayerCar: not null } ? now : null;
            // The first race after the menu opens its settings popup; the player closes it at once.
            if (runtime.FindObjectOfType<GuiManager>(includeInactive: true)?.pausePopup?.SettingsPopup is { IsOpen: true } settings)
            {
                settings.Open(false);
                runtime.Time.TimeScale = 1f;
            }
            if (runtime.FindObjectOfType<GuiManager>(includeInactive: true)?._countdownLabel is { } label && label.GameObject.ActiveInHierarchy && label.Value == "3")
                countdown = now;
        }
        if (shots is not null) backend.SaveScreenshot(Path.Combine(shots, "race-countdown.png"));
        Console.WriteLine($"  level click -> race scene in place: {scene * 1000:F0} ms; -> race set up and drawn: {running * 1000:F0} ms; -> countdown shows \"3\": {countdown * 1000:F0} ms (by design 2 s of play after the set-up, then 1 s to \"3\")");
        if (loadingFrames.Count > 0)
            Console.WriteLine($"  menu frames while the race loaded: {loadingFrames.Count}, longest {loadingFrames.Max():F0} ms, mean {loadingFrames.Average():F0} ms");
        runtime.Shutdown();
        return 0;
    }

    private static void RealFrame(Runtime runtime, RaylibBackend backend, Stopwatch clock)
    {
        runtime.Frame(1 / 60.0);
        backend.Present(runtime);
    }

    private static void Frames(HeadlessHost host, RaylibBackend backend, int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.Frame();
            backend.Present(host.Runtime);
        }
    }

    private static void Click(HeadlessHost host, RaylibBackend backend, string path)
    {
        host.Click(path);
        Frames(host, backend, 3);
    }

    private static void Measure(string what, HeadlessHost host, RaylibBackend backend, int frames, int warmup)
    {
        var times = new List<double>();
        var drawing = new List<double>();
        for (var i = 0; i < warmup + frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Frame();
            var drawn = Stopwatch.GetTimestamp();
            backend.Present(host.Runtime);
            if (i < warmup) continue;
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            drawing.Add(Stopwatch.GetElapsedTime(drawn).TotalMilliseconds);
        }
        var mean = times.Average();
        var p95 = times.Order().ElementAt((int)(0.95 * times.Count));
        Console.WriteLine($"  {what,-18}: mean {mean:F2} ms  p95 {p95:F2} ms  ({1000 / mean:F0} fps; drawing {drawing.Average():F2} ms), {backend.Stats.Triangles} triangles ({backend.Stats.TerrainTriangles} terrain, {backend.Stats.DrawCalls} draws), {host.Runtime.Ui.BuildDrawList(new Vector2(1280, 720)).Count} widgets");
    }
}
