/*
 * Checks that a texture calls its painter lazily, keeps the result until it is released, and
 * rejects bad sizes and bad painter output. Painters here count their calls or return recognisable
 * bytes, so a repaint can be told from a cached read. The last test covers how a material ties its
 * mapping, tiling and version number to the texture it holds.
 */
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Pixels_are_painted_once_on_first_use_even_from_many_threads()
    {
        int painted = 0;
        // Constructing the texture must not call the painter; the counter is interlocked because
        // the first read may come from several threads.
        var t = new Texture("Test", 8, size =>
        {
            Interlocked.Increment(ref painted);
            return new byte[size * size * 4];
        });
        Assert.False(t.IsPainted);
        // Sixteen parallel reads race for the first paint, and each must see the full 8 * 8 * 4 =
        // 256 bytes.
        Parallel.For(0, 16, _ => Assert.Equal(256, t.Pixels.Length));
        Assert.True(t.IsPainted);
        Assert.Equal(1, painted);
    }

    [Fact]
    public void Released_pixels_are_painted_again_when_read_again()
    {
        int painted = 0;
        // Fills the pixels with the call number, so a first byte of 1 or 2 tells which paint is
        // being read.
        var t = new Texture("Test", 4, size => { painted++; return Enumerable.Repeat((byte)painted, size * size * 4).ToArray(); });
        Assert.Equal(1, t.Pixels[0]);
        t.ReleasePixels();
        Assert.False(t.IsPainted);
        Assert.True(t.PixelsReleased);
        Assert.Equal(2, t.Pixels[0]);
        Assert.Equal(2, painted);
    }

    /// <summary>
    /// 0, 3 and 100 are not powers of two; 4096 is one, so its refusal shows there is also an upper
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(100)]
    [InlineData(4096)]
    public void A_side_that_is_not_a_power_of_two_in_range_is_refused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture("Bad", size, s => new byte[s * s * 4]));

    [Fact]
    public void A_painter_that_returns_the_wrong_number_of_bytes_is_reported_by_name()
    {
        // A side of 16 needs 1024 bytes and the painter gives 10; construction succeeds, and the
        // mismatch surfaces when Pixels is read.
        var t = new Texture("Short", 16, _ => new byte[10]);
        var e = Assert.Throws<InvalidOperationException>(() => t.Pixels);
        Assert.Contains("Short", e.Message);
    }

    [Fact]
    public void A_material_lays_its_texture_only_while_it_has_one_and_its_copy_keeps_it()
    {
        var tex = new Texture("Grain", 4, s => new byte[s * s * 4]);
        var m = Material.Textured("Ground", Color.White, 0.1f, tex, TextureMapping.World, 0.25f);
        // The version is kept so that refused tilings can be shown to leave it alone, while
        // removing the texture must raise it.
        int v = m.Version;
        m.Tiling = 0f;            // refused: a tiling must be above 0
        m.Tiling = float.NaN;     // refused
        Assert.Equal(0.25f, m.Tiling);
        Assert.Equal(v, m.Version);

        // Cloned while the texture is still set, so clearing it on the source later shows whether
        // the two share state.
        var copy = m.Clone();
        Assert.Same(tex, copy.MainTexture);
        Assert.Equal(TextureMapping.World, copy.Mapping);
        Assert.Equal(0.25f, copy.Tiling);

        m.MainTexture = null;
        Assert.Equal(TextureMapping.None, m.Mapping);
        Assert.True(m.Version > v);
        Assert.Equal(TextureMapping.World, copy.Mapping); // the copy is its own
    }
}
