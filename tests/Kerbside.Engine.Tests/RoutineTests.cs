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
        var waiters = Enumerable.Range(0, 50).Select(i =>
        {
            var w = host.Scene.CreateObject("w" + i).AddComponent(new Waiter { Seconds = 0.1f + i * 0.01f });
            w.StartRoutine(w.Run());
            return w;
        }).ToList();
        waiters[49].Object.Remove();
        host.StepFrame();
        Assert.Equal(49, host.Runtime.RoutineCount);
        host.Step(1f);
        Assert.All(waiters.Take(49), w => Assert.Equal(1, w.Done));
        Assert.Equal(0, waiters[49].Done);
        Assert.Equal(0, host.Runtime.RoutineCount);
    }
}
