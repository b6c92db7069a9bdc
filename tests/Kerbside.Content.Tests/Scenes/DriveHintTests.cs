using Kerbside.Content.Levels.Hud;


namespace Kerbside.Content.Tests.Scenes;

/// <summary>What the player reads when the handbrake does not park: the wheels still outside the bay.</summary>
public class DriveHintTests
{
    [Theory]
    // front-left, front-right, rear-left, rear-right in the bay
    [InlineData(true, false, true, true, "Front right wheel outside the bay")]
    [InlineData(true, true, true, false, "Rear right wheel outside the bay")]
    [InlineData(false, false, true, true, "Front wheels outside the bay")]
    [InlineData(true, true, false, false, "Rear wheels outside the bay")]
    [InlineData(false, true, false, true, "Left wheels outside the bay")]
    [InlineData(true, false, true, false, "Right wheels outside the bay")]
    [InlineData(false, true, true, false, "Front left and rear right wheels outside the bay")]
    [InlineData(false, false, false, true, "Only the rear right wheel is in the bay")]
    public void The_wheels_outside_are_named_by_wheel_pair_or_the_one_still_in(bool fl, bool fr, bool rl, bool rr, string expected) =>
        Assert.Equal(expected, DriveHint.OutsideText(new[] { fl, fr, rl, rr }));
}
