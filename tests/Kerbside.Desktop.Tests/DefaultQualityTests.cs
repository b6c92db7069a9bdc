/*
 * Checks the starting quality chosen from the renderer's name: software renderers get 0, graphics
 * cards and an unknown (null) name get 2, and a reason is given in each case.
 */
using Kerbside.Desktop.Graphics;

namespace Kerbside.Desktop.Tests;

public class DefaultQualityTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 0)]
    [InlineData("softpipe", 0)]
    [InlineData("SwiftShader Device (Subzero)", 0)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 2)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 2)]
    [InlineData(null, 2)]
    public void A_renderer_that_draws_on_the_processor_starts_at_low_quality(string? renderer, int level)
    {
        Assert.Equal(level, DefaultQuality.For(renderer, out string why));
        Assert.False(string.IsNullOrEmpty(why));
    }
}
