/*
 * Compares the whole strings that LevelTexts returns, with rows placed around the minute and star
 * boundaries.
 */
using Kerbside.Game.Levels;

namespace Kerbside.Game.Tests.Levels;

/// <summary>The countdown label and the stars' time rule as the player reads them.</summary>
public class LevelTextsTests
{
    /// <summary>
    /// 125 s is 2 × 60 + 5 and reads 02:05; a negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(8, "00:08")]
    [InlineData(59, "00:59")]
    [InlineData(70, "01:10")]
    [InlineData(95, "01:35")]
    [InlineData(125, "02:05")]
    [InlineData(-3, "00:00")]
    public void The_countdown_reads_minutes_and_seconds(int seconds, string label) =>
        Assert.Equal(label, LevelTexts.Countdown(seconds));

    /// <summary>
    /// Exactly 19 s still earns three stars. 15 s and 3 s share one wording although just the first
    /// reaches 14.
    /// </summary>
    [Theory]
    [InlineData(34, 14, 19, "34 s left: three stars from 19 s")]
    [InlineData(19, 14, 19, "19 s left: three stars from 19 s")]
    [InlineData(15, 14, 19, "15 s left: two stars from 14 s, three from 19 s")]
    [InlineData(3, 14, 19, "3 s left: two stars from 14 s, three from 19 s")]
    public void The_star_rule_says_the_seconds_left_and_what_more_would_earn(int left, int two, int three, string text) =>
        Assert.Equal(text, LevelTexts.StarRule(left, two, three));
}
