using System.Runtime.InteropServices;

namespace Kelvara.Engine.Raylib;

/// <summary>The GL driver's name for what draws the current context, which raylib only logs.</summary>
internal static partial class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    /// <summary>The renderer's name, or null when the GL library cannot be reached or gives none.</summary>
    public static string? Name()
    {
        try
        {
            var text = GlGetString(GlRendererName);
            return text == 0 ? null : Marshal.PtrToStringUTF8(text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GlGetString(uint name);
}
