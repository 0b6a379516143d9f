/*
 * Pins how GlDriver.IsSoftware sorts renderer names. Fragments shared by both kinds decide
 * nothing: the Radeon name contains "LLVM" as llvmpipe's does, and "D3D12" stands before a
 * software and a hardware device. An unknown renderer, null, counts as hardware.
 */
using Xunit;

namespace Hoyo.Desktop.Tests;

/// <summary>Which GL renderers count as software rasterisers (drawn without multisampling).</summary>
public sealed class GlDriverTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa DRI swrast", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("D3D12 (Microsoft Basic Render Driver)", true)]
    [InlineData("D3D12 (NVIDIA GeForce GTX 1080)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData(null, false)]
    public void SoftwareRasterisersAreToldFromHardware(string? renderer, bool software) =>
        Assert.Equal(software, GlDriver.IsSoftware(renderer));
}
