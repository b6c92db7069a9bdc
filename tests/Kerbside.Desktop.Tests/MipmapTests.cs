/*
 * Tests GpuTexture's mipmap arithmetic on plain memory: first the level count and byte size of a
 * square chain, then the pixels MakeMipmaps writes. The levels lie one after another in a single
 * buffer, largest first, at four bytes a pixel.
 */
using Kerbside.Desktop.Graphics;

namespace Kerbside.Desktop.Tests;

public unsafe class MipmapTests
{
    /// <summary>
    /// Size 4 has levels of 4, 2 and 1, so (16 + 4 + 1) pixels * 4 bytes = 84.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 4)]
    [InlineData(4, 3, 84)]
    [InlineData(512, 10, 1_398_100)]
    public void A_chain_runs_down_to_one_pixel(int size, int levels, long bytes)
    {
        Assert.Equal(levels, GpuTexture.MipLevels(size));
        Assert.Equal(bytes, GpuTexture.MipChainBytes(size));
    }

    [Fact]
    public void Each_level_is_the_rounded_mean_of_the_four_pixels_beneath_it_channel_by_channel()
    {
        // 4x4: the top-left block is (0, 4, 8, 12, ...) in red, the others plain; alpha varies apart from colour.
        const int size = 4;
        var chain = new byte[GpuTexture.MipChainBytes(size)];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = (y * size + x) * 4;
                bool topLeft = x < 2 && y < 2;
                chain[i] = (byte)(topLeft ? (y * 2 + x) * 4 + 1 : 200); // 1, 5, 9, 13 -> mean 7
                chain[i + 1] = (byte)(x < 2 ? 0 : 255);
                chain[i + 2] = 10;
                chain[i + 3] = (byte)(y < 2 ? 255 : 0);
            }
        // The buffer must hold the whole chain: level 0 is read from its start, and the smaller
        // levels are written behind it at bytes 64 and 80.
        fixed (byte* p = chain) GpuTexture.MakeMipmaps(p, size);

        var level1 = chain.AsSpan(size * size * 4, 2 * 2 * 4).ToArray();
        Assert.Equal(new byte[] { 7, 0, 10, 255, 200, 255, 10, 255, 200, 0, 10, 0, 200, 255, 10, 0 }, level1);
        // Colour is not weighted by alpha: the two level 1 pixels with alpha 0 count in full
        // towards the red of 152.
        var level2 = chain.AsSpan(size * size * 4 + 16, 4).ToArray();
        // (7 + 200 * 3) / 4 = 151.75 -> 152; (0 + 255 + 0 + 255) / 4 = 127.5 -> 128; alpha likewise.
        Assert.Equal(new byte[] { 152, 128, 10, 128 }, level2);
    }
}
