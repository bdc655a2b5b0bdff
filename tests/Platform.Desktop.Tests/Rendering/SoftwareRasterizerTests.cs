/*
 * Checks how GlGraphicsDevice.IsSoftwareRasterizer judges a renderer name, passed in as plain
 * text.
 */
using Platform.Desktop.Rendering;

namespace Platform.Desktop.Tests.Rendering;

public sealed class SoftwareRasterizerTests
{
    /// <summary>
    /// The word LLVM alone must not decide, since the radeonsi row has it and is hardware. A
    /// software name counts even when wrapped in another driver's, as in the zink row.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("zink Vulkan 1.3(llvmpipe (LLVM 17.0.6, 256 bits) (MESA_LLVMPIPE))", true)]
    [InlineData("D3D12 (Microsoft Basic Render Driver)", true)]
    [InlineData("AMD Radeon RX 6800 XT (radeonsi, navi21, LLVM 15.0.7, DRM 3.49, 6.1.0)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void The_renderer_name_tells_a_processor_rasteriser_from_graphics_hardware(string renderer, bool software) =>
        Assert.Equal(software, GlGraphicsDevice.IsSoftwareRasterizer(renderer));
}
