using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Game.Scenes;

namespace Kelvara.Benchmarks;

/// <summary>Bytes allocated per steady frame in the menu and the sandbox: the whole frame, and the UI pass alone.</summary>
/// <remarks>Run: dotnet run -c Release --project bench/Kelvara.Benchmarks -- allocations. The goal is 0 B after warm-up. This is the engine alone; the window's drawing is measured with it by the render bench's --allocations.</remarks>
internal static class FrameAllocationHarness
{
    private const int Warmup = 240;
    private const int Frames = 600;

    public static void Run()
    {
        foreach (var scene in new[] { SceneRegistry.FirstScene, SceneRegistry.SandboxScene })
        {
            var runtime = new Runtime(new RuntimeOptions { ContentFolder = Path.Combine(AppContext.BaseDirectory, "content") });
            SceneRegistry.RegisterAll(runtime);
            runtime.SceneManager.LoadSceneNow(scene);
            var screen = new Vector2(1280, 720);
            runtime.Input.ScreenSize = screen;
            for (var i = 0; i < Warmup; i++) Step(runtime, screen);

            var frame = Measure(() => Step(runtime, screen));
            var ui = Measure(() => runtime.Ui.BuildDrawList(screen));
            Console.WriteLine($"{scene,-10} whole frame {frame,8:F1} B/frame   UI pass {ui,8:F1} B/frame   ({runtime.Ui.BuildDrawList(screen).Count} widgets drawn)");
            runtime.Shutdown();
        }
    }

    // What a window frame does headless: the engine's frame, then the UI pass the backend draws from.
    private static void Step(Runtime runtime, Vector2 screen)
    {
        runtime.Frame(1 / 60.0);
        runtime.Ui.BuildDrawList(screen);
    }

    private static double Measure(Action frame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++) frame();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
    }
}
