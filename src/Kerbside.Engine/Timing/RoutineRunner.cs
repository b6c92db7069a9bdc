using Kerbside.Engine.Core;

namespace Kerbside.Engine.Timing;

/// <summary>Resumes routines at their points of the frame. Ended routines are compacted out in place.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> routines = new();
    private readonly Clock clock;
    private readonly Action<Exception, Component?> onError;

    public RoutineRunner(Clock clock, Action<Exception, Component?> onError)
    {
        this.clock = clock;
        this.onError = onError;
    }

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
        if (Advance(r)) routines.Add(r);
        return r;
    }

    /// <summary>The routine phase of the frame: timed and frame waits.</summary>
    public void ResumeWaits() => Resume(endOfFrame: false);

    /// <summary>The end-of-frame waits, after the after-frame calls.</summary>
    public void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        long frame = clock.FrameCount;
        int count = routines.Count; // routines started while resuming wait for the next pass
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.Body == null) continue;
            bool due = r.Kind switch
            {
                Wait.WaitKind.EndOfFrame => endOfFrame,
                Wait.WaitKind.Frame => !endOfFrame && frame > r.YieldFrame,
                Wait.WaitKind.Seconds => !endOfFrame && frame > r.YieldFrame && clock.Time >= r.ResumeAt,
                _ => !endOfFrame && frame > r.YieldFrame && clock.UnscaledTime >= r.ResumeAt,
            };
            if (!due) continue;
            var owner = r.Owner;
            if (owner != null && !owner.IsAlive) { r.End(); continue; }
            Advance(r);
        }
        Compact();
    }

    private bool Advance(Routine r)
    {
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
            Wait.WaitKind.Seconds => clock.Time + w.Duration,
            Wait.WaitKind.RealSeconds => clock.UnscaledTime + w.Duration,
            _ => 0,
        };
        return true;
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
