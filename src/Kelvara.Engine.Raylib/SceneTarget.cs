using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kelvara.Engine.Raylib;

/// <summary>The 3D view drawn at a lower internal size and scaled up to the window, for windows whose pixels cost too much.</summary>
/// <remarks>
/// On a software rasteriser most of a frame's cost grows with the pixels it fills, so three quarters of the size in each
/// direction costs little more than half. The interface is drawn afterwards at the window's own size, so text stays sharp.
/// </remarks>
internal sealed class SceneTarget : IDisposable
{
    /// <summary>How the small view is filtered as it is scaled up.</summary>
    public const TextureFilter Filter = TextureFilter.Bilinear;

    private RenderTexture2D _target;

    public int Width => _target.Texture.Width;

    public int Height => _target.Texture.Height;

    /// <summary>The internal size for a window of <paramref name="width"/>×<paramref name="height"/> at <paramref name="scale"/>, at least 64 pixels a side.</summary>
    public static (int Width, int Height) SizeFor(int width, int height, float scale) =>
        (Math.Max(64, (int)MathF.Round(width * scale)), Math.Max(64, (int)MathF.Round(height * scale)));

    /// <summary>Starts drawing into the target, made or remade at <paramref name="width"/>×<paramref name="height"/>.</summary>
    public void Begin(int width, int height)
    {
        if (_target.Id == 0 || Width != width || Height != height)
        {
            Dispose();
            _target = Rl.LoadRenderTexture(width, height);
            Rl.SetTextureFilter(_target.Texture, Filter);
        }
        Rl.BeginTextureMode(_target);
    }

    /// <summary>Ends drawing into the target and paints it over the whole window.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        Rl.EndTextureMode();
        ScaleUp(_target, 0, windowWidth, windowHeight);
    }

    private static bool s_noBlit;

    /// <summary>Paints <paramref name="from"/> over the whole of framebuffer <paramref name="to"/> (0 for the window), filtered.</summary>
    /// <remarks>
    /// Scaling a window's worth of pixels up costs a software rasteriser about as much as drawing the view did, so the
    /// cheapest way there is taken: a framebuffer blit, a fifth cheaper at 1080p than a textured quad, which stays
    /// as the fallback where the GL library cannot be reached.
    /// </remarks>
    public static void ScaleUp(RenderTexture2D from, uint to, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        if (!s_noBlit)
        {
            try
            {
                Gl.BindFramebuffer(Gl.ReadFramebuffer, from.Id);
                Gl.BindFramebuffer(Gl.DrawFramebuffer, to);
                Gl.BlitFramebuffer(0, 0, from.Texture.Width, from.Texture.Height, 0, 0, width, height, Gl.ColorBufferBit, Gl.Linear);
                Gl.BindFramebuffer(Gl.Framebuffer, 0);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                s_noBlit = true;
            }
        }
        if (to != 0) Rlgl.EnableFramebuffer(to);
        // Render textures are stored bottom up.
        Rl.DrawTexturePro(from.Texture, new Rectangle(0, 0, from.Texture.Width, -from.Texture.Height), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        if (to != 0) Rlgl.DisableFramebuffer();
    }

    public void Dispose()
    {
        if (_target.Id == 0) return;
        Rl.UnloadRenderTexture(_target);
        _target = default;
    }
}
