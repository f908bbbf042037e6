/*
 * Checks how a quality preset and a sample count are picked from the player's options and the
 * OpenGL renderer's name, and that the presets are ordered. Only the Auto options look at the
 * name; a chosen preset or sample count is kept whatever draws it.
 */
using Duststrike.Desktop.Rendering;
using Duststrike.Game.Options;

namespace Duststrike.Desktop.Tests.Rendering;

public sealed class RenderQualityTests
{
    /// <summary>
    /// The AMD name also holds "LLVM 15.0.7", so a match on LLVM alone would take that hardware for
    /// software. An empty or null name counts as hardware, giving the medium preset and 4 samples.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Auto_goes_easy_on_a_software_renderer(string? renderer, bool software)
    {
        Assert.Equal(software, GlRenderer.IsSoftware(renderer));
        Assert.Equal(software ? GraphicsQuality.Low : GraphicsQuality.Medium, RenderQuality.For(GraphicsQuality.Auto, renderer).Preset);
        Assert.Equal(software ? 1 : 4, RenderQuality.Samples(AntiAliasing.Auto, renderer));
    }

    [Theory]
    [InlineData(GraphicsQuality.Low, AntiAliasing.Off, 1)]
    [InlineData(GraphicsQuality.Medium, AntiAliasing.TwoX, 2)]
    [InlineData(GraphicsQuality.High, AntiAliasing.FourX, 4)]
    public void A_chosen_preset_holds_whatever_the_renderer(GraphicsQuality quality, AntiAliasing samples, int count)
    {
        // One software and one hardware name, the two between which Auto changes its answer.
        foreach (var renderer in new[] { "llvmpipe (LLVM 15.0.7, 256 bits)", "NVIDIA GeForce RTX 3060/PCIe/SSE2" })
        {
            Assert.Equal(quality, RenderQuality.For(quality, renderer).Preset);
            Assert.Equal(count, RenderQuality.Samples(samples, renderer));
        }
    }

    [Fact]
    public void Higher_presets_cut_finer_and_leave_out_less()
    {
        RenderQuality[] order = [RenderQuality.Low, RenderQuality.Medium, RenderQuality.High];
        for (var i = 1; i < order.Length; i++)
        {
            Assert.True(order[i].Tolerance < order[i - 1].Tolerance);
            Assert.True(order[i].SmallestPixels < order[i - 1].SmallestPixels);
            // Neighbouring presets may share a static level, while the tolerance and the smallest
            // size must strictly fall.
            Assert.True(order[i].StaticLevel <= order[i - 1].StaticLevel);
        }
    }
}
