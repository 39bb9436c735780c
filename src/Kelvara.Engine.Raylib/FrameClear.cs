using Raylib_cs;
using Log = Kelvara.Engine.Core.Log;

namespace Kelvara.Engine.Raylib;

/// <summary>Clears the frame with the stencil along with the depth, where raylib's clear leaves the stencil alone; and clears depth alone (inside the scissor), which raylib offers no call for.</summary>
/// <remarks>
/// Depth and stencil share one buffer; a clear of the depth alone has to keep each pixel's stencil bits, which a
/// software rasteriser does by reading back every pixel it clears. Nothing here uses the stencil, so it is cleared with
/// the depth, and the buffer is only written.
/// </remarks>
internal static class FrameClear
{
    private static bool s_unavailable;

    public static void Now(Color color)
    {
        if (!TryClear(Gl.ColorBufferBit | Gl.DepthBufferBit | Gl.StencilBufferBit, color)) Raylib_cs.Raylib.ClearBackground(color);
    }

    /// <summary>False when the GL library could not be reached; the caller then draws over the old depth.</summary>
    public static bool DepthOnly() => TryClear(Gl.DepthBufferBit | Gl.StencilBufferBit, null);

    private static bool TryClear(uint mask, Color? color)
    {
        if (s_unavailable) return false;
        Rlgl.DrawRenderBatchActive();
        try
        {
            if (color is { } c) Gl.ClearColor(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            Gl.Clear(mask);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Unavailable(e);
            return false;
        }
    }

    private static void Unavailable(Exception e)
    {
        s_unavailable = true;
        Log.Warning($"Frames are cleared through raylib here, and depth-only cameras draw over the earlier cameras' depth ({e.Message}).");
    }
}
