/*
 * Checks that number plates and the garage's money and coin counters fit their space, by adding up
 * glyph advances from a real bold face and applying TextFit.Scale to the sum. Each test starts the
 * garage scene in a headless host and takes sizes and limits from its objects, so a change to the
 * scene's layout is tested too. Bold makes the raster and Width measures with it; both must be
 * given the same code point array.
 */
using Kerbside.Content.Cars;
using Kerbside.Content.Garage;
using Kerbside.Content.Scenes;
using Kerbside.Desktop.Graphics;
using Kerbside.Desktop.Interface;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.Garage;

namespace Kerbside.Desktop.Tests;

/// <summary>Texts that must fit their boards and boxes whatever they hold, measured with the game's own typeface.</summary>
public class TextFitTests
{
    /// <summary>
    /// Fails the test, with the look-up's reason, when the machine has no such font. The caller
    /// disposes the raster.
    /// </summary>
    private static FontRaster Bold(int size, int[] codepoints)
    {
        string? path = SystemFontLookup.Match("fc-match", "sans-serif:style=Bold", SystemFontLookup.DefaultTimeout, out string? why);
        Assert.True(path != null, $"no TrueType font ({why}); .ci/run installs fonts-dejavu-core");
        return FontRaster.Make(path!, size, codepoints)!;
    }

    /// <summary>
    /// The position of a character in codepoints is its glyph index in the raster, so the array
    /// must be the one the raster was made from, in the same order. A character missing from it
    /// gives index -1.
    /// </summary>
    private static float Width(FontRaster raster, int[] codepoints, string text) =>
        text.Sum(c => raster.Advance(Array.IndexOf(codepoints, (int)c)));

    [Fact]
    public void Ten_of_any_letter_the_plate_takes_fit_the_board_and_a_short_plate_keeps_its_size()
    {
        int[] codepoints = FontLibrary.DrawnCodepoints.ToArray();
        using var raster = Bold(FontLibrary.WorldPixelSize, codepoints);
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.LoadAndStart(GameScenes.Garage);
        var plate = host.Scene.FindIncludingInactive(CarParts.FrontPlateText)!.GetComponent<WorldText>()!;
        // World units per raster pixel: the plate's character height over the height of a capital
        // in pixels at this raster size.
        float unit = plate.CharacterHeight / (WorldTextPass.CapHeight * FontLibrary.WorldPixelSize);

        // The range check comes before the cast, which would otherwise wrap a larger code point
        // round to some other character.
        var accepted = codepoints.Where(c => c <= char.MaxValue && PlateText.IsDrawable((char)c)).Select(c => (char)c).ToList();
        Assert.Contains('W', accepted);
        Assert.All(new[] { "🚗", "ж", "\u00AD" }, s => Assert.False(s.All(PlateText.IsDrawable), s));
        char widest = accepted.MaxBy(c => Width(raster, codepoints, c.ToString()));
        float natural = Width(raster, codepoints, new string('W', PlateText.MaxLength)) * unit;
        // Unless ten W overflow the board at full size, the checks below would pass without any
        // shrinking.
        Assert.True(natural > CarLook.PlateBoardWidth, $"ten W: {natural:0.00} m"); // the fault the fit is for
        // Width only adds advances, so no accepted text of MaxLength is wider than the widest
        // letter repeated; testing that one covers the rest.
        foreach (char c in accepted.Where(c => c == widest || c == 'W' || c == 'M'))
        {
            float wide = Width(raster, codepoints, new string(c, PlateText.MaxLength)) * unit;
            float drawn = wide * TextFit.Scale(wide, plate.MaxWidth);
            Assert.True(drawn <= CarLook.PlateTextWidth + 1e-4f && CarLook.PlateTextWidth < CarLook.PlateBoardWidth, $"ten '{c}': {drawn:0.000} m");
        }
        float kerb = Width(raster, codepoints, "KERB 01") * unit;
        Assert.Equal(1f, TextFit.Scale(kerb, plate.MaxWidth)); // an ordinary plate is drawn at its full size
    }

    /// <summary>
    /// The extremes of int give the longest figures, int.MinValue with a minus sign as well.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(1_000_000_000)]
    public void The_counters_show_any_balance_whole_and_readable_each_in_its_own_place(int balance)
    {
        int[] codepoints = Enumerable.Range(32, 95).ToArray();
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        // Both balances are stored before the garage starts, and the step gives it game time
        // before the texts are read.
        host.Prefs.SetInt("MoneyAmount", balance);
        host.Prefs.SetInt("CoinsAmount", balance);
        host.LoadAndStart(GameScenes.Garage);
        host.Step(0.4f);
        var money = host.Scene.Find("MoneyText")!.GetComponent<UiText>()!;
        var coins = host.Scene.Find("CoinsText")!.GetComponent<UiText>()!;
        Assert.Equal(Kerbside.Game.Progress.MoneyText.Format(balance), money.Text);
        using var raster = Bold((int)money.FontSize, codepoints);
        foreach (var counter in new[] { money, coins })
        {
            Assert.True(counter.ShrinkToFit);
            float width = counter.Object.GetComponent<UiRect>()!.SizeDelta.X;
            Assert.Equal(GarageUi.CounterWidth, width);
            // The fit is worked out against 97% of the box width. A scale of 0.6 is the least that
            // counts as readable here.
            float scale = TextFit.Scale(Width(raster, codepoints, counter.Text), width * 0.97f);
            Assert.True(scale >= 0.6f, $"{counter.Text} drawn at {scale:0.00} of its size");
        }
        // The two figures and their icons never overlap, whatever they hold.
        var rects = new[] { "MoneyIcon", "MoneyText", "CoinsIcon", "CoinsText" }.Select(n => host.Scene.Find(n)!.GetComponent<UiRect>()!.GetScreenRect()).ToArray();
        // Compares each pair once. The comparisons are strict, so rectangles that only share an
        // edge do not count as overlapping.
        for (int i = 0; i < rects.Length; i++)
            for (int j = i + 1; j < rects.Length; j++)
                Assert.False(rects[i].X < rects[j].Right && rects[j].X < rects[i].Right && rects[i].Y < rects[j].Bottom && rects[j].Y < rects[i].Bottom, $"{i} overlaps {j}");
    }
}
