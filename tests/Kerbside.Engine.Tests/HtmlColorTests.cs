/*
 * Checks the conversion between colours and HTML hex text in both directions, including clamping,
 * short and alpha forms, and the result for text that cannot be parsed.
 */
using Kerbside.Engine.Mathematics;

namespace Kerbside.Engine.Tests;

public class HtmlColorTests
{
    /// <summary>
    /// Channels are rounded and not cut off: 0.5 * 255 = 127.5 becomes 80 hex, and 0.329 * 255 =
    /// 83.9 becomes 54 hex. The alpha of 0.3 leaves no trace in the text.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, "#FF0000")]
    [InlineData(0.329f, 0.329f, 0.329f, "#545454")]
    [InlineData(0.0f, 0.5f, 1.0f, "#0080FF")]
    [InlineData(2f, -1f, 0.999f, "#FF00FF")] // out-of-range channels are clamped
    public void Colours_become_upper_case_html_text(float r, float g, float b, string hex) =>
        Assert.Equal(hex, HtmlColor.ToHex(new Color(r, g, b, 0.3f)));

    [Theory]
    [InlineData("#545454", 0x54, 0x54, 0x54, 255)]
    [InlineData("#ffcc00", 0xFF, 0xCC, 0x00, 255)]
    [InlineData("#F00", 0xFF, 0x00, 0x00, 255)]
    [InlineData("#11223380", 0x11, 0x22, 0x33, 0x80)]
    public void Html_text_parses_back_with_full_opacity_unless_alpha_is_given(string text, int r, int g, int b, int a)
    {
        Assert.True(HtmlColor.TryParse(text, out var c));
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), c);
        // Only the six-digit form can make the round trip, as ToHex writes neither the three-digit
        // form nor alpha.
        if (text.Length == 7) Assert.Equal(text.ToUpperInvariant(), HtmlColor.ToHex(c));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("545454")]
    [InlineData("#54545")]
    [InlineData("#GG0000")]
    [InlineData("# 545454")]
    public void Rejected_text_yields_false_and_opaque_black(string? text)
    {
        Assert.False(HtmlColor.TryParse(text, out var c));
        Assert.Equal(Color.Black, c);
    }
}
