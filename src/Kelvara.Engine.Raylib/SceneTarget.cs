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
        // Render textures are stored bottom up.
        Rl.DrawTexturePro(_target.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, windowWidth, windowHeight), System.Numerics.Vector2.Zero, 0, Color.White);
    }

    public void Dispose()
    {
        if (_target.Id == 0) return;
        Rl.UnloadRenderTexture(_target);
        _target = default;
    }
}
