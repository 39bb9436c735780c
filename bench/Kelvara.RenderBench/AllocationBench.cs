/*
 * Counts the managed bytes this thread allocates per frame, first in a running race, then on the
 * map-choice screen, keeping the engine's frame apart from the drawing. Run builds one runtime and
 * one window, steps frames until the game reaches each state, and hands both objects to Report.
 * Report warms up, reads the thread's allocation counter before, between and after the two halves
 * of each frame, then prints averages, the worst Present and the types the sampler saw.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Raylib;
using Kelvara.Game.Data;
using Kelvara.Game.Race;
using Kelvara.Game.Scenes.Race;
using Kelvara.Game.Scenes;

namespace Kelvara.RenderBench;

/// <summary>Bytes allocated per steady frame in a rivals race and on the menu's map screen, the engine's frame and the drawing apart.</summary>
/// <remarks>Run: dotnet run -c Release --project bench/Kelvara.RenderBench -- --allocations. The goal is 0 B in both after warm-up.</remarks>
internal static class AllocationBench
{
    private const int Warmup = 240;
    private const int Frames = 600;
    private const int Width = 1280, Height = 720;

    public static int Run()
    {
        var data = Directory.CreateTempSubdirectory("kelvara-allocation-bench-").FullName;
        var runtime = RaceBenchRuntime.New(data);
        SceneRegistry.RegisterAll(runtime);
        using var backend = new RaylibBackend { Silent = true };
        if (!backend.Open(runtime, new WindowOptions { Width = Width, Height = Height, VSync = false, TargetFps = 0, Title = "Kelvara allocation bench" }))
            return 1;
        runtime.Input.ScreenSize = new Vector2(Width, Height);

        RaceOptions.For(runtime).autopilot = true;
        // Loaded over frames, as a level picked on the menu is: the ground's meshes are made and sent during the load.
        runtime.SceneManager.RealTime = () => backend.Now;
        var player = CatalogueAssets.LoadPlayerData(runtime.Resources);
        (player.CurrentMap, player.CurrentMission, player.CurrentGameMode, player.CurrentCarCategory) = (MapType.Map3, 6, GameMode.Rivals, CarType.Truck);
        // First throws if the catalogue has no truck category, and cars[0] throws if that category
        // is empty.
        player.CurrentCar = player.carsData.cars.First(c => c.carType == CarType.Truck).cars[0];
        runtime.SceneManager.LoadSceneAsync(RaceSceneNames.Of(MapType.Map3));
        // Waits at most 1800 frames, thirty simulated seconds. The pattern counts a null Instance
        // as not ready, so the wait can begin before the scene has made its manager.
        for (var i = 0; i < 60 * 30 && GameManager.Instance is not { Go: true }; i++) Frame(runtime, backend);
        Report("rivals race", runtime, backend);

        runtime.SceneManager.LoadScene(SceneRegistry.FirstScene);
        for (var i = 0; i < 60 * 10 && runtime.Find("Canvas/ChooseMapScreen") is not { ActiveInHierarchy: true }; i++) Frame(runtime, backend);
        Report("menu map screen", runtime, backend);
        runtime.Shutdown();
        return 0;
    }

    private static void Report(string what, Runtime runtime, RaylibBackend backend)
    {
        // These 240 frames are run but not counted, so buffers that grow on first use don't weigh
        // on the steady figure.
        for (var i = 0; i < Warmup; i++) Frame(runtime, backend);
        long frame = 0, present = 0, worst = 0;
        var allocating = new List<string>();
        using var sampler = new AllocationSampler { Counting = true };
        for (var i = 0; i < Frames; i++)
        {
            // Three readings split one frame: 1000, 1000, 1240 adds 0 to frame and 240 to present.
            // The counter covers only the calling thread, so work done on others is not in these
            // sums.
            var before = GC.GetAllocatedBytesForCurrentThread();
            runtime.Frame(1 / 60.0);
            var mid = GC.GetAllocatedBytesForCurrentThread();
            backend.Present(runtime);
            var after = GC.GetAllocatedBytesForCurrentThread();
            frame += mid - before;
            present += after - mid;
            worst = Math.Max(worst, after - mid);
            // The string is built after the last reading and before the next frame's first, so the
            // bench's own allocation enters neither sum.
            if (after > mid) allocating.Add($"{i}: {after - mid} B");
        }
        // Stops the sampler before the printing below allocates strings of its own.
        sampler.Counting = false;

        Console.WriteLine($"{what,-16} frame {frame / (double)Frames,8:F1} B/frame   Present {present / (double)Frames,8:F1} B/frame (most in one: {worst} B)");
        if (allocating.Count > 0) Console.WriteLine($"  {allocating.Count} of {Frames} frames allocated in Present: {string.Join(", ", allocating.Take(12))}");
        foreach (var (type, count) in sampler.Samples.OrderByDescending(s => s.Value).Take(8)) Console.WriteLine($"  {count,4} samples of {type}");
    }

    private static void Frame(Runtime runtime, RaylibBackend backend)
    {
        runtime.Frame(1 / 60.0);
        backend.Present(runtime);
    }
}
