using System.Runtime.InteropServices;
using Raylib_cs;
using Log = Kelvara.Engine.Core.Log;

namespace Kelvara.Engine.Raylib;

/// <summary>Clears only the depth buffer (inside the scissor), which raylib offers no call for.</summary>
internal static partial class DepthBuffer
{
    private const uint DepthBufferBit = 0x00000100;
    private static bool s_unavailable;

    /// <summary>False when the GL library could not be reached; the caller then draws over the old depth.</summary>
    public static bool Clear()
    {
        if (s_unavailable) return false;
        Rlgl.DrawRenderBatchActive();
        try
        {
            GlClear(DepthBufferBit);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
            Log.Warning($"Depth-only cameras cannot clear depth here ({e.Message}); they draw over the earlier cameras' depth.");
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);
}
