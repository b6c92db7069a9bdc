using System.Diagnostics;
using Kerbside.Content.Coaching;
using Kerbside.Content.Levels;
using Kerbside.Content.Replays;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Replays;

namespace Kerbside.Bench;

/// <summary>
/// "coach": the autopilot drives the shipped levels with the longest countdown, headless, and the
/// longest drive's replay file is turned into the coach's picture again and again: read the file, build the
/// report, paint the picture. The planner's way for the same car and start is timed on its own
/// beside it (the level scene plans it as the attempt ends, before "How it went" can be pressed).
/// Prints <c>coach bench: … picture from the replay median … ms, worst … ms (goal at most 100 ms)</c>;
/// under a display it then runs the ghost's frame share (<c>bench -- ghost</c>) too.
/// </summary>
internal static class CoachBench
{
    private const int Rounds = 15, PlanRounds = 3;

    public static int Run()
    {
        var library = LevelLibrary.BuiltIn();
        // The levels with the longest countdown, each driven once: the longest drive is the one measured.
        int longest = library.Designs.Max(l => l.TimeLimit);
        var drives = library.Designs.Where(l => l.TimeLimit == longest).Select(l => (Level: l, Replay: Drive(l.Level))).ToList();
        var (level, replay) = drives.Where(d => d.Replay != null).OrderByDescending(d => d.Replay!.FrameCount).FirstOrDefault();
        if (replay == null)
        {
            Console.Error.WriteLine($"coach bench: the autopilot finished none of the levels with a {longest} s countdown");
            return 1;
        }
        byte[] file = ReplayFile.Write(replay);
        var car = CoachReport.ShapeOf(replay.Car);

        var planTimes = new List<double>();
        Content.Planning.PlannedPath? way = null;
        for (int i = 0; i < PlanRounds; i++)
        {
            var sw = Stopwatch.StartNew();
            way = CoachReport.PlanFromStart(replay, level, car, Content.Planning.ParkingPlanner.DefaultBudgetMs).Path;
            planTimes.Add(sw.Elapsed.TotalMilliseconds);
        }

        var times = new List<double>();
        CoachReport? report = null;
        for (int i = 0; i < Rounds + 2; i++)
        {
            var sw = Stopwatch.StartNew();
            var read = ReplayFile.Read(file);
            report = CoachReport.Build(read, level, way, car);
            var picture = CoachPicture.Draw(report, level);
            double ms = sw.Elapsed.TotalMilliseconds;
            if (picture.Width != CoachPicture.Width) return 1;
            if (i >= 2) times.Add(ms); // the first two warm the code up
        }
        times.Sort();
        planTimes.Sort();
        double median = times[times.Count / 2];
        Console.WriteLine($"coach bench: level {level.Level} (the longest of {drives.Count} levels with a {longest} s countdown), the autopilot's drive: {replay.FrameCount} frames, {replay.Seconds:0.0} s, " +
            $"{report!.Distance:0.0} m, {file.Length:N0} B replay");
        Console.WriteLine($"coach bench: picture from the replay (read, report, paint {CoachPicture.Width}x{CoachPicture.Height}) median {median:0.0} ms, " +
            $"worst {times[^1]:0.0} ms (goal at most 100 ms, {Rounds} rounds); the planner's way for the same car and start " +
            $"{planTimes[planTimes.Count / 2]:0} ms on its own ({(way == null ? "none found" : $"{way.Length:0.0} m, {way.DirectionChanges} direction changes")}), planned as the attempt ends");

        int result = median <= 100 ? 0 : 1;
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 })
            result |= GhostBench.Run();
        else
            Console.WriteLine("coach bench: the ghost's frame share needs a display: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Kerbside.Bench -- ghost");
        return result;
    }

    private static Replay? Drive(int level)
    {
        string dir = Directory.CreateTempSubdirectory("kerbside-coach-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(dir, scenes: GameScenes.CreateCatalog(), strict: false);
            host.Runtime.Launch = new LaunchOptions { Level = level, Autopilot = true, Headless = true, AdsEnabled = false };
            host.Prefs.SetInt(Game.Progress.PrefKeys.LevelSelected, level);
            host.Scenes.Load(GameScenes.Level);
            ReplayRecorder? recorder = null;
            for (int i = 0; i < 20_000 && recorder?.Finished == null; i++)
            {
                host.StepFrame();
                recorder ??= host.Scene.FindComponent<ReplayRecorder>();
            }
            return recorder?.Finished;
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
