/*
 * Tests how characters are divided into the glyph sets a font is rasterised in. Needed gives the
 * bit flags a text calls for, Codepoints lists the characters behind a combination of flags, and
 * Of names the single set of one code point. The last test holds Codepoints and Of to each other.
 */
using Kerbside.Desktop.Interface;

namespace Kerbside.Desktop.Tests;

public class GlyphSetsTests
{
    /// <summary>
    /// Capitals is part of each expected result, even for empty text; the other flags are added as
    /// their characters occur.
    /// </summary>
    [Theory]
    [InlineData("KERB 01", GlyphSets.Capitals)]
    [InlineData("", GlyphSets.Capitals)]
    [InlineData("Sprinter", GlyphSets.Capitals | GlyphSets.SmallLetters)]
    [InlineData("PLÄTE", GlyphSets.Capitals | GlyphSets.Latin1)]
    [InlineData("2 × 3", GlyphSets.Capitals | GlyphSets.Latin1)]
    [InlineData("★★☆ \u2026", GlyphSets.Capitals | GlyphSets.Symbols)]
    [InlineData("ж 🚗", GlyphSets.Capitals)] // drawn as '?', which the first set holds
    [InlineData("Café — €5", GlyphSets.All)]
    public void A_text_needs_the_sets_of_its_characters(string text, int sets) =>
        Assert.Equal(sets, GlyphSets.Needed(text));

    /// <summary>
    /// Negative, zero and positive splits, so that each form of the sign is looked up.
    /// </summary>
    [Theory]
    [InlineData(-1.24)]
    [InlineData(0.0)]
    [InlineData(2.5)]
    public void A_split_against_the_ghost_is_drawn_without_a_missing_glyph(double seconds)
    {
        int[] drawn = GlyphSets.Codepoints(GlyphSets.All);
        string text = Kerbside.Content.Replays.SplitStages.Delta(seconds);
        Assert.All(text, c => Assert.Contains(c, drawn));
    }

    [Fact]
    public void Every_character_is_rasterised_in_exactly_the_set_it_is_asked_for_by()
    {
        int[] all = GlyphSets.Codepoints(GlyphSets.All);
        Assert.Equal(all.Length, all.Distinct().Count());
        Assert.Contains('?', all);
        foreach (int set in new[] { GlyphSets.Capitals, GlyphSets.SmallLetters, GlyphSets.Latin1, GlyphSets.Symbols })
            Assert.All(GlyphSets.Codepoints(set), cp => Assert.Equal(set, GlyphSets.Of(cp)));
        // Sorted on both sides because only membership matters; as all has no duplicates, equality
        // means the four sets cover it without overlapping.
        Assert.Equal(all.Order(), new[] { GlyphSets.Capitals, GlyphSets.SmallLetters, GlyphSets.Latin1, GlyphSets.Symbols }
            .SelectMany(GlyphSets.Codepoints).Order());
    }
}
