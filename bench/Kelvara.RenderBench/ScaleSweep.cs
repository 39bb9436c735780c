/*
 * Times the 3D view and four ways of scaling it up, for render scales from 50% to 100% in 5%
 * steps. Each round draws the probe into a target of the scaled size, then copies that into a
 * window-sized texture by bilinear quad, point quad, linear blit and nearest blit. Each stage ends
 * by waiting for the GPU, so the timestamps around it cover its own work and not what an earlier
 * stage left queued.
 */
using System.Diagnostics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Raylib;
using Kelvara.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kelvara.RenderBench;

/// <summary>The probe's Medium view drawn at each render scale: the view into its target, and its scaling up to the window, timed apart.</summary>
internal static class ScaleSweep
{
    public static int Run(int width, int height)
    {
        var runtime = new Runtime(new RuntimeOptions { DataFolder = Directory.CreateTempSubdirectory("kelvara-scale-sweep-").FullName });
        using var backend = new RaylibBackend { Silent = true };
        if (!backend.Open(runtime, new WindowOptions { Width = width, Height = height, VSync = false, TargetFps = 0, Title = "Kelvara scale sweep" })) return 1;
        var load = new ProbeLoad(12000, 370, 1, 1f);
        // Needs the GL context that Open made; it stands in for the window, so no buffer swap
        // enters the timings.
        var window = Rl.LoadRenderTexture(width, height);
        Console.WriteLine($"Probe view (Medium) at {width}x{height}: ms to draw into the scaled target, to scale it up, and both");
        // The limit sits just above 1 because adding 0.05 as a float drifts, and a bound of
        // exactly 1 could drop the 100% row.
        for (var scale = 0.5f; scale <= 1.001f; scale += 0.05f)
        {
            // At 1280x720 and scale 0.5 this gives 640x360; neither side goes below 64.
            var (w, h) = (Math.Max(64, (int)MathF.Round(width * scale)), Math.Max(64, (int)MathF.Round(height * scale)));
            var view = Rl.LoadRenderTexture(w, h);
            Rl.SetTextureFilter(view.Texture, TextureFilter.Bilinear);
            double draw = 0, blit = 0, point = 0, glLinear = 0, glNearest = 0;
            const int rounds = 12;
            for (var i = 0; i < rounds + 2; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                Rl.BeginTextureMode(view);
                backend.Scene.DrawProbe(load, w, h);
                Rl.EndTextureMode();
                Finish();
                var t1 = Stopwatch.GetTimestamp();
                Rl.BeginTextureMode(window);
                // The negative source height flips the picture, since OpenGL keeps render textures
                // bottom row first.
                Rl.DrawTexturePro(view.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0, Color.White);
                Rl.EndTextureMode();
                Finish();
                var t2 = Stopwatch.GetTimestamp();
                Rl.SetTextureFilter(view.Texture, TextureFilter.Point);
                Rl.BeginTextureMode(window);
                Rl.DrawTexturePro(view.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0, Color.White);
                Rl.EndTextureMode();
                Finish();
                // Puts bilinear back for the next round's first quad; the blits take their filter
                // as an argument instead.
                Rl.SetTextureFilter(view.Texture, TextureFilter.Bilinear);
                var t3 = Stopwatch.GetTimestamp();
                Blit(view.Id, window.Id, w, h, width, height, 0x2601);
                var t4 = Stopwatch.GetTimestamp();
                Blit(view.Id, window.Id, w, h, width, height, 0x2600);
                var t5 = Stopwatch.GetTimestamp();
                // The first two rounds only warm up, which leaves 12 to average over.
                if (i < 2) continue;
                draw += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                blit += Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
                point += Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
                glLinear += Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds;
                glNearest += Stopwatch.GetElapsedTime(t4, t5).TotalMilliseconds;
            }
            Console.WriteLine($"  {scale,5:P0} {w}x{h}: view {draw / rounds,6:F2} ms  scale-up: textured quad bilinear {blit / rounds,6:F2} ms, point {point / rounds,6:F2} ms; framebuffer blit linear {glLinear / rounds,6:F2} ms, nearest {glNearest / rounds,6:F2} ms");
            Rl.UnloadRenderTexture(view);
        }
        Rl.UnloadRenderTexture(window);
        return 0;
    }

    /// <summary>
    /// Raylib batches its draws, so the batch is submitted first; glFinish then blocks until the
    /// GPU has done it.
    /// </summary>
    private static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        GlFinish();
    }

    private static void Blit(uint from, uint to, int w, int h, int width, int height, uint filter)
    {
        // Pending draws must go out before the bindings change, or they would land in another
        // framebuffer.
        Rlgl.DrawRenderBatchActive();
        GlBindFramebuffer(0x8CA8, from);
        GlBindFramebuffer(0x8CA9, to);
        GlBlitFramebuffer(0, 0, w, h, 0, 0, width, height, 0x4000, filter);
        // Binds the default framebuffer again for both reading and drawing.
        GlBindFramebuffer(0x8D40, 0);
        GlFinish();
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glBindFramebuffer")]
    private static extern void GlBindFramebuffer(uint target, uint framebuffer);

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    private static extern void GlBlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter);

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void GlFinish();
}
