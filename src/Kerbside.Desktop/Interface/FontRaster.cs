using Raylib_cs;

namespace Kerbside.Desktop.Interface;

/// <summary>
/// A TrueType face rasterised at one pixel size into raylib's glyph table and one atlas image, in
/// memory only: the part of loading a font that needs no GL, so any thread can do it. The GL thread
/// then turns it into a font with <see cref="Upload"/>. Glyph images are not kept: text is drawn
/// from the atlas alone.
/// </summary>
internal sealed unsafe class FontRaster : IDisposable
{
    private const int Padding = 4; // what raylib's own TrueType loading leaves around each glyph
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontRaster(string path, int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Path = path;
        Size = size;
        Count = count;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <summary>The font file.</summary>
    public string Path { get; }

    /// <summary>Pixel size it was rasterised at.</summary>
    public int Size { get; }

    /// <summary>Glyphs in the table.</summary>
    public int Count { get; }

    /// <summary>Atlas size in pixels.</summary>
    public (int Width, int Height) AtlasSize => (atlas.Width, atlas.Height);

    /// <summary>Rasterises <paramref name="codepoints"/> of the face in <paramref name="path"/>; null if the file cannot be read as a font.</summary>
    /// <param name="mipmaps">Also make the atlas's mipmaps (here, off the GL thread, rather than by the GPU at upload).</param>
    public static FontRaster? Make(string path, int size, int[] codepoints, bool mipmaps = false)
    {
        if (!File.Exists(path)) return null;
        // Read natively, as raylib's own loading does: a managed copy of a face is large-object garbage
        // for every size rasterised.
        int length = 0;
        byte* data = Raylib.LoadFileData(path, ref length);
        if (data == null) return null;
        GlyphInfo* glyphs = null;
        try
        {
            if (length > 0)
                fixed (int* cps = codepoints)
                    glyphs = Raylib.LoadFontData(data, length, size, cps, codepoints.Length, FontType.Default);
        }
        finally
        {
            Raylib.UnloadFileData(data);
        }
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (atlas.Data != null) Raylib.UnloadImage(atlas);
            Raylib.MemFree(recs);
            return null;
        }
        if (mipmaps) Raylib.ImageMipmaps(&atlas);
        return new FontRaster(path, size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>On the GL thread: the font with its atlas on the GPU. The glyph table passes to the font (freed with it).</summary>
    public Font Upload()
    {
        if (glyphs == null) throw new InvalidOperationException("This raster has been uploaded already.");
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = Count,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
        return font;
    }

    /// <summary>How far the pen moves past glyph <paramref name="index"/> (its place in the code points given), in pixels; before the upload only.</summary>
    public float Advance(int index)
    {
        if (glyphs == null) throw new InvalidOperationException("This raster has been uploaded already.");
        return glyphs[index].AdvanceX != 0 ? glyphs[index].AdvanceX : recs[index].Width;
    }

    public void Dispose()
    {
        if (glyphs == null) return;
        Raylib.UnloadFontData(glyphs, Count);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
    }
}
