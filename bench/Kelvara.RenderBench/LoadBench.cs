/*
 * Times the frames of an asynchronous load of the stress scene in a window that is already
 * drawing. Run draws 30 untimed frames of a small starting scene, starts the load, then loops
 * until 90 frames have ended with the load done. Each pass updates the engine, draws, and adds one
 * entry to both frames and updates, so an index means the same frame in both. The report cuts
 * frames 90 entries from the end to tell loading from what follows.
 */
using System.Diagnostics;
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Raylib;
using Kelvara.Engine.Ui;

namespace Kelvara.RenderBench;

/// <summary>Loads the stress scene asynchronously in the window and reports the longest frame, the load time and the progress steps.</summary>
internal static class LoadBench
{
    public static int Run(Runtime runtime, RaylibBackend backend, string? shotFolder)
    {
        runtime.SceneManager.RealTime = () => backend.Now;
        StressScene? scene = null;
        // The callback fills scene when the build hands it over; until then the loop's camera
        // placement is skipped by its null check.
        runtime.SceneManager.RegisterAsync("StressAsync", (_, op) => StressSceneLoad.Build(op, s => scene = s));
        runtime.SceneManager.Register(LoadBenchBefore.SceneName, LoadBenchBefore.Build);
        runtime.SceneManager.LoadSceneNow(LoadBenchBefore.SceneName);
        runtime.Ui.PreloadGlyphs(LoadBenchBefore.Glyphs);

        // The window is up and drawing before a load starts, as it is when the player asks for a map.
        for (var i = 0; i < 30; i++)
        {
            runtime.Frame(1 / 60.0);
            backend.Present(runtime);
        }
        var frames = new List<double>();
        var updates = new List<double>();
        var progress = new List<float>();
        var clock = Stopwatch.StartNew();
        var op = runtime.SceneManager.LoadSceneAsync("StressAsync");
        Kelvara.Engine.Ui.LoadingOverlay.Show(runtime, op, "Loading");
        var last = backend.Now;
        var shots = 0;
        var after = 0;
        while (after < 90)
        {
            var start = Stopwatch.GetTimestamp();
            var now = backend.Now;
            // The engine gets the real time since the previous pass, so a slow frame is followed
            // by a larger step. Time spent saving a screenshot lands in that step too, though not
            // in frames.
            runtime.Frame(now - last);
            last = now;
            var updated = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            scene?.PlaceCamera(after, 300);
            backend.Present(runtime);
            frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            updates.Add(updated);
            if (!op.IsDone)
            {
                if (progress.Count == 0 || progress[^1] != op.Progress) progress.Add(op.Progress);
                // At most two pictures, one per pass: loading-0.png from 30% progress, then
                // loading-1.png from 80%. The index moves on only when a picture is saved.
                if (shotFolder is not null && shots < 2 && op.Progress >= (shots == 0 ? 0.3f : 0.8f))
                    backend.SaveScreenshot(Path.Combine(shotFolder, $"loading-{shots++}.png"));
            }
            else if (after++ == 0) Console.WriteLine($"  load time: {clock.Elapsed.TotalSeconds:F2} s over {frames.Count} frames");
        }
        if (shotFolder is not null) backend.SaveScreenshot(Path.Combine(shotFolder, "loaded.png"));
        // With 250 entries, the first 160 are loading; frames[160] is the pass that ended with the
        // load done, so the finishing frame counts among the 90 after.
        var during = frames.Take(frames.Count - 90).ToList();
        Console.WriteLine($"  longest frame while loading: {during.Max():F1} ms (mean {during.Average():F1} ms); longest of the 90 after: {frames.Skip(during.Count).Max():F1} ms");
        Console.WriteLine($"  progress steps seen: {progress.Count} ({string.Join(" ", progress.Select(p => p.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)))})");
        var afterFrames = frames.Skip(during.Count).ToList();
        var median = afterFrames.Order().ElementAt(afterFrames.Count / 2);
        Console.WriteLine($"  first frame of the new scene: {afterFrames[0]:F1} ms; median frame of the scene once loaded: {median:F1} ms");
        Console.WriteLine($"  uploaded ahead: {op.Uploads.Uploaded} meshes, chunks and pictures; the dearest one {backend.LongestUpload * 1000:F1} ms (budget {backend.UploadBudgetSeconds * 1000:F0} ms a frame)");
        var worst = frames.Select((ms, i) => (ms, i)).OrderByDescending(f => f.ms).Take(5).Select(f => $"#{f.i} {f.ms:F0} ms (update {updates[f.i]:F0})");
        Console.WriteLine($"  worst frames: {string.Join(", ", worst)}; loaded at frame {during.Count}");
        Console.WriteLine($"  widgets: {runtime.Ui.BuildDrawList(runtime.Input.ScreenSize).Count}; active scene: {runtime.SceneManager.ActiveScene.Name}");
        return op.IsFailed ? 1 : 0;
    }
}
