/*
 * Checks that FontRaster.Make turns a real TrueType face into an atlas on a worker thread, and
 * returns null instead of throwing when the file is missing or empty.
 */
using Kerbside.Desktop.Interface;

namespace Kerbside.Desktop.Tests;

public class FontRasterTests
{
    [Fact]
    public async Task A_face_is_rasterised_off_the_main_thread_into_one_atlas_with_every_glyph()
    {
        string? path = SystemFontLookup.Match("fc-match", "sans-serif:style=Bold", SystemFontLookup.DefaultTimeout, out string? why);
        Assert.True(path != null, $"no TrueType font to rasterise ({why}); .ci/run installs fonts-dejavu-core");
        // Printable ASCII, 32 to 126, plus the euro sign: 96 code points, so a raster that drops
        // one fails the count below.
        int[] codepoints = Enumerable.Range(32, 95).Append(0x20AC).ToArray();

        using var raster = await Task.Run(() => FontRaster.Make(path!, 48, codepoints));

        Assert.NotNull(raster);
        Assert.Equal(codepoints.Length, raster!.Count);
        var (w, h) = raster.AtlasSize;
        Assert.True(w >= 128 && h >= 128 && w * h <= 1024 * 1024, $"atlas {w}x{h}");
    }

    [Fact]
    public void A_file_that_cannot_be_read_gives_no_raster()
    {
        Assert.Null(FontRaster.Make(Path.Combine(Path.GetTempPath(), "no-such-face-" + Guid.NewGuid() + ".ttf"), 48, [65]));
        // GetTempFileName creates a file of zero bytes, so this one exists but holds no face.
        string empty = Path.GetTempFileName();
        try { Assert.Null(FontRaster.Make(empty, 48, [65])); }
        finally { File.Delete(empty); }
    }
}
