namespace Kelvara.Engine.Rendering;

/// <summary>What draws the window, as the GL driver names it; a window backend registers it as a runtime service.</summary>
public sealed record GraphicsDevice(string Renderer)
{
    // Mesa's CPU drivers, Google's, and the fallback Windows hands out without a vendor driver.
    private static readonly string[] s_softwareNames = ["llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer", "gdi generic"];

    /// <summary>True for a rasteriser that runs on the CPU, where every triangle and pixel costs.</summary>
    public bool IsSoftware => IsSoftwareRenderer(Renderer);

    public static bool IsSoftwareRenderer(string renderer) =>
        s_softwareNames.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));
}
