using Kerbside.Content.Levels;
using Kerbside.Content.Planning;
using Kerbside.Engine.Diagnostics;

namespace Kerbside.Content.Tests.Levels;

public class LevelLibraryTests
{
    [Fact]
    public void The_ten_designs_load_without_a_rejected_file()
    {
        var log = new Log();
        var library = LevelLibrary.BuiltIn(log);
        Assert.True(log.Lines.Count == 0, string.Join("\n", log.Lines));
        Assert.Equal(10, library.Designs.Count);
        for (int i = 0; i < 10; i++) Assert.Equal(i + 1, library.Designs[i].Level);
    }

    [Fact]
    public void Every_slot_from_1_to_100_is_a_valid_level_of_its_own_number()
    {
        var library = LevelLibrary.BuiltIn();
        for (int n = 1; n <= LevelLibrary.LevelCount; n++)
        {
            var level = library[n];
            Assert.Equal(n, level.Level);
            Assert.Empty(LevelValidator.Check(level));
        }
        Assert.True(library[20].Reward > library[10].Reward);
        Assert.True(library[91].TimeLimit <= library[1].TimeLimit);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(101, 100)]
    [InlineData(999, 100)]
    public void Out_of_range_slot_numbers_give_the_nearest_level(int asked, int played)
    {
        Assert.Equal(played, LevelLibrary.BuiltIn()[asked].Level);
    }

    [Fact]
    public void The_ramp_asks_for_reversing_only_after_the_forward_levels()
    {
        var d = LevelLibrary.BuiltIn().Designs;
        var plans = d.Select(l => ParkingPlanner.PlanLevel(l, VehicleShape.Standard).Path!).ToList();
        Assert.All(plans.Take(4), p => Assert.DoesNotContain(p.Legs, leg => leg.Reverse));
        Assert.True(plans[4].Legs[^1].Reverse); // level 5 backs into its bay
    }
}
