/*
 * Binds a handful of GL entry points that act on the context current on the calling thread. The
 * library is looked up at the first call, so a missing one shows as an exception there and not at
 * startup. These calls bypass raylib's draw batch, so code that clears, flushes or finishes
 * submits the batch first.
 */
using System.Runtime.InteropServices;

namespace Kelvara.Engine.Raylib;

/// <summary>The few GL calls raylib does not offer, straight from the system's GL library.</summary>
/// <remarks>Callers catch <see cref="DllNotFoundException"/> and <see cref="EntryPointNotFoundException"/> and fall back to what raylib does.</remarks>
internal static partial class Gl
{
    /// <summary>
    /// Bits to be combined for Clear: all three together give 0x4500.
    /// </summary>
    public const uint ColorBufferBit = 0x00004000, DepthBufferBit = 0x00000100, StencilBufferBit = 0x00000400;
    public const uint Renderer = 0x1F01;
    public const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Linear = 0x2601;

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    public static partial void Flush();

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    public static partial void Finish();

    [LibraryImport("libGL.so.1", EntryPoint = "glBindFramebuffer")]
    public static partial void BindFramebuffer(uint target, uint framebuffer);

    [LibraryImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, uint filter);

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    public static partial void Clear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glClearColor")]
    public static partial void ClearColor(float r, float g, float b, float a);

    /// <summary>
    /// Returns the driver's own string as a raw pointer, which must not be freed; zero means none.
    /// </summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    public static partial nint GetString(uint name);
}
