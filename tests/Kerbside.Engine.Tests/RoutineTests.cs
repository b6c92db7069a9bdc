/*
 * Checks how routines wait, end, keep time and reuse their handles when the host is stepped by
 * hand. Test components start iterator bodies through StartRoutine, the runner advances them as
 * frames pass, and the bodies record their progress in counters or lists of clock times. Two
 * styles of ticking are compared: one starts a new routine from Update after the last has ended,
 * the other loops inside a single routine. Measurements depend on whether a routine was started
 * between frames or within one.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;

namespace Kerbside.Engine.Tests;

public class RoutineTests
{
    private sealed class Waiter : Component
    {
        public float Seconds;
        public bool RealTime;
        public int Done;
        /// <summary>
        /// The body runs when the runner advances it, so Seconds and RealTime are read then and not
        /// at the call to Run. Done rises once per finished run.
        /// </summary>
        public IEnumerable<Wait> Run()
        {
            yield return RealTime ? Wait.RealSeconds(Seconds) : Wait.Seconds(Seconds);
            Done++;
        }
    }

    [Fact]
    public void Timed_waits_stand_still_at_time_scale_0_and_resume_at_1()
    {
        using var host = TestScenes.HostWith(_ => { });
        var w = host.Scene.CreateObject("w").AddComponent(new Waiter { Seconds = 1f });
        w.StartRoutine(w.Run());
        host.Step(0.5f);
        host.Runtime.Clock.TimeScale = 0f;
        host.Step(10f);
        Assert.Equal(0, w.Done);
        host.Runtime.Clock.TimeScale = 1f;
        // Scaled time is now 0.5 + 0.4 = 0.9 s, still short of 1 s; the ten seconds at scale 0
        // added nothing. The next 0.15 s brings it to 1.05 s.
        host.Step(0.4f);
        Assert.Equal(0, w.Done);
        host.Step(0.15f);
        Assert.Equal(1, w.Done);
    }

    [Fact]
    public void Real_time_waits_go_on_while_paused()
    {
        using var host = TestScenes.HostWith(_ => { });
        var w = host.Scene.CreateObject("w").AddComponent(new Waiter { Seconds = 0.5f, RealTime = true });
        w.StartRoutine(w.Run());
        host.Runtime.Clock.TimeScale = 0f;
        host.Step(0.6f);
        Assert.Equal(1, w.Done);
    }

    [Fact]
    public void Many_routines_run_at_once_and_end_with_their_object()
    {
        using var host = TestScenes.HostWith(_ => { });
        // ToList matters: a lazy query would create the objects and start their routines again at
        // every enumeration.
        var waiters = Enumerable.Range(0, 50).Select(i =>
        {
            var w = host.Scene.CreateObject("w" + i).AddComponent(new Waiter { Seconds = 0.1f + i * 0.01f });
            w.StartRoutine(w.Run());
            return w;
        }).ToList();
        // Its wait is the longest, 0.59 s, so it can't have finished by itself after one frame.
        // The longest wait left is 0.58 s, which the full second below covers.
        waiters[49].Object.Remove();
        host.StepFrame();
        Assert.Equal(49, host.Runtime.RoutineCount);
        host.Step(1f);
        Assert.All(waiters.Take(49), w => Assert.Equal(1, w.Done));
        Assert.Equal(0, waiters[49].Done);
        Assert.Equal(0, host.Runtime.RoutineCount);
    }

    /// <summary>Starts its next one-second tick from its per-frame call once the last has ended, as the level countdown does.</summary>
    private sealed class PolledTicker : Component
    {
        public readonly List<double> TickTimes = new();
        /// <summary>
        /// Set and cleared by the routine body, and read by Update to decide whether a new tick is
        /// due.
        /// </summary>
        private bool waiting;

        protected internal override void Update()
        {
            if (!waiting) StartRoutine(Tick());
        }

        private IEnumerable<Wait> Tick()
        {
            // Set by the body's first step and not by Update, so that step has to run before the
            // next Update or a second routine would start beside this one.
            waiting = true;
            yield return Wait.Seconds(1f);
            TickTimes.Add(Clock.Time);
            waiting = false;
        }
    }

    /// <summary>One routine waiting one second at a time.</summary>
    private sealed class LoopTicker : Component
    {
        public readonly List<double> TickTimes = new();

        /// <summary>
        /// It has no end of its own; it lasts until its object or host goes.
        /// </summary>
        public IEnumerable<Wait> Run()
        {
            while (true)
            {
                yield return Wait.Seconds(1f);
                TickTimes.Add(Clock.Time);
            }
        }
    }

    [Theory]
    [InlineData(60)]
    [InlineData(50)]   // 1/50 s as a float is a hair short: fifty frames must still make a second
    [InlineData(144)]
    public void One_second_waits_end_on_the_frame_a_second_has_passed_and_chains_keep_time(int fps)
    {
        using var host = TestScenes.HostWith(_ => { });
        host.FrameTime = 1f / fps;
        var polled = host.Scene.CreateObject("polled").AddComponent(new PolledTicker());
        var loop = host.Scene.CreateObject("loop").AddComponent(new LoopTicker());
        // Started before the frame step below, so this wait counts from one frame earlier than the
        // polled one.
        loop.StartRoutine(loop.Run());
        host.StepFrame(); // the polled ticker's first tick starts in this frame
        double startTime = host.Runtime.Clock.Time;
        // Turns clock times into frame numbers counted from startTime. Rounding absorbs the small
        // error of summed frame times: at 50 frames a second, 0.99999 s still gives frame 50.
        long[] framesOf(List<double> times) => times.Select(t => (long)Math.Round((t - startTime) * fps)).ToArray();

        host.StepFrames(30 * fps);

        // At 60 frames a second this is 60, 120, up to 1800. The polled ticker can meet it only if
        // its next wait begins in the frame where the last ended; a one-frame delay would add up
        // over the 30 ticks.
        var expected = Enumerable.Range(1, 30).Select(n => (long)n * fps).ToArray();
        Assert.Equal(expected, framesOf(polled.TickTimes));
        Assert.Equal(expected.Select(f => f - 1), framesOf(loop.TickTimes)); // started a frame earlier, between frames
    }

    [Fact]
    public void Chained_waits_do_not_drift_with_uneven_frames()
    {
        using var host = TestScenes.HostWith(_ => { });
        var polled = host.Scene.CreateObject("polled").AddComponent(new PolledTicker());
        var loop = host.Scene.CreateObject("loop").AddComponent(new LoopTicker());
        loop.StartRoutine(loop.Run());
        // The fixed seed gives the same uneven frame lengths on every run.
        var rng = new Random(7);
        double loopOrigin = host.Runtime.Clock.Time;
        void Frame()
        {
            host.FrameTime = (float)(1.0 / 60 + (rng.NextDouble() - 0.5) * 0.008); // 13 ms to 21 ms
            host.StepFrame();
        }
        Frame(); // the polled ticker's first tick starts in this frame
        // Each ticker is measured from its own start: the loop from before the first frame, the
        // polled one from the frame just run.
        double polledOrigin = host.Runtime.Clock.Time;
        while (host.Runtime.Clock.Time - loopOrigin < 60.5) Frame();

        // Each tick lands in the frame where its whole seconds have passed, never more than a frame late.
        foreach (var (ticks, origin) in new[] { (polled.TickTimes, polledOrigin), (loop.TickTimes, loopOrigin) })
        {
            // The extra half second in the loop above leaves room for the sixtieth tick of both
            // tickers.
            Assert.True(ticks.Count >= 60);
            // The value is the lateness of tick n + 1. The upper bound is just over the longest
            // frame, about 20.7 ms, and is the same for the sixtieth tick as for the first, so an
            // error that builds up would fail.
            for (int n = 0; n < 60; n++)
                Assert.InRange(ticks[n] - origin - (n + 1), -RoutineRunner.DueTolerance, 0.022);
        }
    }

    /// <summary>The polled ticker with one body and one handle kept for all its ticks.</summary>
    private sealed class ReusingTicker : Component
    {
        /// <summary>
        /// Room for 64 entries up front, so adding ticks doesn't grow the list while allocations
        /// are counted.
        /// </summary>
        public readonly List<double> TickTimes = new(64);
        /// <summary>
        /// Compares by reference, so its count is the number of distinct handle objects handed out.
        /// </summary>
        public readonly HashSet<Routine> Handles = new(ReferenceEqualityComparer.Instance);
        private readonly Steps steps;
        private Routine? handle;
        private bool waiting;

        public ReusingTicker() => steps = new Steps(this);

        protected internal override void Update()
        {
            if (waiting) return;
            // The last run left the body at its final step. Without the reset it would end at once
            // without waiting.
            steps.Reset();
            handle = StartRoutine(steps, handle);
            Handles.Add(handle);
        }

        /// <summary>
        /// A hand-written iterator that can be rewound, unlike one made with yield. Step 0 is not
        /// begun, 1 is waiting and 2 is ended.
        /// </summary>
        private sealed class Steps(ReusingTicker owner) : IEnumerator<Wait>
        {
            private int step;
            public Wait Current => Wait.Seconds(1f);
            object System.Collections.IEnumerator.Current => Current;
            public bool MoveNext()
            {
                if (step == 0) { step = 1; owner.waiting = true; return true; }
                // The second call comes when the wait is over: it notes the time, frees Update to
                // start again and returns false to end the routine.
                if (step == 1) { step = 2; owner.TickTimes.Add(owner.Clock.Time); owner.waiting = false; }
                return false;
            }
            public void Reset() => step = 0;
            public void Dispose() => step = 2;
        }
    }

    [Fact]
    public void A_routine_started_again_in_its_ended_handle_keeps_time_and_allocates_nothing()
    {
        using var host = TestScenes.HostWith(_ => { });
        var polled = host.Scene.CreateObject("polled").AddComponent(new PolledTicker());
        var reusing = host.Scene.CreateObject("reusing").AddComponent(new ReusingTicker());
        // Three seconds of warm-up let one-time allocations happen before the counter is read.
        host.StepFrames(3 * 60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(10 * 60);
        long reusingAllocated = GC.GetAllocatedBytesForCurrentThread() - before;
        polled.Object.Remove(); // its new iterator and handle every second are what the reuse saves

        Assert.Equal(polled.TickTimes.Take(13), reusing.TickTimes.Take(13));
        Assert.Single(reusing.Handles);
        Assert.InRange(reusingAllocated, 0, 13 * 200); // the polled ticker's garbage only

        // Measured alone: nothing at all.
        host.StepFrames(60);
        // The second of frames before this lets the removed ticker leave the runner, so none of
        // its garbage is counted.
        before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(5 * 60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 180 + 600 + 60 + 300 = 1140 frames have run. The first tick starts in frame 1, so the
        // eighteenth ends in frame 1081 and the nineteenth would be due in frame 1141.
        Assert.Equal(18, reusing.TickTimes.Count);
    }

    [Fact]
    public void A_handle_still_running_or_not_yet_dropped_is_not_reused()
    {
        using var host = TestScenes.HostWith(_ => { });
        var w = host.Scene.CreateObject("w").AddComponent(new Waiter { Seconds = 1f });
        var running = w.StartRoutine(w.Run());
        // The old handle still belongs to a live routine; taking it over would lose that routine's
        // wait.
        var second = w.StartRoutine(w.Run().GetEnumerator(), running);
        Assert.NotSame(running, second);

        Component.StopRoutine(second); // ended, but still in the runner's list until its next pass
        var third = w.StartRoutine(w.Run().GetEnumerator(), second);
        Assert.NotSame(second, third);
        host.Step(1.1f);
        Assert.Equal(2, w.Done); // the first and the third, each once
        // The third has now ended and the runner has passed over it since, so its handle is free
        // to be used again.
        var fourth = w.StartRoutine(w.Run().GetEnumerator(), third);
        Assert.Same(third, fourth);
        host.Step(1.1f);
        Assert.Equal(3, w.Done);
    }

    [Fact]
    public void Routines_stopped_by_their_handles_leave_the_runner_within_a_second()
    {
        using var host = TestScenes.HostWith(_ => { });
        var w = host.Scene.CreateObject("w").AddComponent(new Waiter { Seconds = 5f });
        for (int frame = 0; frame < 600; frame++)
        {
            for (int i = 0; i < 50; i++) Component.StopRoutine(w.StartRoutine(w.Run()));
            host.StepFrame();
            // 50 are added per frame, so the limit is 62 frames' worth, a little over a second. If
            // stopped routines stayed listed for their full 5 s wait, the count would go far
            // beyond it.
            Assert.InRange(host.Runtime.Routines.ListedCount, 0, 50 * 62);
        }
        Assert.Equal(0, host.Runtime.RoutineCount);
        Assert.Equal(0, w.Done);
    }
}
