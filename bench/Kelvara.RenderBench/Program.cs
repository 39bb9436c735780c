using System.Diagnostics;
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Raylib;
using Kelvara.Engine.Rendering;
using Kelvara.RenderBench;

// Frame time of the stress scene through our backend and through a bare raylib loop, in one window.
// Run under a display; without one it starts a private Xvfb and runs itself there.
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return Relaunch.UnderXvfb(args);
if (args.Contains("--maps")) return MapBench.Run(args);
// A rivals race with the full race interface instead of the stress scene, its five cars on screen (--drive: driven).
// --size WxH for another window size (1920x1080), --scale S for the 3D view drawn at that share of it and scaled up.
if (args.Contains("--race-hud")) return RaceHudBench.Run(frames: 300, warmup: 60, width: Size(args).Width, height: Size(args).Height);
// A time-mode race with and without the best run's ghost and the minimap.
if (args.Contains("--race-ghost")) return GhostMinimapBench.Run(frames: 300, warmup: 60, width: 1280, height: 720);
if (args.Contains("--menu")) return MenuBench.Run(args);
// The 3D view at each render scale, drawn and scaled up, timed apart.
if (args.Contains("--scales")) return ScaleSweep.Run(Size(args).Width, Size(args).Height);
// The look the game measures for itself, then the race at the game's 60 fps cap: the p95 interval of delivered frames.
if (args.Contains("--delivered")) return DeliveredFramesBench.Run(frames: 1200, width: Size(args).Width, height: Size(args).Height);
// Bytes allocated per steady frame, Present included, in a race and on the menu.
if (args.Contains("--allocations")) return AllocationBench.Run();

const int frames = 300;
const int warmup = 40;
var width = 1280;
var height = 720;

// --race measures a running rivals race (five cars, the HUD) instead of the stress scene; --load its asynchronous load.
var race = args.Contains("--race");
var loadMode = args.Contains("--load");
// A new temporary data folder per run keeps settings saved by an earlier run from changing the
// figures.
var runtime = new Runtime(new RuntimeOptions { DataFolder = Directory.CreateTempSubdirectory("kelvara-render-bench-").FullName });
// In a race scene stays null, so the PlaceCamera calls below do nothing and the race keeps its own
// camera. With --load alone camera and terrain stay null as well, which holds only because that
// mode returns before they are used.
StressScene? scene = null;
Camera camera = null!;
Terrain terrain = null!;
if (race) (camera, terrain) = RaceBenchScene.Start(runtime);
else
{
    // The build runs inside LoadSceneNow and assigns scene there, so camera and terrain can be
    // read from it only after that call.
    runtime.SceneManager.Register("Stress", _ => scene = StressScene.Build(runtime));
    runtime.SceneManager.Register("Empty", _ => new GameObject("Camera").AddComponent<Camera>());
    runtime.SceneManager.LoadSceneNow(loadMode ? "Empty" : "Stress");
    runtime.Frame(1 / 60.0);
    if (!loadMode) (camera, terrain) = (scene!.Camera, scene.Terrain);
}

using var backend = new RaylibBackend { Silent = true };
if (!backend.Open(runtime, new WindowOptions { Width = width, Height = height, VSync = false, TargetFps = 0, Title = "Kelvara render bench" }))
{
    Console.Error.WriteLine("No window.");
    return 1;
}
runtime.Input.ScreenSize = new Vector2(width, height);
if (loadMode)
{
    Console.WriteLine($"Asynchronous load of the stress scene at {width}x{height}:");
    var shots = Array.IndexOf(args, "--shots");
    // The argument after --shots names the picture folder, created if needed; without one, null is
    // passed and no pictures are saved.
    return LoadBench.Run(runtime, backend, shots >= 0 && shots + 1 < args.Length ? Directory.CreateDirectory(args[shots + 1]).FullName : null);
}
backend.Scene.SkyEnabled = !args.Contains("--no-sky");
backend.UiEnabled = !args.Contains("--no-ui");
if (args.Contains("--no-texture")) terrain.Material!.Texture = null;

var ours = new List<double>();
var whole = new List<double>();
var bareTimes = new List<double>();
var sw = new Stopwatch();
long frameBytes = 0, presentBytes = 0;
var stats = new List<FrameStats>();
using var bareGpu = new GpuCache();
bareGpu.Init();
using var bare = new BareLoop(bareGpu, backend.Fonts.Files.Bold);
// Frames alternate between the two so that whatever else the machine does weighs on both alike.
for (var i = 0; i < warmup + frames; i++)
{
    var frameStart = Stopwatch.GetTimestamp();
    scene?.PlaceCamera(i, frames);
    var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    runtime.Frame(1 / 60.0);
    var allocatedMid = GC.GetAllocatedBytesForCurrentThread();
    sw.Restart();
    backend.Present(runtime);
    sw.Stop();
    if (i >= warmup)
    {
        frameBytes += allocatedMid - allocatedBefore;
        presentBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedMid;
    }
    var oursMs = sw.Elapsed.TotalMilliseconds;
    var wholeMs = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
    sw.Restart();
    bare.Draw(BarePlan.For(runtime, camera, width, height));
    sw.Stop();
    if (i < warmup) continue;
    ours.Add(oursMs);
    whole.Add(wholeMs);
    bareTimes.Add(sw.Elapsed.TotalMilliseconds);
    stats.Add(backend.Stats);
}

var shot = Array.IndexOf(args, "--shot");
if (shot >= 0 && shot + 1 < args.Length)
{
    // Integer division makes this step 37 of 300, a fixed spot on the camera's path wherever the
    // loop ended. It comes after the measuring, so the extra update and the picture enter no
    // average.
    scene?.PlaceCamera(frames / 8, frames);
    runtime.Frame(1 / 60.0);
    backend.SaveScreenshot(args[shot + 1]);
}

static double P(List<double> v, double q) => Kelvara.RenderBench.FrameTimes.Percentile(v, q);
var oursMean = ours.Average();
var bareMean = bareTimes.Average();
// The height field has one more column and row of points than cells, hence the subtraction: 65
// columns make 64 cells.
Console.WriteLine(race
    ? $"Rivals race on Map1 at {width}x{height}: {terrain.Field!.Columns - 1}x{terrain.Field.Rows - 1}-cell terrain in {terrain.Chunks.Count} chunks, {RenderRegistry.Of(runtime).Renderers.Count()} renderers, 5 cars, HUD of {runtime.Ui.BuildDrawList(new Vector2(width, height)).Count} widgets"
    : $"Stress scene at {width}x{height}: {StressScene.Cells}x{StressScene.Cells}-cell terrain in {terrain.Chunks.Count} chunks, 300 props, 5 cars, HUD of {runtime.Ui.BuildDrawList(new Vector2(width, height)).Count} widgets");
Console.WriteLine($"  instancing: {(backend.InstancingAvailable ? "yes" : "no (props drawn one by one)")}");
Console.WriteLine($"  per frame: {stats.Average(s => s.Triangles):F0} triangles ({stats.Average(s => s.TerrainTriangles):F0} terrain in {stats.Average(s => s.TerrainChunks):F0} chunks, {stats.Average(s => s.CulledChunks):F0} culled), {stats.Average(s => s.DrawCalls):F0} draw calls, {stats.Average(s => s.Instances):F0} instances");
Console.WriteLine($"  our backend : mean {oursMean:F2} ms  p95 {P(ours, 0.95):F2} ms  ({1000 / oursMean:F0} fps); whole frame with the engine update {whole.Average():F2} ms ({1000 / whole.Average():F0} fps)");
Console.WriteLine($"  bare raylib : mean {bareMean:F2} ms  p95 {P(bareTimes, 0.95):F2} ms  ({1000 / bareMean:F0} fps)");
// Above 1 means our backend is slower: 6 ms against 4 ms gives 1.50.
Console.WriteLine($"  ratio ours/bare: {oursMean / bareMean:F2}");
// The byte totals skip the warm-up as the lists do, so dividing by frames gives a true mean per
// frame.
Console.WriteLine($"  allocated per frame: engine frame {frameBytes / (double)frames:F0} B, drawing (scene + UI pass) {presentBytes / (double)frames:F0} B");
return 0;

static (int Width, int Height) Size(string[] args)
{
    var at = Array.IndexOf(args, "--size");
    var parts = at >= 0 && at + 1 < args.Length ? args[at + 1].Split('x') : [];
    return parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0 ? (w, h) : (1280, 720);
}
