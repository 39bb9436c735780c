/*
 * Goes through the maps one by one, timing the load of each from a bundle file and then the
 * drawing of a ride along its first mission's route. Each map gets its own Runtime, while one
 * window, one GpuCache and one BareLoop serve them all. In each frame the camera is placed, the
 * game is stepped once, and the same state is drawn by the backend and then by the bare loop, each
 * under the stopwatch. Averages and their ratio are printed per map.
 */
using System.Diagnostics;
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Raylib;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Services.Bundles;
using Kelvara.Game.Maps;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Maps.Generation;
using Kelvara.Game.Scenes;
using Kelvara.Game.Scenes.Maps;

namespace Kelvara.RenderBench;

/// <summary>
/// Per map: the time from its bundle file to a running scene, then the frame time of the scene with the camera
/// riding level 1's route, through our backend and through a bare raylib loop drawing the same meshes in the same order.
/// </summary>
internal static class MapBench
{
    public static int Run(string[] args)
    {
        const int frames = 240;
        const int warmup = 30;
        const int width = 1280, height = 720;
        var folder = Directory.CreateTempSubdirectory("kelvara-mapbench-").FullName;
        using var backend = new RaylibBackend { Silent = true };
        var opened = false;
        using var bareGpu = new GpuCache();
        BareLoop? bare = null;
        foreach (var map in MapSources.Names)
        {
            var file = Path.Combine(folder, MapBundles.BundleNameOf(map));
            // Baking and writing happen before the stopwatch starts, so the load time covers
            // reading the bundle, building the scene and one first frame.
            File.WriteAllBytes(file, MapBundles.Bake(MapSources.Load(map)));

            var runtime = new Runtime();
            SceneRegistry.RegisterAll(runtime);
            var load = Stopwatch.StartNew();
            var bundle = AssetBundles.Of(runtime).LoadFromFile(file)!;
            var scene = runtime.SceneManager.LoadSceneNow(bundle.GetAllScenePaths()[0]);
            bundle.Unload(false);
            runtime.Frame(1 / 60.0);
            var loadMs = load.Elapsed.TotalMilliseconds;

            // The window opens with the first map, after its load has been timed, so opening it is
            // in no map's figure. The GPU cache and the bare loop need the graphics context and so
            // wait for it.
            if (!opened)
            {
                if (!backend.Open(runtime, new WindowOptions { Width = width, Height = height, VSync = false, TargetFps = 0, Title = "Kelvara map bench" }))
                {
                    Console.Error.WriteLine("No window.");
                    return 1;
                }
                bareGpu.Init();
                bare = new BareLoop(bareGpu, backend.Fonts.Files.Bold);
                opened = true;
            }
            runtime.Input.ScreenSize = new Vector2(width, height);
            var data = MapSceneLayouts.Of(runtime).LastBuilt!;
            var route = data.Missions[0].Waypoints;
            var camera = runtime.Find("MainCamera")!;
            // Turned off so that the preview does not move the camera away from the pose set in
            // each frame below.
            camera.GetComponent<MapPreviewCamera>()!.Enabled = false;
            var lens = camera.GetComponent<Camera>()!;
            var terrain = RenderRegistry.Of(runtime).Terrains[0];

            var ours = new List<double>();
            var bareTimes = new List<double>();
            var stats = new List<FrameStats>();
            var sw = new Stopwatch();
            for (var i = 0; i < warmup + frames; i++)
            {
                // Spreads the ride over all 270 frames, warm-up included: with 50 waypoints t
                // grows by 46 / 270, about 0.17 a frame, and the camera moves on when the whole
                // part changes. Timing begins a ninth of the way along.
                var t = (float)i / (warmup + frames) * (route.Count - 4);
                var a = route[(int)t];
                var ahead = route[Math.Min((int)t + 3, route.Count - 1)];
                // Sits 6 units behind the waypoint and 3.5 above it: from (0, 0, 0) towards (0, 0,
                // 10) the camera is at (0, 3.5, -6). The two waypoints must differ, as a zero
                // direction would normalise to NaN.
                camera.Transform.Position = a + new Vector3(0, 3.5f, 0) - Vector3.Normalize(ahead - a) * 6f;
                camera.Transform.LookAt(ahead + new Vector3(0, 1f, 0));
                runtime.Frame(1 / 60.0);
                sw.Restart();
                backend.Present(runtime);
                sw.Stop();
                var oursMs = sw.Elapsed.TotalMilliseconds;
                sw.Restart();
                // Planning is inside the timed span because the backend's Present plans its own
                // draws too. The game is not stepped in between, so both loops draw the same
                // moment.
                bare!.Draw(BarePlan.For(runtime, lens, width, height));
                sw.Stop();
                if (i < warmup) continue;
                ours.Add(oursMs);
                bareTimes.Add(sw.Elapsed.TotalMilliseconds);
                stats.Add(backend.Stats);
            }
            // A ratio above 1 means the backend is slower than the bare loop: 3 ms against 2 ms
            // prints 1.50.
            Console.WriteLine($"{map}: bundle to running scene {loadMs:F0} ms; {stats.Average(s => s.Triangles):F0} triangles ({stats.Average(s => s.TerrainTriangles):F0} terrain), " +
                              $"{stats.Average(s => s.DrawCalls):F0} draws, {stats.Average(s => s.Instances):F0} instances; ours {ours.Average():F2} ms ({1000 / ours.Average():F0} fps), " +
                              $"bare {bareTimes.Average():F2} ms, ratio {ours.Average() / bareTimes.Average():F2}");
            _ = scene;
            runtime.Shutdown();
        }
        // Done by hand, before the using declarations unwind: the cache goes after it and the
        // window last, so the shaders are released while the graphics context still exists.
        bare?.Dispose();
        Directory.Delete(folder, recursive: true);
        return 0;
    }
}
