using System.Diagnostics;
using Kerbside.Content.Autopilot;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.Timing;

namespace Kerbside.Bench;

/// <summary>
/// The engine's frame with 10,000 objects, 1,000 components with per-frame calls and 1,000 waiting
/// routines, against the floor of the same work done bare: a list of 1,000 objects with a virtual
/// per-frame call and 1,000 iterators resumed when their time comes. Both are charged per per-frame
/// call, measured in alternating rounds in one process, and the ratio is printed. Then real levels
/// with the autopilot driving: the bytes a driving frame allocates, from the third second to the
/// park (goal 0), and apart from them the bytes of the level's end, from the park to the outcome
/// (the handbrake worked, the complete panel shown, the replay saved).
/// </summary>
public static class FrameBench
{
    private const int FramesPerRound = 2000;
    private const int Rounds = 9;

    private sealed class Spinner : Component
    {
        public float Angle;
        protected override void Update() => Angle += Clock.DeltaTime;
    }

    private sealed class Sleeper : Component
    {
        public int Wakes;
        protected override void Start() => StartRoutine(Loop());

        private IEnumerable<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(WaitFor(Object.Name));
                Wakes++;
            }
        }
    }

    /// <summary>
    /// The wait depends only on the name's length. The sleepers are called o1000 to o1999, five
    /// characters each, so they all wait 0.5 + 5 × 0.1 = 1 second and fall due together.
    /// </summary>
    private static float WaitFor(string name) => 0.5f + (name.Length % 7) * 0.1f;

    public static int Run()
    {
        var catalog = new SceneCatalog().Add(new SceneDefinition(1, "bench", Build));
        using var host = new HeadlessHost(scenes: catalog);
        host.LoadAndStart(1);
        Console.WriteLine($"objects: {host.Scene.AllObjects.Count}, per-frame components: {host.Runtime.UpdateCount}, routines: {host.Runtime.RoutineCount}");
        var bare = new BareFrame(host.Runtime.UpdateCount, host.Runtime.RoutineCount);

        // Warm up both past tiered compilation, then alternate timed rounds.
        for (int i = 0; i < 5; i++) { host.StepFrames(FramesPerRound); bare.Run(FramesPerRound); Thread.Sleep(50); }
        var ours = new List<double>();
        var floor = new List<double>();
        long allocated = 0;
        var sw = new Stopwatch();
        for (int round = 0; round < Rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.StepFrames(FramesPerRound);
            sw.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            ours.Add(sw.Elapsed.TotalNanoseconds / FramesPerRound / host.Runtime.UpdateCount);
            sw.Restart();
            bare.Run(FramesPerRound);
            sw.Stop();
            floor.Add(sw.Elapsed.TotalNanoseconds / FramesPerRound / host.Runtime.UpdateCount);
        }
        double ourNs = Median(ours), floorNs = Median(floor);
        Console.WriteLine($"frame: {ourNs * host.Runtime.UpdateCount / 1000:F1} µs per frame");
        Console.WriteLine($"frame: {ourNs:F1} ns per per-frame call (whole frame cost / 1,000 calls; goal ≤ 50)");
        Console.WriteLine($"frame floor: {floorNs:F1} ns per call for a bare virtual-call-and-iterator loop of the same work");
        Console.WriteLine($"frame: {ourNs / floorNs:F2}× the floor (goal ≤ 2), median of {Rounds} alternating rounds");
        Console.WriteLine($"frame: {allocated} bytes allocated over {Rounds * FramesPerRound} steady frames (goal 0)");
        foreach (int level in new[] { 5, 50, 99 }) RealLevel(level);
        return 0;
    }

    private static void RealLevel(int n)
    {
        using var host = new HeadlessHost(seed: 1, scenes: GameScenes.CreateCatalog(), strict: false);
        host.Runtime.Launch = new LaunchOptions { Level = n, Autopilot = true, Headless = true, AdsEnabled = false };
        GameLaunch.Prepare(host.Runtime);
        host.Scenes.Load(GameScenes.Level);
        var stdout = Console.Out;
        Console.SetOut(TextWriter.Null); // the outcome line is the reporter's; this bench prints its own
        try
        {
            host.StepFrames(180);
            var reporter = host.Scene.FindComponent<LevelOutcomeReporter>();
            var driver = host.Scene.FindComponent<AutopilotDriver>();
            int driving = 0, allocating = 0, eventFrames = 0;
            long drivingBytes = 0, eventBytes = 0;
            // The drive runs until the autopilot parks; the park's frame and those after it, up to the
            // outcome, are the level's end (the handbrake worked, the complete panel, the replay saved).
            while (reporter?.Outcome == null && driving + eventFrames < 60 * 120)
            {
                bool parkedBefore = driver?.Parked == true;
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.StepFrame();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (parkedBefore || driver?.Parked == true || reporter?.Outcome != null)
                {
                    eventBytes += bytes;
                    eventFrames++;
                    continue;
                }
                drivingBytes += bytes;
                if (bytes > 0) allocating++;
                driving++;
            }
            stdout.WriteLine($"frame: level {n} with the autopilot driving: {drivingBytes / (double)Math.Max(1, driving):0.0} B per frame over {driving} driving frames " +
                             $"({allocating} allocated); the park's events {eventBytes:N0} B over {eventFrames} frames");
        }
        finally { Console.SetOut(stdout); }
    }

    /// <summary>
    /// Sorts a copy and leaves the caller's list in order. Nine values give the fifth; an even
    /// count gives the upper of the middle two, so 1, 2, 3, 4 gives 3. The list must not be empty.
    /// </summary>
    internal static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    private static IEnumerable<float> Build(Scene scene)
    {
        // Objects 0 to 999 spin, 1000 to 1999 sleep, and the other 8,000 carry no added component.
        for (int i = 0; i < 10_000; i++)
        {
            var o = scene.CreateObject("o" + i);
            if (i < 1000) o.AddComponent<Spinner>();
            else if (i < 2000) o.AddComponent<Sleeper>();
        }
        yield return 1f;
    }

    /// <summary>The floor: what the frame's calls and routine resumes cost with no engine around them.</summary>
    private sealed class BareFrame
    {
        private sealed class BareClock { public float DeltaTime; }
        private abstract class Updater { public abstract void Update(); }
        private sealed class BareSpinner(BareClock clock) : Updater
        {
            public float Angle;
            public override void Update() => Angle += clock.DeltaTime;
        }

        private sealed class BareRoutine
        {
            public IEnumerator<float> Body = null!;
            /// <summary>
            /// Measured on BareFrame's own time, in seconds.
            /// </summary>
            public double ResumeAt;
        }

        private readonly BareClock clock = new() { DeltaTime = 1f / 60f };
        private readonly List<Updater> updaters = new();
        private readonly List<BareRoutine> routines = new();
        /// <summary>
        /// Carries on from one Run call to the next, so waits span the rounds.
        /// </summary>
        private double time;
        public int Wakes;

        public BareFrame(int updaters, int routines)
        {
            for (int i = 0; i < updaters; i++) this.updaters.Add(new BareSpinner(clock));
            for (int i = 0; i < routines; i++)
            {
                var r = new BareRoutine { Body = Loop("o" + (1000 + i)).GetEnumerator() };
                // Runs the body to its first yield, since Current holds no wait before that. Time
                // is still zero, so the wait itself is the first resume time.
                r.Body.MoveNext();
                r.ResumeAt = r.Body.Current;
                this.routines.Add(r);
            }
        }

        /// <summary>
        /// Never ends, which is why the result of MoveNext can be ignored.
        /// </summary>
        private IEnumerable<float> Loop(string name)
        {
            while (true)
            {
                yield return WaitFor(name);
                Wakes++;
            }
        }

        public void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                time += clock.DeltaTime;
                var u = updaters;
                for (int i = 0; i < u.Count; i++) u[i].Update();
                var rs = routines;
                for (int i = 0; i < rs.Count; i++)
                {
                    var r = rs[i];
                    if (time < r.ResumeAt) continue;
                    r.Body.MoveNext();
                    // The next wait counts from the current frame, not from the moment it fell
                    // due, so a routine resumes at most once per frame. A 1 second wait at 1/60 s
                    // per frame comes round every 60 frames.
                    r.ResumeAt = time + r.Body.Current;
                }
            }
        }
    }
}
