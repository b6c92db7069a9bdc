using Kerbside.Engine.Core;

namespace Kerbside.Engine.Timing;

/// <summary>
/// Resumes routines at their points of the frame. Routines waiting for the end of the frame sit in a
/// list of their own, so the end of a frame walks only them; a routine moves between the two lists as
/// its waits change kind (joining the back of the other list). Ended routines are compacted out in place.
/// A timed wait is due on the first frame whose time reaches its due time (within a tenth of a
/// millisecond, so float frame times that sum to a hair under the wait do not cost a frame).
/// A wait that follows one that just came due counts from that due time, not from the frame's time:
/// in the same routine, or in a new routine of the same owner started in that frame or the next
/// (a countdown that starts its next tick once the last has ended). Chains of waits so keep exact
/// time whatever the frame rate instead of losing the rest of a frame at each link.
/// </summary>
internal sealed class RoutineRunner
{
    /// <summary>How far short of its due time a timed wait may still end.</summary>
    internal const double DueTolerance = 1e-4;

    private readonly List<Routine> routines = new();
    private readonly List<Routine> endOfFrame = new();
    private readonly List<EndedWait> ended = new();
    private int endedSinceCompact; // routines ended since the lists were last compacted
    private long lastCompactFrame;
    private readonly Clock clock;
    private readonly Action<Exception, Component?> onError;

    public RoutineRunner(Clock clock, Action<Exception, Component?> onError)
    {
        this.clock = clock;
        this.onError = onError;
    }

    /// <summary>A timed wait that came due, kept for a frame so its owner's next wait can continue from it.</summary>
    private readonly record struct EndedWait(Component Owner, Wait.WaitKind Kind, double ContinueFrom, long Frame);

    /// <summary>Routines still running (ended ones are dropped at the next resume).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in routines) if (r.Body != null) n++;
            foreach (var r in endOfFrame) if (r.Body != null) n++;
            return n;
        }
    }

    /// <summary>Entries in the lists, ended ones not yet dropped included.</summary>
    internal int ListedCount => routines.Count + endOfFrame.Count;

    public Routine Start(Component owner, IEnumerator<Wait> body) => Start(new Routine(), owner, body);

    /// <summary>
    /// Starts <paramref name="body"/> in <paramref name="reuse"/> when that routine has ended and left
    /// the lists, else in a new one: a component that starts the same short routine again and again
    /// (and keeps its handle) makes no garbage.
    /// </summary>
    public Routine Start(Component owner, IEnumerator<Wait> body, Routine? reuse) =>
        Start(reuse is { Body: null, Listed: false } ? reuse : new Routine(), owner, body);

    private Routine Start(Routine r, Component owner, IEnumerator<Wait> body)
    {
        r.Body = body;
        r.Owner = owner;
        r.Kind = default;
        r.ResumeAt = 0;
        r.YieldFrame = 0;
        // Like a method call: the body runs to its first wait now.
        if (Advance(r, continueFrom: double.NaN))
        {
            (r.Kind == Wait.WaitKind.EndOfFrame ? endOfFrame : routines).Add(r);
            r.Listed = true;
        }
        return r;
    }

    /// <summary>The routine phase of the frame: timed and frame waits.</summary>
    public void ResumeWaits()
    {
        long frame = clock.FrameCount;
        ForgetEndedBefore(frame - 1);
        // A wait is due once the time is within the tolerance of its due time.
        double time = clock.Time + DueTolerance, unscaled = clock.UnscaledTime + DueTolerance;
        // Routines started while resuming wait for the next pass; the list only grows meanwhile, so
        // the first entries stay put even if it reallocates.
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(routines);
        bool moved = false;
        for (int i = 0; i < items.Length; i++)
        {
            var r = items[i];
            // Frame waits resume at minus infinity, so one comparison turns away most routines.
            if ((r.Kind == Wait.WaitKind.RealSeconds ? unscaled : time) < r.ResumeAt) continue;
            if (r.Body == null || r.Kind == Wait.WaitKind.EndOfFrame || frame <= r.YieldFrame) continue;
            var owner = r.Owner;
            if (owner != null && !owner.IsAlive) { End(r); continue; }
            double continueFrom = double.NaN;
            if (r.Kind is Wait.WaitKind.Seconds or Wait.WaitKind.RealSeconds)
            {
                // Never further back than the start of this frame: a wait shorter than a frame
                // that had to wait for the next one does not pull later waits into the past.
                bool scaled = r.Kind == Wait.WaitKind.Seconds;
                double frameStart = scaled ? clock.Time - clock.DeltaTime : clock.UnscaledTime - clock.UnscaledDeltaTime;
                continueFrom = Math.Max(r.ResumeAt, frameStart);
                if (owner != null) ended.Add(new EndedWait(owner, r.Kind, continueFrom, frame));
            }
            if (Advance(r, continueFrom) && r.Kind == Wait.WaitKind.EndOfFrame) { endOfFrame.Add(r); moved = true; }
        }
        // Nothing ended or moved: the list is as it was, and a walk over it would find nothing to drop.
        // A routine stopped by its handle is dropped at the next compaction, at the latest a second on.
        if (moved || endedSinceCompact > 0 || frame - lastCompactFrame >= 60)
        {
            Compact(routines, moved);
            Compact(endOfFrame, moved: false);
            endedSinceCompact = 0;
            lastCompactFrame = frame;
        }
    }

    /// <summary>The end-of-frame waits, after the after-frame calls.</summary>
    public void ResumeEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        int count = endOfFrame.Count; // a routine that waits for the end of frame again goes on next frame
        bool moved = false;
        for (int i = 0; i < count; i++)
        {
            var r = endOfFrame[i];
            if (r.Body == null || r.Kind != Wait.WaitKind.EndOfFrame) continue;
            var owner = r.Owner;
            if (owner != null && !owner.IsAlive) { End(r); continue; }
            if (Advance(r, continueFrom: double.NaN) && r.Kind != Wait.WaitKind.EndOfFrame) { routines.Add(r); moved = true; }
        }
        if (moved || endedSinceCompact > 0)
        {
            Compact(endOfFrame, moved);
            Compact(routines, moved: false);
            endedSinceCompact = 0;
        }
    }

    private void End(Routine r)
    {
        r.End();
        endedSinceCompact++;
    }

    /// <summary>Runs the routine to its next wait; a timed wait of the kind just ended counts from <paramref name="continueFrom"/>.</summary>
    private bool Advance(Routine r, double continueFrom)
    {
        var previousKind = r.Kind;
        bool more;
        try
        {
            more = r.Body!.MoveNext();
        }
        catch (Exception e)
        {
            onError(e, r.Owner);
            more = false;
        }
        if (!more || r.Body == null) { End(r); return false; }
        var w = r.Body.Current;
        r.Kind = w.Kind;
        r.YieldFrame = clock.FrameCount;
        r.ResumeAt = w.Kind switch
        {
            Wait.WaitKind.Seconds => StartOf(r, w.Kind, previousKind, continueFrom, clock.Time) + w.Duration,
            Wait.WaitKind.RealSeconds => StartOf(r, w.Kind, previousKind, continueFrom, clock.UnscaledTime) + w.Duration,
            _ => double.NegativeInfinity,
        };
        return true;
    }
    /// <summary>Where a new timed wait counts from: the due time of the wait it follows, else now.</summary>
    private double StartOf(Routine r, Wait.WaitKind kind, Wait.WaitKind previousKind, double continueFrom, double now)
    {
        if (!double.IsNaN(continueFrom) && previousKind == kind) return continueFrom;
        long frame = clock.FrameCount;
        for (int i = ended.Count - 1; i >= 0; i--)
        {
            var e = ended[i];
            if (e.Owner == r.Owner && e.Kind == kind && e.Frame >= frame - 1) return Math.Min(e.ContinueFrom, now);
        }
        return now;
    }

    private void ForgetEndedBefore(long frame)
    {
        int w = 0;
        for (int i = 0; i < ended.Count; i++)
            if (ended[i].Frame >= frame && ended[i].Owner.IsAlive) ended[w++] = ended[i];
        if (w < ended.Count) ended.RemoveRange(w, ended.Count - w);
    }


    /// <summary>Ends every routine of <paramref name="owner"/>.</summary>
    public void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) End(r);
        foreach (var r in endOfFrame)
            if (r.Owner == owner) End(r);
    }

    /// <summary>
    /// Drops ended routines and, where some moved to the other list, the ones that now belong there
    /// (a list holds end-of-frame waiters exactly when it is the end-of-frame list).
    /// </summary>
    private void Compact(List<Routine> list, bool moved)
    {
        bool endList = ReferenceEquals(list, endOfFrame);
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.Body == null) { r.Listed = false; continue; }
            if (moved && (r.Kind == Wait.WaitKind.EndOfFrame) != endList) continue;
            list[w++] = r;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }
}
