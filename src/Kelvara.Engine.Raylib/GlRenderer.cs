using System.Runtime.InteropServices;

namespace Kelvara.Engine.Raylib;

/// <summary>The GL driver's name for what draws the current context, which raylib only logs.</summary>
internal static class GlRenderer
{
    /// <summary>The renderer's name, or null when the GL library cannot be reached or gives none.</summary>
    public static string? Name()
    {
        try
        {
            var text = Gl.GetString(Gl.Renderer);
            return text == 0 ? null : Marshal.PtrToStringUTF8(text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
