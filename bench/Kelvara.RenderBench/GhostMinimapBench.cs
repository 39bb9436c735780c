/*
 * Times the drawing of a time-mode race with the ghost and the minimap switched on and off. Run
 * first lets the autopilot finish the race on a headless runtime, then starts the same race in a
 * second runtime over the same data folder, so that the recorded ghost appears. Once the race is
 * going it opens a window, times the minimap picture by itself, and then cycles through four
 * variants frame by frame. Exit code 1 means that the recording, the ghost, the minimap or the
 * window was not there.
 */
using System.Diagnostics;
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Raylib;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Data;
using Kelvara.Game.Race;
using Kelvara.Game.Race.Autopilot;
using Kelvara.Game.Race.Ghost;
using Kelvara.Game.RaceUi.Minimap;
using Kelvara.Game.Scenes.Race;

namespace Kelvara.RenderBench;

/// <summary>A time-mode race with the best run's ghost beside the car and the minimap on the HUD, against the same frame without both.</summary>
/// <remarks>
/// The ghost is recorded first by an autopilot race on the headless host, as a player's first finish would leave it.
/// Frames take turns with and without, so the machine's drift weighs on both alike; only the drawing is timed.
/// </remarks>
internal static class GhostMinimapBench
{
    public static int Run(int frames, int warmup, int width, int height)
    {
        var data = Directory.CreateTempSubdirectory("kelvara-ghost-bench-").FullName;
        var choice = new RaceChoice(MapType.Map1, 0, GameMode.Time, CarType.Offroad);
        var recorder = RaceBenchRuntime.New(data);
        var recorded = HeadlessRace.Run(recorder, choice);
        // The recorder is closed before the second runtime is made, because lookups such as
        // GameManager.Instance are static and shared by both.
        recorder.Shutdown();
        if (recorded.Result != "won")
        {
            Console.WriteLine($"The autopilot did not finish {choice}: {recorded.Result}");
            return 1;
        }

        var runtime = RaceBenchRuntime.New(data);
        RaceOptions.For(runtime).autopilot = true;
        RaceScenes.StartRace(runtime, CatalogueAssets.LoadPlayerData(runtime.Resources), choice.Map, choice.Mission, choice.Mode, choice.Category);
        runtime.Frame(1 / 60.0);
        // Steps the game alone, without drawing, since the window is not open yet. It gives up
        // after 720 frames, twelve simulated seconds.
        for (var i = 0; i < 60 * 12 && GameManager.Instance is not { Go: true }; i++) runtime.Frame(1 / 60.0);
        var ghost = GhostRace.Instance?.Ghost;
        var minimap = runtime.FindObjectOfType<Minimap>();
        if (ghost is null || minimap is null)
        {
            Console.WriteLine("No ghost or no minimap in the race.");
            return 1;
        }

        using var backend = new RaylibBackend { Silent = true };
        if (!backend.Open(runtime, new WindowOptions { Width = width, Height = height, VSync = false, TargetFps = 0, Title = "Kelvara ghost and minimap bench" }))
            return 1;
        runtime.Input.ScreenSize = new Vector2(width, height);

        var field = runtime.FindObjectOfType<Terrain>()!;
        var mission = MissionManager.Instance!.currentMission!;
        var route = mission.waypoints.Select(w => w.Transform.Position).ToList();
        var sw = Stopwatch.StartNew();
        const int pictures = 5;
        // Draws the same picture five times and drops the results; the mean evens out a slow first
        // call.
        for (var i = 0; i < pictures; i++) MinimapPicture.Draw(field.Field!, field.VertexColors, minimap.Area, route);
        var pictureMs = sw.Elapsed.TotalMilliseconds / pictures;

        // Both, neither, the ghost alone, the minimap alone: in turn.
        var times = new[] { new List<double>(), new List<double>(), new List<double>(), new List<double>() };
        // Here frames counts per variant: after the warm-up come 4 * frames consecutive values of
        // i, so each list gets exactly that many times, whatever the warm-up length.
        for (var i = 0; i < warmup + 4 * frames; i++)
        {
            var kind = i % 4;
            // Kind 0 shows both, 1 neither, 2 the ghost alone, 3 the minimap alone. The switch
            // comes before runtime.Frame so that the frame drawn next already reflects it.
            ghost.GameObject.SetActive(kind is 0 or 2);
            minimap.GameObject.SetActive(kind is 0 or 3);
            runtime.Frame(1 / 60.0);
            // Restarted after the simulation step, so the autopilot's and the ghost's update cost
            // stays out of the time.
            sw.Restart();
            backend.Present(runtime);
            sw.Stop();
            if (i >= warmup) times[kind].Add(sw.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"Time-mode race on Map1 at {width}x{height}, autopilot, HUD on");
        Console.WriteLine($"  with ghost and minimap   : mean {times[0].Average():F2} ms  p95 {P(times[0], 0.95):F2} ms");
        Console.WriteLine($"  without ghost and minimap: mean {times[1].Average():F2} ms  p95 {P(times[1], 0.95):F2} ms");
        Console.WriteLine($"  ghost alone              : mean {times[2].Average():F2} ms");
        Console.WriteLine($"  minimap alone            : mean {times[3].Average():F2} ms");
        // A ratio of means: 5.5 ms with and 5.0 ms without prints 1.100, a cost of ten percent for
        // the two together.
        Console.WriteLine($"  ratio with / without: {times[0].Average() / times[1].Average():F3}");
        Console.WriteLine($"  minimap picture, drawn once per race: {pictureMs:F1} ms");
        return 0;
    }

    private static double P(List<double> v, double q) => FrameTimes.Percentile(v, q);
}
