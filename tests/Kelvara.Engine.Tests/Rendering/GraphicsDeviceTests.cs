/*
 * Checks that a graphics device built from a renderer name alone can tell a CPU rasteriser from a
 * graphics card.
 */
using Kelvara.Engine.Rendering;

namespace Kelvara.Engine.Tests.Rendering;

public sealed class GraphicsDeviceTests
{
    /// <summary>
    /// The AMD row names LLVM and still counts as hardware, so finding "LLVM" in the string is not
    /// enough; an unrecognised name counts as hardware too.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("unknown", false)]
    public void Only_a_rasteriser_on_the_cpu_counts_as_software(string renderer, bool software) =>
        Assert.Equal(software, new GraphicsDevice(renderer).IsSoftware);
}
