using System.Diagnostics;
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Raylib;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Services.Bundles;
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
            File.WriteAllBytes(file, MapBundles.Bake(MapSources.Load(map)));

            var runtime = new Runtime();
            SceneRegistry.RegisterAll(runtime);
            var load = Stopwatch.StartNew();
            var bundle = AssetBundles.Of(runtime).LoadFromFile(file)!;
            var scene = runtime.SceneManager.LoadSceneNow(bundle.GetAllScenePaths()[0]);
            bundle.Unload(false);
            runtime.Frame(1 / 60.0);
            var loadMs = load.Elapsed.TotalMilliseconds;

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
            camera.GetComponent<MapPreviewCamera>()!.Enabled = false;
            var lens = camera.GetComponent<Camera>()!;
            var terrain = RenderRegistry.Of(runtime).Terrains[0];

            var ours = new List<double>();
            var bareTimes = new List<double>();
            var stats = new List<FrameStats>();
            var sw = new Stopwatch();
            for (var i = 0; i < warmup + frames; i++)
            {
                var t = (float)i / (warmup + frames) * (route.Count - 4);
                var a = route[(int)t];
                var ahead = route[Math.Min((int)t + 3, route.Count - 1)];
                camera.Transform.Position = a + new Vector3(0, 3.5f, 0) - Vector3.Normalize(ahead - a) * 6f;
                camera.Transform.LookAt(ahead + new Vector3(0, 1f, 0));
                runtime.Frame(1 / 60.0);
                sw.Restart();
                backend.Present(runtime);
                sw.Stop();
                var oursMs = sw.Elapsed.TotalMilliseconds;
                var plan = Plan(runtime, terrain, lens, width, height);
                sw.Restart();
                bare!.Draw(plan);
                sw.Stop();
                if (i < warmup) continue;
                ours.Add(oursMs);
                bareTimes.Add(sw.Elapsed.TotalMilliseconds);
                stats.Add(backend.Stats);
            }
            Console.WriteLine($"{map}: bundle to running scene {loadMs:F0} ms; {stats.Average(s => s.Triangles):F0} triangles ({stats.Average(s => s.TerrainTriangles):F0} terrain), " +
                              $"{stats.Average(s => s.DrawCalls):F0} draws, {stats.Average(s => s.Instances):F0} instances; ours {ours.Average():F2} ms ({1000 / ours.Average():F0} fps), " +
                              $"bare {bareTimes.Average():F2} ms, ratio {ours.Average() / bareTimes.Average():F2}");
            _ = scene;
            runtime.Shutdown();
        }
        bare?.Dispose();
        Directory.Delete(folder, recursive: true);
        return 0;
    }

    private static BareLoop.Frame Plan(Runtime runtime, Terrain terrain, Camera camera, int width, int height)
    {
        var registry = RenderRegistry.Of(runtime);
        var camToWorld = RenderPose.WithoutScale(camera.Transform.LocalToWorld);
        var eye = camToWorld.Translation;
        var frustum = camera.FrustumFor(camToWorld, (float)width / height);
        var singles = new List<(Mesh, ImageData?, Matrix4x4)>();
        var origin = terrain.Transform.Position;
        foreach (var chunk in terrain.Chunks)
        {
            var box = new Bounds(chunk.Bounds.Min + origin, chunk.Bounds.Max + origin);
            if (!frustum.Intersects(box)) continue;
            var lod = terrain.LodFor(Vector3.Distance(Vector3.Clamp(eye, box.Min, box.Max), eye));
            singles.Add((chunk.Mesh(lod), terrain.Material?.Texture, Matrix4x4.CreateTranslation(origin)));
        }
        var groups = new Dictionary<Mesh, List<Matrix4x4>>();
        foreach (var r in registry.Renderers)
        {
            if (r.Mesh is null) continue;
            if (r.Mesh.Bounds == default) r.Mesh.RecalculateBounds();
            var world = RenderPose.WorldMatrix(r.Transform);
            if (!frustum.Intersects(r.Mesh.Bounds.Transformed(world))) continue;
            if (!groups.TryGetValue(r.Mesh, out var list)) groups[r.Mesh] = list = new List<Matrix4x4>();
            list.Add(world);
        }
        var batches = new List<(Mesh, Matrix4x4[])>();
        foreach (var (mesh, list) in groups)
        {
            if (list.Count >= SceneRenderer.InstanceThreshold) batches.Add((mesh, list.ToArray()));
            else singles.AddRange(list.Select(m => (mesh, (ImageData?)null, m)));
        }
        var target = eye + new Vector3(camToWorld.M31, camToWorld.M32, camToWorld.M33);
        return new BareLoop.Frame(eye, target, camera.FieldOfView, singles, batches, runtime.Ui.BuildDrawList(new Vector2(width, height)).ToList());
    }
}
