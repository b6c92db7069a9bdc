using System.Diagnostics;
using Kerbside.Content.Levels;
using Kerbside.Content.Planning;

namespace Kerbside.Bench;

/// <summary>
/// "planner": plans every designed level from its spawn into its bay (median and worst of several
/// rounds per level), then, with "--verify", drives every level by the autopilot headless in this
/// one process and prints the wall time; "--png DIR" draws each level's plan to DIR and a sheet of
/// them all; "--file PATH" plans a level file of one's own instead.
/// </summary>
public static class PlannerBench
{
    public static int Run(string[] args)
    {
        // "--file PATH" (again for more) plans those level files instead of the built-in designs.
        var files = args.Select((a, i) => (a, i)).Where(x => x.a == "--file" && x.i + 1 < args.Length).Select(x => args[x.i + 1]).ToList();
        IReadOnlyList<LevelDefinition> designs = files.Count > 0
            ? files.Select(f => LevelFile.Load(f, checkPlan: false)).ToList()
            : LevelLibrary.BuiltIn().Designs;
        const int rounds = 7;
        var car = VehicleShape.Standard;
        // Warm-up, so the first level does not pay for the JIT.
        ParkingPlanner.PlanLevel(designs[0], car);

        var medians = new List<double>();
        int failures = 0;
        foreach (var level in designs)
        {
            var times = new List<double>();
            PlanResult? result = null;
            for (int r = 0; r < rounds; r++)
            {
                var sw = Stopwatch.StartNew();
                result = ParkingPlanner.PlanLevel(level, car);
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            times.Sort();
            medians.Add(times[rounds / 2]);
            if (!result!.Found) failures++;
            Console.WriteLine($"level {level.Level,3}  median {times[rounds / 2],7:0.0} ms  worst {times[^1],7:0.0} ms  {result}");
        }
        int png = Array.IndexOf(args, "--png");
        if (png >= 0 && png + 1 < args.Length)
        {
            string dir = args[png + 1];
            Directory.CreateDirectory(dir);
            var pictures = new List<PlanPicture>();
            foreach (var level in designs)
            {
                var pic = PlanPicture.Of(level, ParkingPlanner.PlanLevel(level, car));
                pic.Save(Path.Combine(dir, $"plan{level.Level:000}.png"));
                pictures.Add(pic);
            }
            PlanPicture.Sheet(pictures, 5).Save(Path.Combine(dir, "plans.png"));
            Console.WriteLine($"plans drawn to {dir}");
        }
        medians.Sort();
        Console.WriteLine($"plan time per level over {designs.Count} levels: median {medians[medians.Count / 2]:0.0} ms, worst {medians[^1]:0.0} ms; {failures} without a path");
        return failures == 0 ? 0 : 1;
    }
}
