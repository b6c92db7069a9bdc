using Kerbside.Content.Levels;
using Kerbside.Content.Planning;
using Kerbside.Engine.Diagnostics;

namespace Kerbside.Content.Tests.Levels;

public class LevelLibraryTests
{
    [Fact]
    public void Every_level_file_loads_without_a_rejected_file()
    {
        var log = new Log();
        var library = LevelLibrary.BuiltIn(log);
        Assert.True(log.Lines.Count == 0, string.Join("\n", log.Lines));
        Assert.Equal(LevelLibrary.LevelCount, library.Designs.Count);
        for (int i = 0; i < LevelLibrary.LevelCount; i++) Assert.Equal(i + 1, library.Designs[i].Level);
    }

    [Fact]
    public void Each_level_has_a_layout_of_its_own_and_the_later_ones_bring_the_traffic_rules()
    {
        var d = LevelLibrary.BuiltIn().Designs;
        string Layout(LevelDefinition l) => string.Join(";", new object[] { l.Spot, l.Ground }
            .Concat(l.Walls).Concat(l.ParkedCars).Concat(l.Obstacles).Concat(l.TrafficLights).Concat(l.Barriers));
        Assert.Equal(d.Count, d.Select(Layout).Distinct().Count());
        Assert.Equal(d.Count, d.Select(l => l.Name).Distinct().Count());
        // Lights, turns and gates come after the parking skills, one new thing at a time.
        int firstLight = d.First(l => l.TrafficLights.Count > 0).Level, firstTurn = d.First(l => l.TurnSensors.Count > 0).Level;
        int firstGate = d.First(l => l.Barriers.Count > 0).Level;
        Assert.True(firstLight > 40 && firstLight < firstTurn && firstTurn < firstGate, $"{firstLight}, {firstTurn}, {firstGate}");
        Assert.True(d.Skip(90).All(l => l.TrafficLights.Count + l.TurnSensors.Count + l.Barriers.Count >= 2));
        Assert.True(d[99].Spot.Size.X < d[10].Spot.Size.X);
    }

    [Fact]
    public void The_generated_level_files_are_what_the_level_designer_lays_out()
    {
        var library = LevelLibrary.BuiltIn();
        int first = LevelDesigner.Ramp.First, count = LevelDesigner.Ramp.Last - first + 1;
        // Each level is designed from its own seed, so they are laid out side by side.
        var designed = new LevelDefinition[count];
        Parallel.For(0, count, i => designed[i] = LevelDesigner.Designer.Design(first + i).Level);
        for (int i = 0; i < count; i++)
            Assert.Equal(LevelDesigner.LevelJsonWriter.Write(designed[i]), LevelDesigner.LevelJsonWriter.Write(library[first + i] with { Source = designed[i].Source }));
    }

    [Fact]
    public void Every_slot_from_1_to_100_is_a_valid_level_of_its_own_number()
    {
        var library = LevelLibrary.BuiltIn();
        // The levels are checked side by side (each check plans its level), with the two designs below.
        var problems = new string[LevelLibrary.LevelCount + 1];
        float Share(int n) => LevelDesigner.Designer.Design(n).EstimatedSeconds / library[n].TimeLimit;
        var shares = Task.Run(() => (Late: Share(95), Early: Share(15)));
        Parallel.For(1, LevelLibrary.LevelCount + 1, n =>
        {
            var level = library[n];
            problems[n] = string.Join("; ", LevelValidator.Check(level).Concat(LevelValidator.CheckNoWayRound(level)).Select(p => $"{p.Field}: {p.Problem}"));
            if (level.Level != n) problems[n] += $"; numbered {level.Level}";
        });
        for (int n = 1; n <= LevelLibrary.LevelCount; n++) Assert.True(problems[n] == "", $"level {n}: {problems[n]}");
        Assert.True(library[20].Reward > library[10].Reward);
        // Later levels ask more of the drive in the time they give.
        var (late, early) = shares.Result;
        Assert.True(late > early, $"{late:0.00} vs {early:0.00}");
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
        var plans = d.Select(l => ParkingPlanner.PlanLevel(l, VehicleShape.Standard, ParkingPlanner.DefaultBudgetMs).Path!).ToList();
        Assert.All(plans.Take(4), p => Assert.DoesNotContain(p.Legs, leg => leg.Reverse));
        Assert.True(plans[4].Legs[^1].Reverse); // level 5 backs into its bay
    }
}
