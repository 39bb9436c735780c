using Kelvara.Engine.Core;
using Raylib_cs;

namespace Kelvara.Engine.Raylib;

/// <summary>Hands the frame's draws so far to the GL driver to start on, while the rest of the frame is still being issued.</summary>
/// <remarks>
/// A software rasteriser bins a frame's triangles on the calling thread and only sets its rasteriser threads to work on
/// a flush; without one, they wait for the swap and the binning thread then waits for them. Flushed part-way through, the
/// rasterising of the near, screen-filling draws overlaps the binning of the far ones. A hardware driver takes a flush
/// as an early submission.
/// </remarks>
internal static class GpuSubmit
{
    private static bool s_unavailable;

    /// <summary>Off, draws reach the driver only at the swap (tests compare the two).</summary>
    internal static bool Enabled { get; set; } = true;

    public static void Now()
    {
        if (!Enabled || s_unavailable) return;
        Rlgl.DrawRenderBatchActive();
        try
        {
            Gl.Flush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
            Log.Warning($"Draws cannot be handed to the GL driver early here ({e.Message}); each frame goes at the swap.");
        }
    }
}
