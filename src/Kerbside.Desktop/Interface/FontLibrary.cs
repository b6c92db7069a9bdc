using System.Numerics;
using Kerbside.Engine.Diagnostics;
using Raylib_cs;

namespace Kerbside.Desktop.Interface;

/// <summary>
/// The UI's typeface: a TrueType font found through fontconfig, rasterised at each pixel size it is
/// drawn at (so text is sharp at any size), with raylib's built-in font when none is found. Each
/// size holds only the <see cref="GlyphSets"/> its texts have needed, rasterised again with more
/// when a text needs a set it lacks, so the atlases are sized to the characters in use.
/// Text is drawn glyph by glyph, so drawing a string allocates nothing. Rasterising is work for the
/// processor alone and only the atlas upload needs the GL thread, so the world labels' large bold
/// face (the slowest to make, and needed by the first frame of a level) is rasterised in the
/// background while the window opens.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private const int MinSize = 6, MaxSize = 200, MaxCachedSizes = 32, WorldSize = 96;
    /// <summary>The sets a UI size starts with: its texts are sentences.</summary>
    private const int UiSets = GlyphSets.Capitals | GlyphSets.SmallLetters;

    /// <summary>The sets the world labels' face is rasterised with ahead: they are capitals and figures.</summary>
    private const int WorldSetsAhead = GlyphSets.Capitals;

    /// <summary>Every character the fonts can draw.</summary>
    internal static ReadOnlySpan<int> DrawnCodepoints => GlyphSets.Codepoints(GlyphSets.All);
    private readonly Dictionary<int, (Font Font, int Sets)> bySize = new();
    private readonly Queue<int> loadOrder = new();
    private readonly string? regularPath, boldPath;
    private readonly Task<FontRaster?>? worldBoldRaster;
    private Font? worldRegular, worldBold;
    private int worldRegularSets, worldBoldSets;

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
        return path == null ? null : FontRaster.Make(path, WorldSize, GlyphSets.Codepoints(WorldSetsAhead), mipmaps: true);
    });

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? FontPath => regularPath;

    /// <summary>Pixel size of the font world labels are drawn with.</summary>
    public static int WorldPixelSize => WorldSize;

    /// <summary>The font rasterised at <paramref name="pixelSize"/>, with every character of <paramref name="text"/>.</summary>
    public Font Get(float pixelSize, bool bold, ReadOnlySpan<char> text)
    {
        string? path = bold ? boldPath : regularPath;
        if (path == null) return Raylib.GetFontDefault();
        int size = Math.Clamp((int)MathF.Round(pixelSize), MinSize, MaxSize);
        int key = bold ? -size : size;
        int need = UiSets | GlyphSets.Needed(text);
        if (bySize.TryGetValue(key, out var entry))
        {
            if ((entry.Sets & need) == need) return entry.Font;
            // Rasterised again with the sets it lacked, in the same place of the load order.
            Unload(entry.Font);
            need |= entry.Sets;
        }
        else
        {
            if (bySize.Count >= MaxCachedSizes)
            {
                int oldest = loadOrder.Dequeue();
                Unload(bySize[oldest].Font);
                bySize.Remove(oldest);
            }
            loadOrder.Enqueue(key);
        }
        var font = Load(path, size, need, mipmaps: false);
        bySize[key] = (font, need);
        return font;
    }

    /// <summary>
    /// The font for labels in the 3D world, with every character of <paramref name="text"/>: one large
    /// size with mipmaps, so it stays smooth from near and far.
    /// </summary>
    public Font GetWorld(bool bold, ReadOnlySpan<char> text)
    {
        string? path = bold ? boldPath : regularPath;
        if (path == null) return Raylib.GetFontDefault();
        ref Font? slot = ref bold ? ref worldBold : ref worldRegular;
        ref int sets = ref bold ? ref worldBoldSets : ref worldRegularSets;
        int need = GlyphSets.Needed(text);
        if (slot is { } held)
        {
            if ((sets & need) == need) return held;
            Unload(held);
            slot = null;
            need |= sets;
        }
        if (bold && worldBoldRaster != null && !worldBoldTaken)
        {
            worldBoldTaken = true;
            var raster = worldBoldRaster.GetAwaiter().GetResult();
            if (raster != null && raster.Path == path && (WorldSetsAhead & need) == need)
            {
                sets = WorldSetsAhead;
                return (slot = Finish(raster.Upload(), mipmaps: true)).Value;
            }
            raster?.Dispose();
        }
        sets = need;
        return (slot = Load(path, WorldSize, need, mipmaps: true)).Value;
    }

    private bool worldBoldTaken;

    private static Font Load(string path, int size, int sets, bool mipmaps)
    {
        using var raster = FontRaster.Make(path, size, GlyphSets.Codepoints(sets), mipmaps);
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
        if (font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return;
        // Glyphs of it may be waiting in the batch: they are drawn before its atlas goes.
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadFont(font);
    }

    /// <summary>Width and height of one line of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool bold = false)
    {
        var font = Get(size, bold, text);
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
        var font = Get(size, bold, text);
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

    public void Dispose()
    {
        // A face rasterised in the background but never drawn (an upload leaves nothing to free).
        if (!worldBoldTaken && worldBoldRaster is { IsCompletedSuccessfully: true }) worldBoldRaster.Result?.Dispose();
        foreach (var f in bySize.Values) Unload(f.Font);
        bySize.Clear();
        if (worldRegular is { } r) Unload(r);
        if (worldBold is { } b && (worldRegular == null || b.Texture.Id != worldRegular.Value.Texture.Id)) Unload(b);
    }
}
