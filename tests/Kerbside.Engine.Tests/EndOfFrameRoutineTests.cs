/*
 * Checks where in a frame a routine resumes when it switches between end-of-frame, next-frame and
 * timed waits, and that it ends when its object is deactivated. The routine and LateUpdate write
 * to one journal, so the order of entries shows the order within a frame and the number after "@"
 * shows which frame it was.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;

namespace Kerbside.Engine.Tests;

/// <summary>Routines that move between end-of-frame waits and the other kinds keep their timing.</summary>
public class EndOfFrameRoutineTests
{
    private sealed class Mixer : Component
    {
        public readonly List<string> Journal = new();

        public IEnumerable<Wait> Run()
        {
            yield return Wait.EndOfFrame;
            Journal.Add($"end@{Clock.FrameCount}");
            yield return Wait.Frame;
            Journal.Add($"frame@{Clock.FrameCount}");
            yield return Wait.EndOfFrame;
            Journal.Add($"end@{Clock.FrameCount}");
            // Asked for at the end of a frame, this wait must last until the end of the next one
            // and not resume at once in the same frame.
            yield return Wait.EndOfFrame;
            Journal.Add($"end@{Clock.FrameCount}");
            // At 60 frames a second two frames give only 0.033 s, so the wait begun at the end of
            // frame 3 is over in frame 6.
            yield return Wait.Seconds(0.04f);
            Journal.Add($"seconds@{Clock.FrameCount}");
            yield return Wait.EndOfFrame;
            Journal.Add($"end@{Clock.FrameCount}");
        }

        protected internal override void LateUpdate() => Journal.Add($"late@{Clock.FrameCount}");
    }

    [Fact]
    public void A_routine_switching_wait_kinds_resumes_at_the_right_point_of_each_frame()
    {
        using var host = TestScenes.HostWith(_ => { });
        var m = host.Scene.CreateObject("m").AddComponent(new Mixer());
        host.StepFrame();
        // Drops the entry from the frame just stepped, so the journal begins with the routine's
        // first frame.
        m.Journal.Clear();
        long f0 = host.Runtime.Clock.FrameCount;
        m.StartRoutine(m.Run());
        host.StepFrames(7);
        var expected = new[]
        {
            "late@1", "end@1", "frame@2", "late@2", "end@2", "late@3", "end@3",
            "late@4", "late@5", "seconds@6", "late@6", "end@6", "late@7",
        };
        // Rebases the frame numbers on f0, so the expected list does not depend on how many frames
        // the setup used: with f0 = 2, "late@3" becomes "late@1".
        Assert.Equal(expected, m.Journal.Select(e => e.Split('@')[0] + "@" + (long.Parse(e.Split('@')[1]) - f0)));
        Assert.Equal(0, host.Runtime.RoutineCount);
    }

    [Fact]
    public void An_end_of_frame_waiter_ends_with_its_object()
    {
        using var host = TestScenes.HostWith(_ => { });
        var m = host.Scene.CreateObject("m").AddComponent(new Mixer());
        host.StepFrame();
        m.StartRoutine(m.Run());
        Assert.Equal(1, host.Runtime.RoutineCount);
        // Deactivated while the routine waits for its first end of frame, so not even the first
        // "end@" entry may appear.
        m.Object.SetActive(false);
        host.StepFrames(3);
        Assert.DoesNotContain(m.Journal, e => e.StartsWith("end@"));
        Assert.Equal(0, host.Runtime.RoutineCount);
    }
}
