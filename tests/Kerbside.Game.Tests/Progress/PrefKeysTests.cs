/*
 * Checks that preference keys built from car and wheel numbers are unique and spelled as expected.
 * AllPairs supplies the combinations for both rim tests, with LastCarIndex itself included. Saved
 * values are found by their exact key, so a changed spelling would lose them.
 */
using Kerbside.Game.Progress;

namespace Kerbside.Game.Tests.Progress;

public class PrefKeysTests
{
    private static IEnumerable<(int car, int wheel)> AllPairs() =>
        from car in Enumerable.Range(0, PrefKeys.LastCarIndex + 1)
        from wheel in Enumerable.Range(0, 14)
        select (car, wheel);

    [Fact]
    public void No_two_car_and_wheel_pairs_share_a_rim_key_sets_0_to_13()
    {
        // Pairs with the same key fall into one group, so a group of two or more is a clash; the
        // asserts below list the clashing keys.
        var colour = AllPairs().GroupBy(p => PrefKeys.BoughtRimColor(p.car, p.wheel)).Where(g => g.Count() > 1).ToList();
        var smooth = AllPairs().GroupBy(p => PrefKeys.RimSmoothness(p.car, p.wheel)).Where(g => g.Count() > 1).ToList();
        Assert.Empty(colour.Select(g => g.Key));
        Assert.Empty(smooth.Select(g => g.Key));
        Assert.DoesNotContain(AllPairs(), p => PrefKeys.BoughtRimColor(p.car, p.wheel) == PrefKeys.RimSmoothness(p.car, p.wheel));
    }

    [Fact]
    public void Only_the_colliding_pairs_leave_the_plain_composition()
    {
        var changed = AllPairs().Where(p => PrefKeys.BoughtRimColor(p.car, p.wheel) != $"BoughtRimColor{p.car}{p.wheel}").ToList();
        // Plain joining would give car 1 wheel 10 and car 11 wheel 0 the same ending, 110. The low
        // car number with the two-digit wheel takes the underscore, and the other keeps the plain
        // key.
        Assert.Equal(new[] { (1, 10), (1, 11), (1, 12), (1, 13), (2, 10), (2, 11), (2, 12), (2, 13) }, changed);
        Assert.Equal("BoughtRimColor1_10", PrefKeys.BoughtRimColor(1, 10));
        Assert.Equal("BoughtRimColor110", PrefKeys.BoughtRimColor(11, 0));
        Assert.Equal("BoughtRimColor2_12", PrefKeys.BoughtRimColor(2, 12));
        Assert.Equal("BoughtRimColor212", PrefKeys.BoughtRimColor(21, 2));
        Assert.Equal("RimSmoothness85", PrefKeys.RimSmoothness(8, 5));
        Assert.Equal("BoughtRimColor00", PrefKeys.BoughtRimColor(0, 0)); // a missing WheelSelected reads 0
    }

    [Fact]
    public void Per_car_keys_append_the_index_in_decimal()
    {
        Assert.Equal("BoughtColor22", PrefKeys.BoughtColor(22));
        Assert.Equal("isCarSold0", PrefKeys.IsCarSold(0));
        Assert.Equal("isWheelSelectedSold8Car22", PrefKeys.IsWheelSelectedSold(8, 22));
    }
}
