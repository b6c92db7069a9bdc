namespace Kerbside.Game.Garage;

/// <summary>Licence-plate text as the plates show it: printable characters only, cut to the plate's length.</summary>
public static class PlateText
{
    /// <summary>Characters a plate holds (the plate field's limit).</summary>
    public const int MaxLength = 10;

    /// <summary>Control characters and line breaks dropped, then cut to <paramref name="limit"/> characters.</summary>
    public static string Clean(string? text, int limit = MaxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var kept = new System.Text.StringBuilder(Math.Min(text.Length, limit));
        foreach (char c in text)
        {
            if (char.IsControl(c) || c is '\u2028' or '\u2029') continue;
            if (kept.Length >= limit) break;
            kept.Append(c);
        }
        return kept.ToString();
    }
}
