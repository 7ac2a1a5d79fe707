/*
 * Checks how the name a graphics driver reports decides between software and hardware rendering,
 * and so the automatic quality level. Each name goes through both GameWindow.AutoLevelFor and
 * GlRenderer.IsSoftware, which must agree.
 */
using Corvane.Engine.Rendering;
using Corvane.Quarrow.Desktop.Rendering;

namespace Corvane.Quarrow.Desktop.Tests.Rendering;

public sealed class GlRendererTests
{
    /// <summary>
    /// A software name counts inside a longer one, as in the zink case, but "LLVM" alone must not:
    /// the Radeon name holds it too and still expects High.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", QualityLevel.Low)]
    [InlineData("softpipe", QualityLevel.Low)]
    [InlineData("Software Rasterizer", QualityLevel.Low)]
    [InlineData("Mesa X11 swrast", QualityLevel.Low)]
    [InlineData("Google SwiftShader", QualityLevel.Low)]
    [InlineData("GDI Generic", QualityLevel.Low)]
    [InlineData("Microsoft Basic Render Driver", QualityLevel.Low)]
    [InlineData("Apple Software Renderer", QualityLevel.Low)]
    [InlineData("zink Vulkan 1.3(llvmpipe (LLVM 15.0.6, 256 bits) (LLVMPIPE))", QualityLevel.Low)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", QualityLevel.High)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", QualityLevel.High)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49, 6.1.0)", QualityLevel.High)]
    [InlineData("Apple M1", QualityLevel.High)]
    public void Auto_takes_low_quality_on_a_renderer_that_names_itself_software_and_high_otherwise(string renderer, QualityLevel expected)
    {
        Assert.Equal(expected, GameWindow.AutoLevelFor(renderer));
        Assert.Equal(expected == QualityLevel.Low, GlRenderer.IsSoftware(renderer));
    }

    /// <summary>
    /// Null, empty and blank names must give false rather than throw.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void An_unknown_renderer_is_not_taken_for_software(string? renderer) => Assert.False(GlRenderer.IsSoftware(renderer));
}
