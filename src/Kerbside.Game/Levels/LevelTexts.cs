namespace Kerbside.Game.Levels;

/// <summary>The level title every level label uses.</summary>
public static class LevelTexts
{
    /// <summary>"Level 0" and the number for 0 to 9, "Level " and the number from 10 on (Level 07, Level 42).</summary>
    public static string Title(int level) => level is >= 0 and <= 9 ? "Level 0" + level : "Level " + level;

    // Made once, so the countdown's label changes each second without a new string.
    private static readonly string[] CountdownLabels = Enumerable.Range(0, 1000).Select(MakeCountdown).ToArray();

    /// <summary>The countdown label: minutes and seconds, two digits each ("00:07", "00:42", "01:10", "12:05"); a negative count reads as 0.</summary>
    public static string Countdown(int seconds) =>
        seconds >= 0 && seconds < CountdownLabels.Length ? CountdownLabels[seconds] : MakeCountdown(seconds);

    private static string MakeCountdown(int seconds)
    {
        int s = Math.Max(0, seconds);
        return (s / 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":" +
               (s % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The time rule beside the stars on the complete panel: the seconds left and the seconds that
    /// earn more ("34 s left: three stars from 19 s", "12 s left: two stars from 14 s, three from 19 s").
    /// </summary>
    /// <summary>The countdown's label with the relaxed countdown off.</summary>
    public const string NoCountdown = "No limit";

    /// <summary>The complete panel's line for a relaxed win, in place of the time rule.</summary>
    public static string RelaxedStarRule(string pace) => $"Relaxed countdown ({pace}): stars kept out of the records";

    public static string StarRule(int secondsLeft, int twoFrom, int threeFrom) =>
        secondsLeft >= threeFrom ? $"{secondsLeft} s left: three stars from {threeFrom} s"
            : $"{secondsLeft} s left: two stars from {twoFrom} s, three from {threeFrom} s";
}
