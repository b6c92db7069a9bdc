namespace Kerbside.Game.Garage;

/// <summary>
/// Licence-plate text as the plates show it: only characters the plate's typeface draws (the
/// printable Latin-1 range), cut to the plate's length. The plate field refuses the rest as it
/// is typed; a stored text is cleaned the same way before it is shown.
/// </summary>
public static class PlateText
{
    /// <summary>Characters a plate holds (the plate field's limit).</summary>
    public const int MaxLength = 10;

    /// <summary>
    /// True for a character the plates can draw: printable ASCII and the printable Latin-1
    /// letters and signs (no soft hyphen, which draws nothing). Emoji, other scripts and
    /// control characters are not.
    /// </summary>
    public static bool IsDrawable(char c) => c is (>= ' ' and <= '~') or (>= '\u00A0' and <= '\u00FF') && c != '\u00AD';

    /// <summary>Characters the plates cannot draw dropped, then cut to <paramref name="limit"/> characters.</summary>
    public static string Clean(string? text, int limit = MaxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var kept = new System.Text.StringBuilder(Math.Min(text.Length, limit));
        foreach (char c in text)
        {
            if (!IsDrawable(c)) continue;
            if (kept.Length >= limit) break;
            kept.Append(c);
        }
        return kept.ToString();
    }
}
