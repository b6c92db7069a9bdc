using System.Diagnostics;
using Kerbside.Content.Replays;
using Kerbside.Content.Scenes;
using Kerbside.Desktop.Platform;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Progress;
using Kerbside.Game.Replays;

namespace Kerbside.Bench;

/// <summary>
/// The ghost's price (run it under a display: xvfb-run). Level 1 is won once by the autopilot in a
/// scratch save folder, so the level has a best run; then, in a window with no vsync and no frame
/// cap, the level is played while the ghost drives its run in view, shown and hidden in short
/// blocks of frames side by side (see <see cref="Price"/>). Also prints what the poses add to that run's replay file, and
/// the frames of a long level while the autopilot's ghost is driven for it on its worker, beside the
/// frames once it is there.
/// </summary>
internal static class GhostBench
{
    /// <summary>Level starts measured; frames in a block of one state, and the frames left out after each switch.</summary>
    private const int Passes = 6, BlockFrames = 4, SettleFrames = 1, Warmup = 20;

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
                if (!Price(host, run.Seconds)) return 1;
                return AutopilotsWay(host, dir);
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The ghost's share of the frame. A loaded machine's frame times wander by more than the ghost
    /// costs, so the ghost is shown and hidden in short blocks next to each other (shown first in one
    /// round, hidden first in the next), each round gives the ratio of its two blocks' times, and the
    /// median of those ratios is the figure: a slow spell lands on both halves of a round. Each block
    /// is timed twice: by the wall clock, and by the processor time the process used in it (the
    /// drawing threads' work, which waiting for a busy machine's cores does not stretch). The rounds
    /// run while the ghost drives its recorded way into the bay from the player's start, in view of
    /// the chase camera, and the level is started again for each pass.
    /// </summary>
    private static bool Price(DesktopHost host, double runSeconds)
    {
        var wallRatios = new List<double>();
        var workRatios = new List<double>();
        var shown = new List<double>();
        var hidden = new List<double>();
        var block = new List<double>();
        var sw = new Stopwatch();
        string? shape = null;
        for (int pass = 0; pass < Passes; pass++)
        {
            host.Prefs.SetInt(PrefKeys.GhostOn, 1);
            host.Runtime.Launch = new LaunchOptions { Level = 1, Headless = false, AdsEnabled = false };
            host.Scenes.Load(GameScenes.Level);
            for (int i = 0; i < Warmup; i++) host.RunFrame();
            var ghost = host.Scene.FindComponent<GhostCar>();
            if (ghost == null)
            {
                Console.Error.WriteLine("ghost bench: the level has no ghost");
                return false;
            }
            shape ??= Shape(host);
            for (int round = 0; ghost.Elapsed < runSeconds; round++)
            {
                double wallOn = 0, wallOff = 0, workOn = 0, workOff = 0;
                foreach (bool on in round % 2 == 0 ? new[] { true, false } : new[] { false, true })
                {
                    host.Prefs.SetInt(PrefKeys.GhostOn, on ? 1 : 0);
                    for (int i = 0; i < SettleFrames; i++) host.RunFrame();
                    block.Clear();
                    double work = ProcessorClock.Milliseconds();
                    for (int i = 0; i < BlockFrames; i++)
                    {
                        sw.Restart();
                        host.RunFrame();
                        block.Add(sw.Elapsed.TotalMilliseconds);
                    }
                    work = ProcessorClock.Milliseconds() - work;
                    (on ? shown : hidden).AddRange(block);
                    if (on) (wallOn, workOn) = (Median(block), work);
                    else (wallOff, workOff) = (Median(block), work);
                }
                wallRatios.Add(wallOn / wallOff);
                if (workOff > 0) workRatios.Add(workOn / workOff);
            }
        }
        host.Prefs.SetInt(PrefKeys.GhostOn, 1);
        Console.WriteLine($"ghost bench: the ghost drawn as {shape}");
        Console.WriteLine($"ghost bench: {wallRatios.Count} rounds of {BlockFrames} frames shown beside {BlockFrames} hidden, over {Passes} starts of level 1; " +
            $"median frame {Median(shown):0.000} ms shown, {Median(hidden):0.000} ms hidden");
        if (workRatios.Count > 0)
            Console.WriteLine($"ghost bench: the ghost costs {Share(Median(workRatios))} of the frame's processor time (goal at most 5 %), the median of the rounds " +
                $"(middle half of them {Share(Percentile(workRatios, 0.25))} to {Share(Percentile(workRatios, 0.75))})");
        Console.WriteLine($"ghost bench: the ghost costs {Share(Median(wallRatios))} of the frame's wall-clock time, the median of the rounds " +
            $"(middle half of them {Share(Percentile(wallRatios, 0.25))} to {Share(Percentile(wallRatios, 0.75))})");
        return true;
    }

    private static string Share(double ratio) => ((ratio - 1) * 100).ToString("+0.0;-0.0;0.0", System.Globalization.CultureInfo.InvariantCulture) + " %";

    /// <summary>What the ghost is made of: its meshes, vertices and triangles.</summary>
    private static string Shape(DesktopHost host)
    {
        var parts = host.Scene.FindComponents<MeshHolder>().Where(h => h.Object.Parent?.Name == "Ghost" && h.SharedMesh != null).Select(h => h.SharedMesh!).ToList();
        return $"{parts.Count} mesh{(parts.Count == 1 ? "" : "es")} of {parts.Sum(m => m.VertexCount):N0} vertices, {parts.Sum(m => m.TriangleCount):N0} triangles";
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
