using System.Diagnostics;
using Kelvara.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kelvara.Engine.Raylib;

/// <summary>Times a probe's loads off screen, one a frame, through the scene renderer's own shaders and a window-sized target.</summary>
/// <remarks>
/// Each load is drawn once untimed, so the rasteriser's first-use compiling stays out of the figure, then twice timed to
/// the GL driver's finish; the mean is reported. A scaled load is drawn small and then scaled up into a window-sized
/// target the way the game's scaled view is, as a frame would pay for it. The swap of the frame a load was
/// timed in is timed too, since every frame pays it and a software rasteriser's swap is a copy of the whole window.
/// </remarks>
internal sealed class FrameProber : IDisposable
{
    private const int TimedDraws = 2;

    private readonly SceneRenderer _scene;
    private RenderTexture2D _view;
    private RenderTexture2D _window;

    public FrameProber(SceneRenderer scene) => _scene = scene;

    /// <summary>Real milliseconds <paramref name="load"/> takes at a window of <paramref name="width"/>×<paramref name="height"/>.</summary>
    public double Time(ProbeLoad load, int width, int height)
    {
        var samples = Math.Max(1, load.Samples);
        // Several samples a pixel cost the rasteriser about as many times the pixels.
        var side = MathF.Sqrt(samples) * Math.Clamp(load.Scale, ViewScale.Min, 1f);
        var (w, h) = SceneTarget.SizeFor(width, height, side);
        var scaled = load.Scale < 1f;
        Ensure(ref _view, w, h);
        if (scaled) Ensure(ref _window, width, height);
        Draw(load, w, h, width, height, scaled);
        Finish();
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < TimedDraws; i++) Draw(load, w, h, width, height, scaled);
        Finish();
        return Stopwatch.GetElapsedTime(started).TotalMilliseconds / TimedDraws;
    }

    /// <summary>Ends the frame and returns the real milliseconds of its swap alone: the frame is finished first and the frame cap's wait left out.</summary>
    public static double TimeSwap(int targetFps)
    {
        Finish();
        Rl.SetTargetFPS(0);
        var started = Stopwatch.GetTimestamp();
        Rl.EndDrawing();
        var milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Rl.SetTargetFPS(targetFps);
        return milliseconds;
    }

    private void Draw(ProbeLoad load, int w, int h, int width, int height, bool scaled)
    {
        Rl.BeginTextureMode(_view);
        _scene.DrawProbe(load, w, h);
        Rl.EndTextureMode();
        if (scaled) SceneTarget.ScaleUp(_view, _window.Id, width, height);
    }

    private static void Ensure(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return;
        if (target.Id != 0) Rl.UnloadRenderTexture(target);
        target = Rl.LoadRenderTexture(width, height);
        Rl.SetTextureFilter(target.Texture, SceneTarget.Filter);
    }

    private static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            Gl.Finish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without a finish the figures are only what was issued; the swap that follows settles the rest.
        }
    }

    public void Dispose()
    {
        if (_view.Id != 0) Rl.UnloadRenderTexture(_view);
        if (_window.Id != 0) Rl.UnloadRenderTexture(_window);
        (_view, _window) = (default, default);
    }
}
