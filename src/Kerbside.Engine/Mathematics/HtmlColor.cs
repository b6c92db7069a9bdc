using System.Globalization;

namespace Kerbside.Engine.Mathematics;

/// <summary>
/// HTML colour text: "#RRGGBB" in upper case and back. A rejected text yields opaque black and false,
/// so a damaged stored colour shows as a plain black part rather than an invisible one.
/// </summary>
public static class HtmlColor
{
    /// <summary>"#RRGGBB", upper case; alpha is not written.</summary>
    public static string ToHex(Color c) =>
        "#" + Color.ToByte(c.R).ToString("X2") + Color.ToByte(c.G).ToString("X2") + Color.ToByte(c.B).ToString("X2");

    /// <summary>The six hex digits of <see cref="ToHex"/> without the "#".</summary>
    public static string ToHexDigits(Color c) => ToHex(c)[1..];

    /// <summary>
    /// Reads "#RGB", "#RRGGBB" or "#RRGGBBAA" (any case). A parsed colour without alpha digits has full
    /// opacity. On failure <paramref name="color"/> is opaque black and the result is false.
    /// </summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = Color.Black;
        if (string.IsNullOrEmpty(text) || text[0] != '#') return false;
        var hex = text.AsSpan(1);
        foreach (var ch in hex) if (!Uri.IsHexDigit(ch)) return false;
        switch (hex.Length)
        {
            case 3:
                color = new Color(Nibble(hex[0]) * 17 / 255f, Nibble(hex[1]) * 17 / 255f, Nibble(hex[2]) * 17 / 255f);
                return true;
            case 6:
            case 8:
                byte r = Byte(hex[..2]), g = Byte(hex.Slice(2, 2)), b = Byte(hex.Slice(4, 2));
                byte a = hex.Length == 8 ? Byte(hex.Slice(6, 2)) : (byte)255;
                color = Color.FromBytes(r, g, b, a);
                return true;
            default:
                return false;
        }
    }

    private static int Nibble(char c) => int.Parse(c.ToString(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
    private static byte Byte(ReadOnlySpan<char> two) => byte.Parse(two, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
}
