namespace Kerbside.Desktop.Interface;

/// <summary>
/// The characters the fonts can draw, in four sets a face is rasterised with only once a text has
/// needed them: figures, capitals and signs (always, with the '?' drawn for a character no set has);
/// small letters; the rest of Latin-1; and the punctuation and symbols the game's texts use. A face
/// that only ever shows capitals (the world labels: plates, signs, the bay's letter) keeps an atlas
/// a quarter the size of one with every set.
/// </summary>
internal static class GlyphSets
{
    public const int Capitals = 1, SmallLetters = 2, Latin1 = 4, Symbols = 8, All = 15;

    private static readonly int[] SymbolCodepoints =
        { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2212, 0x2605, 0x2606 };

    /// <summary>The set <paramref name="codepoint"/> is in (a character in none draws as '?', which is in the first).</summary>
    public static int Of(int codepoint) => codepoint switch
    {
        >= 96 and < 127 => SmallLetters,
        >= 160 and < 256 => Latin1,
        _ when Array.IndexOf(SymbolCodepoints, codepoint) >= 0 => Symbols,
        _ => Capitals,
    };

    /// <summary>The sets drawing <paramref name="text"/> needs.</summary>
    public static int Needed(ReadOnlySpan<char> text)
    {
        int sets = Capitals;
        for (int i = 0; i < text.Length && sets != All; i++)
        {
            char c = text[i];
            // Plain text is the common case: no look-up for it.
            if (c < 96) continue;
            sets |= Of(FontLibrary.NextCodepoint(text, ref i));
        }
        return sets;
    }

    /// <summary>The code points of <paramref name="sets"/>, in code point order within each set.</summary>
    public static int[] Codepoints(int sets)
    {
        var list = new List<int>();
        if ((sets & Capitals) != 0) for (int c = 32; c < 96; c++) list.Add(c);
        if ((sets & SmallLetters) != 0) for (int c = 96; c < 127; c++) list.Add(c);
        if ((sets & Latin1) != 0) for (int c = 160; c < 256; c++) list.Add(c);
        if ((sets & Symbols) != 0) list.AddRange(SymbolCodepoints);
        return list.ToArray();
    }
}
