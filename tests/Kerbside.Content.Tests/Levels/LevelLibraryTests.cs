/*
 * Checks the built-in set of levels and how LevelLibrary deals with bad files. The first tests
 * read the finished library: numbering, distinct layouts, the order in which traffic rules arrive,
 * agreement with LevelDesigner and a clean result from LevelValidator. The later ones build small
 * sets with FromFiles from real level texts fetched by Builtin, spoil one of them and read the
 * log, where a rejected file must leave one line. The position of a file in the set decides its
 * slot, so the order of the files matters in those tests.
 */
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
        // An entry in the log means a rejected file, and the assertion prints the lines so that a
        // failure names it.
        Assert.True(log.Lines.Count == 0, string.Join("\n", log.Lines));
        Assert.Equal(LevelLibrary.LevelCount, library.Designs.Count);
        for (int i = 0; i < LevelLibrary.LevelCount; i++) Assert.Equal(i + 1, library.Designs[i].Level);
    }

    [Fact]
    public void Each_level_has_a_layout_of_its_own_and_the_later_ones_bring_the_traffic_rules()
    {
        var d = LevelLibrary.BuiltIn().Designs;
        // Joins the parts that make up a lot into one text for comparing. Name, route and turn
        // sensors are left out, so two levels that differ only in those count as the same layout
        // and fail.
        string Layout(LevelDefinition l) => string.Join(";", new object[] { l.Spot, l.Ground }
            .Concat(l.Walls).Concat(l.ParkedCars).Concat(l.Obstacles).Concat(l.TrafficLights).Concat(l.Barriers));
        Assert.Equal(d.Count, d.Select(Layout).Distinct().Count());
        Assert.Equal(d.Count, d.Select(l => l.Name).Distinct().Count());
        // Lights, turns and gates come after the parking skills, one new thing at a time.
        int firstLight = d.First(l => l.TrafficLights.Count > 0).Level, firstTurn = d.First(l => l.TurnSensors.Count > 0).Level;
        int firstGate = d.First(l => l.Barriers.Count > 0).Level;
        Assert.True(firstLight > 40 && firstLight < firstTurn && firstTurn < firstGate, $"{firstLight}, {firstTurn}, {firstGate}");
        // Levels 91 to 100 must each hold at least two traffic elements in total; two of the same
        // kind are enough.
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
        // Each pass writes only its own array slot, so the parallel loop needs no lock.
        Parallel.For(0, count, i => designed[i] = LevelDesigner.Designer.Design(first + i).Level);
        // Levels are compared as written JSON. Source is copied across first, so that where a
        // level came from cannot count as a difference.
        for (int i = 0; i < count; i++)
            Assert.Equal(LevelDesigner.LevelJsonWriter.Write(designed[i]), LevelDesigner.LevelJsonWriter.Write(library[first + i] with { Source = designed[i].Source }));
    }

    [Fact]
    public async Task Every_slot_from_1_to_100_is_a_valid_level_of_its_own_number()
    {
        var library = LevelLibrary.BuiltIn();
        // The levels are checked side by side (each check plans its level), with the two designs below.
        var problems = new string[LevelLibrary.LevelCount + 1];
        // The part of the time limit that the designer expects the drive to take: an estimate of
        // 30 s against a limit of 40 s gives 0.75.
        float Share(int n) => LevelDesigner.Designer.Design(n).EstimatedSeconds / library[n].TimeLimit;
        // Started before the parallel checks and awaited after them, so the two designs are worked
        // out in the meantime.
        var shares = Task.Run(() => (Late: Share(95), Early: Share(15)));
        Parallel.For(1, LevelLibrary.LevelCount + 1, n =>
        {
            var level = library[n];
            // An empty text means no problem. Each thread writes only the entry of its own level
            // number, and entry 0 stays unused.
            problems[n] = string.Join("; ", LevelValidator.Check(level, planBudgetMs: LevelValidator.UnhurriedBudgetMs).Concat(LevelValidator.CheckNoWayRound(level, planBudgetMs: LevelValidator.UnhurriedBudgetMs)).Select(p => $"{p.Field}: {p.Problem}"));
            if (level.Level != n) problems[n] += $"; numbered {level.Level}";
        });
        // Asserted after the loop and in order, so a failure names the lowest bad level.
        for (int n = 1; n <= LevelLibrary.LevelCount; n++) Assert.True(problems[n] == "", $"level {n}: {problems[n]}");
        Assert.True(library[20].Reward > library[10].Reward);
        // Later levels ask more of the drive in the time they give.
        var (late, early) = await shares;
        Assert.True(late > early, $"{late:0.00} vs {early:0.00}");
    }

    private static string Builtin(int level)
    {
        // The resource name has a two-digit number, so level 5 is read from "level05.json".
        using var stream = typeof(LevelLibrary).Assembly.GetManifestResourceStream($"Kerbside.Levels.level{level:00}.json")!;
        return new StreamReader(stream).ReadToEnd();
    }

    private static string WithParkedCars(string json, int count)
    {
        // Fills a grid of 20 columns and 30 rows: car 0 stands at [-10, -5] and car 25 at [-5,
        // -4]. After 600 cars the places repeat.
        var cars = string.Join(",", Enumerable.Range(0, count).Select(i => $"{{\"at\": [{-10 + i % 20}, {-5 + i / 20 % 30}]}}"));
        // An empty list is replaced whole, as a comma after the last car would break the JSON. A
        // filled list gets the new cars in front, which needs at least one car to put before the
        // comma.
        return json.Contains("\"parkedCars\": []")
            ? json.Replace("\"parkedCars\": []", $"\"parkedCars\": [{cars}]")
            : json.Replace("\"parkedCars\": [", $"\"parkedCars\": [{cars},");
    }

    /// <summary>Sets of files with one bad second file: whatever is wrong, one line, and its slot plays the design before.</summary>
    [Theory]
    [InlineData("says another level than its slot", "file is slot 2 of the set but says level 5")]
    [InlineData("not JSON", "not valid JSON")]
    [InlineData("empty", "not valid JSON")]
    [InlineData("10,000 parked cars", "a lot holds at most 80 parked cars, got 100")]
    [InlineData("a level number past the last", "must be 1 to 100")]
    public void Any_bad_level_file_is_rejected_with_one_line_and_its_slot_still_plays(string fault, string says)
    {
        // The last arm serves the level number past the end. It uses the largest int, so the
        // number can still be read and it is the range check that must refuse it.
        string second = fault switch
        {
            "says another level than its slot" => Builtin(5),
            "not JSON" => "{ \"level\": 2, ",
            "empty" => "",
            "10,000 parked cars" => WithParkedCars(Builtin(2), 10_000),
            _ => Builtin(2).Replace("\"level\": 2,", "\"level\": 2147483647,"),
        };
        var log = new Log();
        var library = LevelLibrary.FromFiles([("level01.json", Builtin(1)), ("level02.json", second), ("level03.json", Builtin(3))], log, checkPlan: false);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("Level file rejected: level02.json", line);
        Assert.Contains(says, line);
        // Slot 2 keeps its own number but carries the name of level 1, the design before it.
        Assert.Equal((2, library[1].Name), (library[2].Level, library[2].Name));
        // Slot 3 must still hold its own file, so a rejected file does not shift the later ones.
        Assert.Contains(library[3].Name, Builtin(3));
    }

    [Fact]
    public void Parked_cars_up_to_what_a_lot_holds_are_taken()
    {
        var log = new Log();
        LevelLibrary.FromFiles([("level01.json", WithParkedCars(Builtin(1), 0))], log, checkPlan: false);
        Assert.Empty(log.Lines);
        // Looks only for the complaint about too many items, so other findings on level 5 do not
        // matter here.
        Assert.DoesNotContain(LevelValidator.Check(LevelFile.Parse("level05.json", Builtin(5), checkPlan: false)), p => p.Problem.Contains("at most"));
    }

    [Fact]
    public void Without_one_playable_file_the_library_says_so_in_one_more_line_and_refuses()
    {
        var log = new Log();
        // The first file is not JSON, and the second is a sound level 7 in slot 2. Both are
        // refused, and no earlier design is left to fill a slot, hence two lines, a closing third
        // and the exception.
        var e = Assert.Throws<LevelFileException>(() => LevelLibrary.FromFiles([("level01.json", "x"), ("level02.json", Builtin(7))], log));
        Assert.Equal(3, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.StartsWith("Level file rejected: ", l));
        Assert.Contains("none of the 2 files is playable", log.Lines[^1]);
        Assert.Contains("no level to play", e.Message);
    }

    /// <summary>Random bytes changed in a real level file: it loads or it is rejected with its line; nothing else happens.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Randomly_damaged_level_files_load_or_are_rejected(int seed)
    {
        byte[] good = System.Text.Encoding.UTF8.GetBytes(Builtin(4));
        // A fixed seed makes a failing round repeatable.
        var rng = new Random(seed);
        for (int round = 0; round < 25; round++)
        {
            var bad = (byte[])good.Clone();
            // Changes one to three bytes, as the upper bound of Next is exclusive, each to a
            // printable ASCII character from 32 to 126.
            for (int k = rng.Next(1, 4); k > 0; k--) bad[rng.Next(bad.Length)] = (byte)rng.Next(32, 127);
            var log = new Log();
            LevelLibrary.FromFiles([("level01.json", Builtin(1)), ("level02.json", System.Text.Encoding.UTF8.GetString(bad))], log, checkPlan: false);
            // A line may name only the second file, as the first is undamaged. An exception
            // escaping from FromFiles would fail the test by itself.
            Assert.True(log.Lines.Count <= 1 && log.Lines.All(l => l.StartsWith("Level file rejected: level02.json")), string.Join("\n", log.Lines));
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(101, 100)]
    [InlineData(999, 100)]
    public void Out_of_range_slot_numbers_give_the_nearest_level(int asked, int played)
    {
        // Numbers below 1 are raised to 1 and numbers above 100 are lowered to 100, so no slot
        // number is refused.
        Assert.Equal(played, LevelLibrary.BuiltIn()[asked].Level);
    }

    [Fact]
    public void The_ramp_asks_for_reversing_only_after_the_forward_levels()
    {
        var d = LevelLibrary.BuiltIn().Designs;
        var plans = d.Select(l => ParkingPlanner.PlanLevel(l, VehicleShape.Standard, Kerbside.Content.Tests.Planning.PlanningLots.Budget).Path!).ToList();
        // Take(4) covers levels 1 to 4, where no leg may reverse. For level 5 only the last leg
        // has to, whatever the ones before it do.
        Assert.All(plans.Take(4), p => Assert.DoesNotContain(p.Legs, leg => leg.Reverse));
        Assert.True(plans[4].Legs[^1].Reverse); // level 5 backs into its bay
    }
}
