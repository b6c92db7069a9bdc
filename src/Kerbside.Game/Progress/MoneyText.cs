using System.Globalization;

namespace Kerbside.Game.Progress;

/// <summary>Money and coin amounts as the player reads them: thousands separators, no decimals.</summary>
public static class MoneyText
{
    /// <summary>The amount with the current culture's group separator (100000 → "100,000" in English).</summary>
    public static string Format(long amount) => amount.ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>
    /// A balance plus a reward, held at the ends of the 32-bit range instead of wrapping round, so
    /// pressing a top-up often enough can never turn a fortune into a debt.
    /// </summary>
    public static int AddClamped(int balance, int amount) =>
        (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);
}
