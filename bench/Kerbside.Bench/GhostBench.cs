using System.Diagnostics;
using Kerbside.Content.Replays;
using Kerbside.Content.Scenes;
using Kerbside.Desktop.Platform;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Progress;
using Kerbside.Game.Replays;

namespace Kerbside.Bench;

/// <summary>
/// The ghost's price (run it under a display: xvfb-run). Level 1 is won once by the autopilot in a
/// scratch save folder, so the level has a best run; then, in a window with no vsync and no frame
/// cap, the level is played with the ghost shown and hidden in alternating rounds, and the median
/// frame times are set side by side. Also prints what the poses add to that run's replay file, and
/// the frames of a long level while the autopilot's ghost is driven for it on its worker, beside the
/// frames once it is there.
/// </summary>
internal static class GhostBench
{
    private const int Rounds = 8, FramesPerRound = 90, Warmup = 60;

    public static int Run()
    {
        string dir = Directory.CreateTempSubdirectory("kerbside-ghost-bench-").FullName;
        try
        {
            var run = Win(dir);
            var bare = ReplayFile.Read(ReplayFile.Write(run));
            bare.Poses.Clear();
            double minutes = run.Seconds / 60.0;
            int with = ReplayFile.Write(run).Length, without = ReplayFile.Write(bare).Length;
            Console.WriteLine($"ghost bench: level 1's best run, {run.FrameCount} frames, {run.Seconds:0.0} s: replay {with:N0} B with poses, {without:N0} B without ({with / minutes:N0} against {without / minutes:N0} B/min)");

            DesktopHost host;
            try { host = new DesktopHost(dir, 1, GameScenes.CreateCatalog(), new DesktopHostSettings { VSync = false, FrameCap = -1, Audio = false }); }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine($"ghost bench: {e.Message} (run it as: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Kerbside.Bench -- ghost)");
                return 1;
            }
            using (host)
            {
                host.Runtime.Launch = new LaunchOptions { Level = 1, Headless = false, AdsEnabled = false };
                host.Scenes.Load(GameScenes.Level);
                for (int i = 0; i < Warmup; i++) host.RunFrame();
                if (host.Scene.FindComponent<GhostCar>() == null)
                {
                    Console.Error.WriteLine("ghost bench: the level has no ghost");
                    return 1;
                }
                var shown = new List<double>();
                var hidden = new List<double>();
                var sw = new Stopwatch();
                for (int round = 0; round < Rounds; round++)
                {
                    foreach (bool on in new[] { true, false })
                    {
                        host.Prefs.SetInt(PrefKeys.GhostOn, on ? 1 : 0);
                        for (int i = 0; i < 5; i++) host.RunFrame();
                        for (int i = 0; i < FramesPerRound; i++)
                        {
                            sw.Restart();
                            host.RunFrame();
                            (on ? shown : hidden).Add(sw.Elapsed.TotalMilliseconds);
                        }
                    }
                }
                double a = Median(shown), b = Median(hidden);
                Console.WriteLine($"ghost bench: median frame {a:0.000} ms with the ghost, {b:0.000} ms without: {(a / b - 1) * 100:+0.0;-0.0} % of the frame (goal at most 5 %), {Rounds} alternating rounds of {FramesPerRound} frames");
                return AutopilotsWay(host, dir);
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The autopilot's ghost made as the level starts: the frames while a headless game drives the
    /// level on a worker, set against the frames once it is done (the player stands at the start).
    /// </summary>
    /// <summary>A level with one of the longest drives into its bay (see bench -- coach).</summary>
    private const int AutopilotLevel = 93;

    private static int AutopilotsWay(DesktopHost host, string dir)
    {
        host.Prefs.SetInt(PrefKeys.GhostOn, 1);
        host.Prefs.SetInt(PrefKeys.GhostOfAutopilot, 1);
        host.Runtime.Launch = new LaunchOptions { Level = AutopilotLevel, Headless = false, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        host.RunFrame();
        host.RunFrame();
        var ghost = host.Scene.FindComponent<GhostCar>();
        if (ghost is not { OfAutopilot: true })
        {
            Console.Error.WriteLine("ghost bench: the level has no autopilot's ghost");
            return 1;
        }
        var making = new List<double>();
        var after = new List<double>();
        var sw = new Stopwatch();
        var clock = Stopwatch.StartNew();
        while (ghost.Run == null && clock.Elapsed.TotalSeconds < 60)
        {
            sw.Restart();
            host.RunFrame();
            making.Add(sw.Elapsed.TotalMilliseconds);
        }
        double madeIn = clock.Elapsed.TotalSeconds;
        if (ghost.Run == null)
        {
            Console.Error.WriteLine("ghost bench: the autopilot's drive was not made within a minute");
            return 1;
        }
        for (int i = 0; i < Math.Max(making.Count, 300); i++)
        {
            sw.Restart();
            host.RunFrame();
            after.Add(sw.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"ghost bench: the autopilot's drive of level {AutopilotLevel} made in {madeIn:0.00} s on a worker; meanwhile {making.Count} frames, median {Median(making):0.000} ms, " +
            $"95th {Percentile(making, 0.95):0.000} ms, worst {making.Max():0.000} ms; after it, median {Median(after):0.000} ms, 95th {Percentile(after, 0.95):0.000} ms, worst {after.Max():0.000} ms");
        return 0;
    }

    private static double Percentile(List<double> xs, double p)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s[Math.Min(s.Count - 1, (int)(s.Count * p))];
    }

    private static Replay Win(string dir)
    {
        using var host = new HeadlessHost(dir, scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Level = 1, Autopilot = true, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        for (int i = 0; i < 20_000 && host.Scene.FindComponent<RunKeeper>()?.Place == null; i++) host.StepFrame();
        return host.Scene.FindComponent<ReplayRecorder>()!.Finished!;
    }

    private static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }
}
