using System.Diagnostics;
using Kerbside.Content.Autopilot;
using Kerbside.Content.Levels;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Levels;
using Kerbside.Content.Planning;

namespace Kerbside.Bench;

/// <summary>
/// "planner": plans every designed level from its spawn into its bay, then every lot of
/// <see cref="HardLots"/>, each within the budget a caller gives (1 s), and prints one line per set:
/// how many it solved, the median and worst plan time (each case the median of several rounds) and
/// the least room between the car's body and any shape along any returned path, measured apart from
/// the planner (<see cref="PathClearance"/>). "--cases" prints a line per case too; "--hard" plans the hard lots alone;
/// "--drive" drives each hard lot's plan in the game's physics instead (<see cref="HardLotDrive"/>). With "--verify"
/// it then drives every level by the autopilot headless in this one process ("--fps N" for frames
/// of 1/N s) and prints the wall time; "--png DIR" draws each level's plan to DIR and a sheet of
/// them all; "--file PATH" plans a level file of one's own instead of the designed levels.
/// </summary>
public static class PlannerBench
{
    private const int Rounds = 5;
    private const int BudgetMs = 1000;

    public static int Run(string[] args)
    {
        // "--file PATH" (again for more) plans those level files instead of the built-in designs.
        var files = args.Select((a, i) => (a, i)).Where(x => x.a == "--file" && x.i + 1 < args.Length).Select(x => args[x.i + 1]).ToList();
        IReadOnlyList<LevelDefinition> designs = files.Count > 0
            ? files.Select(f => LevelFile.Load(f, checkPlan: false)).OrderBy(l => l.Level).ToList()
            : LevelLibrary.BuiltIn().Designs;
        var car = VehicleShape.Standard;
        // Warm-up, so the first case does not pay for the JIT.
        ParkingPlanner.PlanLevel(designs[0], car, BudgetMs);

        bool cases = args.Contains("--cases");
        if (args.Contains("--drive")) return HardLotDrive.Run();
        // "--hard" plans the hard lots alone.
        if (args.Contains("--hard")) return RunSet("hard", HardLots.All().Select(l => (l.Name, l)).ToList(), car, cases) == 0 ? 0 : 1;
        int failures = RunSet(files.Count > 0 ? "files" : "levels", designs.Select(l => ($"level {l.Level}", l)).ToList(), car, cases);
        if (files.Count == 0) failures += RunSet("hard", HardLots.All().Select(l => (l.Name, l)).ToList(), car, cases);

        int png = Array.IndexOf(args, "--png");
        if (png >= 0 && png + 1 < args.Length)
        {
            string dir = args[png + 1];
            Directory.CreateDirectory(dir);
            var pictures = new List<PlanPicture>();
            var all = designs.Concat(files.Count == 0 ? HardLots.All() : []).ToList();
            for (int i = 0; i < all.Count; i++)
            {
                var level = all[i];
                // A sheet of many levels draws each smaller, ten to a row.
                var pic = PlanPicture.Of(level, ParkingPlanner.PlanLevel(level, car, BudgetMs), all.Count > 20 ? 8f : 16f);
                pic.Save(Path.Combine(dir, i < designs.Count ? $"plan{level.Level:000}.png" : $"hard{i - designs.Count + 1}.png"));
                pictures.Add(pic);
            }
            PlanPicture.Sheet(pictures, all.Count > 20 ? 10 : 5).Save(Path.Combine(dir, "plans.png"));
            Console.WriteLine($"plans drawn to {dir}");
        }
        if (args.Contains("--verify") && files.Count == 0) failures += Verify(args);
        return failures == 0 ? 0 : 1;
    }

    /// <summary>Plans each case of a set and prints the set's line; the number of cases without a path or below the margin.</summary>
    private static int RunSet(string name, List<(string Name, LevelDefinition Level)> set, VehicleShape car, bool cases)
    {
        var medians = new List<double>();
        double worst = 0, least = double.PositiveInfinity;
        int solved = 0, bad = 0;
        double margin = new ParkingPlanner.Settings().Margin;
        foreach (var (caseName, level) in set)
        {
            var times = new List<double>();
            PlanResult? result = null;
            for (int r = 0; r < Rounds; r++)
            {
                var sw = Stopwatch.StartNew();
                result = ParkingPlanner.PlanLevel(level, car, BudgetMs);
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            times.Sort();
            medians.Add(times[Rounds / 2]);
            worst = Math.Max(worst, times[^1]);
            string room = "";
            if (result!.Found)
            {
                solved++;
                var (r, nearest, _) = new PathClearance(level).Along(result.Path!);
                least = Math.Min(least, r);
                if (r < margin - 1e-6) bad++;
                room = $", least clearance {r:0.000} m ({nearest})";
            }
            else bad++;
            if (cases) Console.WriteLine($"  {caseName}: median {times[Rounds / 2]:0.0} ms, worst {times[^1]:0.0} ms, {result}{room}");
        }
        medians.Sort();
        double median = medians.Count == 0 ? 0 : medians[medians.Count / 2];
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"planner set {name}: solved {solved} of {set.Count}, median {median:0.0} ms, worst {worst:0.0} ms, least clearance {(double.IsInfinity(least) ? 0 : least):0.000} m"));
        return bad;
    }

    /// <summary>
    /// Every level slot driven by the autopilot, planning and driving, headless in this process, as
    /// many at once as the machine has cores ("--serial" for one at a time, "--threads N" for N); prints the wall time and
    /// the smallest share of a limit left.
    /// </summary>
    private static int Verify(string[] args)
    {
        var library = LevelLibrary.BuiltIn();
        int count = LevelLibrary.LevelCount;
        var outcomes = new (string Line, double Left)[count + 1];
        var costs = new (double Load, double Drive, double Plan, double Simulated, double RedWait)[count + 1];
        int threadsAt = Array.IndexOf(args, "--threads");
        int threads = args.Contains("--serial") ? 1
            : threadsAt >= 0 && threadsAt + 1 < args.Length && int.TryParse(args[threadsAt + 1], out int t) ? Math.Max(1, t) : Environment.ProcessorCount;
        var options = new ParallelOptions { MaxDegreeOfParallelism = threads };
        int fpsAt = Array.IndexOf(args, "--fps");
        int fps = fpsAt >= 0 && fpsAt + 1 < args.Length && int.TryParse(args[fpsAt + 1], out int f) ? Math.Clamp(f, 10, 1000) : 60;
        // Each run prints its outcome line; the summary below says what matters.
        var stdout = Console.Out;
        Console.SetOut(TextWriter.Null);
        var wall = Stopwatch.StartNew();
        Parallel.For(1, count + 1, options, n =>
        {
            var level = library[n];
            using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
            host.FrameTime = 1f / fps;
            host.Runtime.Launch = new LaunchOptions { Level = n, Autopilot = true, Headless = true, AdsEnabled = false };
            var clock = Stopwatch.StartNew();
            host.Scenes.Load(GameScenes.Level);
            host.StepFrames(2); // the frame that swaps the scene in and the one that starts it
            double load = clock.Elapsed.TotalSeconds;
            // The run is decided once the outcome line is out; the game only lets the stars show before it quits.
            var reporter = host.Scene.FindComponent<LevelOutcomeReporter>();
            host.StepUntil(() => reporter?.Outcome != null || host.Runtime.QuitRequested, level.TimeLimit + 5);
            double drive = clock.Elapsed.TotalSeconds - load;
            double plan = host.Scene.FindComponent<AutopilotDriver>()?.Plan?.Time.TotalSeconds ?? 0;
            costs[n] = (load, drive - plan, plan, host.Runtime.Clock.Time, level.TrafficLights.Sum(t => t.SecondsToWait + 1f));
            var timer = host.Scene.FindComponent<TimerManagerScript>();
            string line = host.Scene.FindComponent<LevelOutcomeReporter>()?.Outcome ?? $"level {n}: no outcome";
            outcomes[n] = (line, timer == null ? 0 : timer.EndSecondsLeft / (double)level.TimeLimit);
        });
        wall.Stop();
        Console.SetOut(stdout);
        int failed = 0;
        int worst = 1;
        for (int n = 1; n <= count; n++)
        {
            if (!outcomes[n].Line.StartsWith($"level {n} complete: ", StringComparison.Ordinal)) { failed++; Console.WriteLine(outcomes[n].Line); }
            if (outcomes[n].Left < outcomes[worst].Left) worst = n;
        }
        Console.WriteLine($"verified {count - failed} of {count} levels by the autopilot in {wall.Elapsed.TotalSeconds:0.00} s wall time " +
                          $"({options.MaxDegreeOfParallelism} at once, {fps} fps); least time left {outcomes[worst].Left:P0} of the limit, on level {worst}");
        // Where the time goes, summed over the runs (so as one run after another would spend it).
        var c = costs.Skip(1).ToList();
        double driveWall = c.Sum(x => x.Drive), simulated = c.Sum(x => x.Simulated), red = c.Sum(x => x.RedWait);
        Console.WriteLine($"summed over the runs: scene load {c.Sum(x => x.Load):0.00} s (worst {c.Max(x => x.Load) * 1000:0} ms), " +
                          $"planning {c.Sum(x => x.Plan):0.00} s, driving {driveWall:0.00} s for {simulated:0} s of game time " +
                          $"({driveWall / simulated * 1000:0.0} ms a game second), of which about {red:0} s waiting at red");
        return failed;
    }
}
