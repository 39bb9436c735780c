using System.Diagnostics;
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Raylib;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Scenes.Race;

namespace Kelvara.RenderBench;

/// <summary>A rivals race with the full race interface: our frame against itself without the interface and against a bare raylib loop.</summary>
/// <remarks>The bare loop draws the same meshes and the same widgets, so the ratio says what our drawing of both costs.</remarks>
internal static class RaceHudBench
{
    public static int Run(int frames, int warmup, int width, int height)
    {
        var data = Directory.CreateTempSubdirectory("kelvara-racehud-bench-").FullName;
        var runtime = new Runtime(new RuntimeOptions { DataFolder = data, ContentFolder = Path.Combine(AppContext.BaseDirectory, "content") });
        runtime.MakeCurrent();
        RaceScenes.Register(runtime);
        RaceOptions.For(runtime).autopilot = true;
        runtime.Settings.SetInt(GameManager.SettingsShowedKey, 1);
        RaceScenes.StartRace(runtime, CatalogueAssets.LoadPlayerData(runtime.Resources), MapType.Map1, 0, GameMode.Rivals, CarType.Offroad);
        runtime.Frame(1 / 60.0);
        for (var i = 0; i < 60 * 12 && GameManager.Instance is not { Go: true }; i++) runtime.Frame(1 / 60.0);

        using var backend = new RaylibBackend { Silent = true };
        if (!backend.Open(runtime, new WindowOptions { Width = width, Height = height, VSync = false, TargetFps = 0, Title = "Kelvara race HUD bench" }))
            return 1;
        runtime.Input.ScreenSize = new Vector2(width, height);
        using var gpu = new GpuCache();
        gpu.Init();
        using var bare = new BareLoop(gpu, backend.Fonts.Files.Bold);

        var withHud = new List<double>();
        var withoutHud = new List<double>();
        var bareTimes = new List<double>();
        var sw = new Stopwatch();
        // Frames take turns, so that whatever else the machine does weighs on each alike.
        for (var i = 0; i < warmup + 3 * frames; i++)
        {
            runtime.Frame(1 / 60.0);
            var kind = i % 3;
            sw.Restart();
            if (kind == 2) bare.Draw(Plan(runtime, width, height));
            else
            {
                backend.UiEnabled = kind == 0;
                backend.Present(runtime);
            }
            sw.Stop();
            if (i < warmup) continue;
            (kind == 0 ? withHud : kind == 1 ? withoutHud : bareTimes).Add(sw.Elapsed.TotalMilliseconds);
        }
        backend.UiEnabled = true;
        var widgets = runtime.Ui.BuildDrawList(new Vector2(width, height)).Count;
        Console.WriteLine($"Rivals race on Map1 at {width}x{height}, five cars, race interface of {widgets} drawn widgets");
        Console.WriteLine($"  ours with the HUD   : mean {withHud.Average():F2} ms  p95 {P(withHud, 0.95):F2} ms");
        Console.WriteLine($"  ours without the HUD: mean {withoutHud.Average():F2} ms  p95 {P(withoutHud, 0.95):F2} ms");
        Console.WriteLine($"  bare raylib (same meshes and widgets): mean {bareTimes.Average():F2} ms  p95 {P(bareTimes, 0.95):F2} ms");
        Console.WriteLine($"  ratio ours with HUD / bare: {withHud.Average() / bareTimes.Average():F2}");
        return 0;
    }

    private static double P(List<double> v, double q) => v.Order().ElementAt((int)Math.Clamp(q * v.Count, 0, v.Count - 1));

    /// <summary>What the bare loop draws: the visible terrain chunks and meshes of the active camera, and the interface's widgets.</summary>
    private static BareLoop.Frame Plan(Runtime runtime, int width, int height)
    {
        var registry = RenderRegistry.Of(runtime);
        var camera = runtime.FindObjectsOfType<Camera>().Where(c => c.IsActiveAndEnabled).OrderBy(c => c.Depth).Last();
        var camToWorld = RenderPose.WithoutScale(camera.Transform.LocalToWorld);
        var eye = camToWorld.Translation;
        var frustum = camera.FrustumFor(camToWorld, (float)width / height);
        var singles = new List<(Mesh, ImageData?, Matrix4x4)>();
        foreach (var terrain in runtime.FindObjectsOfType<Terrain>())
        {
            var origin = terrain.Transform.Position;
            foreach (var chunk in terrain.Chunks)
            {
                var box = new Bounds(chunk.Bounds.Min + origin, chunk.Bounds.Max + origin);
                if (!frustum.Intersects(box)) continue;
                var lod = terrain.LodFor(Vector3.Distance(Vector3.Clamp(eye, box.Min, box.Max), eye));
                singles.Add((chunk.Mesh(lod), terrain.Material?.Texture, Matrix4x4.CreateTranslation(origin)));
            }
        }
        var groups = new Dictionary<Mesh, List<Matrix4x4>>();
        foreach (var r in registry.Renderers)
        {
            if (r.Mesh is null || !r.IsActiveAndEnabled) continue;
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
