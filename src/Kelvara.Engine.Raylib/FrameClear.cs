using System.Runtime.InteropServices;
using Raylib_cs;
using Log = Kelvara.Engine.Core.Log;

namespace Kelvara.Engine.Raylib;

/// <summary>Clears colour, depth and stencil in one go, where raylib's clear leaves the stencil alone.</summary>
/// <remarks>
/// Depth and stencil share one buffer; a clear of the depth alone has to keep each pixel's stencil bits, which a
/// software rasteriser does by reading back every pixel it clears. Nothing here uses the stencil, so it is cleared with
/// the depth, and the buffer is only written.
/// </remarks>
internal static partial class FrameClear
{
    private const uint ColorDepthStencil = 0x00004000 | 0x00000100 | 0x00000400;
    private static bool s_unavailable;

    public static void Now(Color color)
    {
        if (s_unavailable)
        {
            Raylib_cs.Raylib.ClearBackground(color);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        try
        {
            GlClearColor(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
            GlClear(ColorDepthStencil);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
            Log.Warning($"Frames are cleared through raylib here ({e.Message}).");
            Raylib_cs.Raylib.ClearBackground(color);
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClearColor")]
    private static partial void GlClearColor(float r, float g, float b, float a);

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);
}
