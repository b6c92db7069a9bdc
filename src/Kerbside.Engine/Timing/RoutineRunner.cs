using Kerbside.Engine.Core;

namespace Kerbside.Engine.Timing;

/// <summary>
/// Resumes routines at their points of the frame. Ended routines are compacted out in place.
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
    private readonly List<EndedWait> ended = new();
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
            return n;
        }
    }

    public Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var r = new Routine { Body = body, Owner = owner };
        // Like a method call: the body runs to its first wait now.
        if (Advance(r, continueFrom: double.NaN)) routines.Add(r);
        return r;
    }

    /// <summary>The routine phase of the frame: timed and frame waits.</summary>
    public void ResumeWaits() => Resume(endOfFrame: false);

    /// <summary>The end-of-frame waits, after the after-frame calls.</summary>
    public void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        long frame = clock.FrameCount;
        if (!endOfFrame) ForgetEndedBefore(frame - 1);
        int count = routines.Count; // routines started while resuming wait for the next pass
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.Body == null) continue;
            bool due = r.Kind switch
            {
                Wait.WaitKind.EndOfFrame => endOfFrame,
                Wait.WaitKind.Frame => !endOfFrame && frame > r.YieldFrame,
                Wait.WaitKind.Seconds => !endOfFrame && frame > r.YieldFrame && clock.Time >= r.ResumeAt - DueTolerance,
                _ => !endOfFrame && frame > r.YieldFrame && clock.UnscaledTime >= r.ResumeAt - DueTolerance,
            };
            if (!due) continue;
            var owner = r.Owner;
            if (owner != null && !owner.IsAlive) { r.End(); continue; }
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
            Advance(r, continueFrom);
        }
        Compact();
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
        if (!more || r.Body == null) { r.End(); return false; }
        var w = r.Body.Current;
        r.Kind = w.Kind;
        r.YieldFrame = clock.FrameCount;
        r.ResumeAt = w.Kind switch
        {
            Wait.WaitKind.Seconds => StartOf(r, w.Kind, previousKind, continueFrom, clock.Time) + w.Duration,
            Wait.WaitKind.RealSeconds => StartOf(r, w.Kind, previousKind, continueFrom, clock.UnscaledTime) + w.Duration,
            _ => 0,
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
            if (r.Owner == owner) r.End();
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < routines.Count; i++)
            if (routines[i].Body != null) routines[w++] = routines[i];
        if (w < routines.Count) routines.RemoveRange(w, routines.Count - w);
    }
}
