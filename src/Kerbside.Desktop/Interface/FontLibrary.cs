using System.Numerics;
using Kerbside.Engine.Diagnostics;
using Raylib_cs;

namespace Kerbside.Desktop.Interface;

/// <summary>
/// The UI's typeface: a TrueType font found through fontconfig, rasterised at each pixel size it is
/// drawn at (so text is sharp at any size), with raylib's built-in font when none is found.
/// Text is drawn glyph by glyph, so drawing a string allocates nothing. Rasterising is work for the
/// processor alone and only the atlas upload needs the GL thread, so the world labels' large bold
/// face (the slowest to make, and needed by the first frame of a level) is rasterised in the
/// background while the window opens.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private const int MinSize = 6, MaxSize = 200, MaxCachedSizes = 32, WorldSize = 96;
    private static readonly int[] Codepoints = BuildCodepoints();

    /// <summary>Every character the fonts are rasterised with.</summary>
    internal static ReadOnlySpan<int> DrawnCodepoints => Codepoints;
    private readonly Dictionary<int, Font> bySize = new();
    private readonly Queue<int> loadOrder = new();
    private readonly string? regularPath, boldPath;
    private readonly Task<FontRaster?>? worldBoldRaster;
    private Font? worldRegular, worldBold;

    /// <param name="lookup">The font look-up started before the window opened.</param>
    /// <param name="preparation">The background work started with <see cref="Prepare"/>, if any.</param>
    public FontLibrary(Log log, SystemFontLookup lookup, Task<FontRaster?>? preparation = null)
    {
        (regularPath, boldPath, string? why) = lookup.Wait();
        if (regularPath == null) log.Write($"No TrueType font found ({why}); using raylib's built-in font.");
        worldBoldRaster = preparation;
    }

    /// <summary>Starts rasterising the world labels' bold face once the look-up has found it (no GL needed).</summary>
    public static Task<FontRaster?> Prepare(SystemFontLookup lookup) => Task.Run(() =>
    {
        var (regular, bold, _) = lookup.Wait();
        string? path = bold ?? regular;
        return path == null ? null : FontRaster.Make(path, WorldSize, Codepoints, mipmaps: true);
    });

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? FontPath => regularPath;

    /// <summary>Pixel size of the font world labels are drawn with.</summary>
    public static int WorldPixelSize => WorldSize;

    /// <summary>The font rasterised at <paramref name="pixelSize"/>.</summary>
    public Font Get(float pixelSize, bool bold = false)
    {
        string? path = bold ? boldPath : regularPath;
        if (path == null) return Raylib.GetFontDefault();
        int size = Math.Clamp((int)MathF.Round(pixelSize), MinSize, MaxSize);
        int key = bold ? -size : size;
        if (bySize.TryGetValue(key, out var font)) return font;
        if (bySize.Count >= MaxCachedSizes)
        {
            int oldest = loadOrder.Dequeue();
            Unload(bySize[oldest]);
            bySize.Remove(oldest);
        }
        font = Load(path, size, mipmaps: false);
        bySize[key] = font;
        loadOrder.Enqueue(key);
        return font;
    }

    /// <summary>The font for labels in the 3D world: one large size with mipmaps, so it stays smooth from near and far.</summary>
    public Font GetWorld(bool bold)
    {
        string? path = bold ? boldPath : regularPath;
        if (path == null) return Raylib.GetFontDefault();
        ref Font? slot = ref bold ? ref worldBold : ref worldRegular;
        if (slot == null && bold && worldBoldRaster != null)
        {
            var raster = worldBoldRaster.GetAwaiter().GetResult();
            if (raster != null && raster.Path == path) slot = Finish(raster.Upload(), mipmaps: true);
            else raster?.Dispose();
        }
        return slot ??= Load(path, WorldSize, mipmaps: true);
    }

    private static Font Load(string path, int size, bool mipmaps)
    {
        using var raster = FontRaster.Make(path, size, Codepoints, mipmaps);
        return raster == null ? Raylib.GetFontDefault() : Finish(raster.Upload(), mipmaps);
    }

    private static unsafe Font Finish(Font font, bool mipmaps)
    {
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            if (font.GlyphCount > 0) Raylib.UnloadFont(font);
            return Raylib.GetFontDefault();
        }
        if (mipmaps)
        {
            // The raster brings its mipmaps; the GPU's own mipmap call costs a software renderer a program compile.
            if (font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(&font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static void Unload(Font font)
    {
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
    }

    /// <summary>Width and height of one line of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool bold = false)
    {
        var font = Get(size, bold);
        float scale = size / font.BaseSize;
        float spacing = Spacing(size);
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            w += Advance(font, cp) * scale + spacing;
        }
        if (text.Length > 0) w -= spacing;
        return new Vector2(w, size);
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="position"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color color, bool bold = false)
    {
        var font = Get(size, bold);
        float scale = size / font.BaseSize;
        float spacing = Spacing(size);
        // Whole pixels keep the glyphs crisp: they were rasterised for exactly this size.
        var pen = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp != ' ' && cp != '\t') Raylib.DrawTextCodepoint(font, cp, pen, size, color);
            pen.X += Advance(font, cp) * scale + spacing;
        }
    }

    /// <summary>The default font packs glyphs tightly and needs spacing; a TrueType font carries its own.</summary>
    private float Spacing(float size) => regularPath == null ? size / 10f : 0f;

    public static unsafe float Advance(Font font, int codepoint)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }

    public static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(c, text[++i]);
        return c;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // Punctuation and signs the game's texts use.
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2606, 0x00D7 });
        return list.ToArray();
    }

    public void Dispose()
    {
        // A face rasterised in the background but never drawn (an upload leaves nothing to free).
        if (worldBoldRaster is { IsCompletedSuccessfully: true }) worldBoldRaster.Result?.Dispose();
        foreach (var f in bySize.Values) Unload(f);
        bySize.Clear();
        if (worldRegular is { } r) Unload(r);
        if (worldBold is { } b && (worldRegular == null || b.Texture.Id != worldRegular.Value.Texture.Id)) Unload(b);
    }
}
