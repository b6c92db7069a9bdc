using Kerbside.Engine.Core;

namespace Kerbside.Engine.Timing;

/// <summary>
/// Resumes routines at their points of the frame. Routines waiting for the end of the frame sit in a
/// list of their own, so the end of a frame walks only them; a routine moves between the two lists as
/// its waits change kind (joining the back of the other list). Ended routines are compacted out in place.
/// </summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> routines = new();
    private readonly List<Routine> endOfFrame = new();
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
            foreach (var r in endOfFrame) if (r.Body != null) n++;
            return n;
        }
    }

    public Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var r = new Routine { Body = body, Owner = owner };
        // Like a method call: the body runs to its first wait now.
        if (Advance(r)) (r.Kind == Wait.WaitKind.EndOfFrame ? endOfFrame : routines).Add(r);
        return r;
    }

    /// <summary>The routine phase of the frame: timed and frame waits.</summary>
    public void ResumeWaits()
    {
        long frame = clock.FrameCount;
        double time = clock.Time, unscaled = clock.UnscaledTime;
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
            if (owner != null && !owner.IsAlive) { r.End(); continue; }
            if (Advance(r) && r.Kind == Wait.WaitKind.EndOfFrame) { endOfFrame.Add(r); moved = true; }
        }
        Compact(routines, moved);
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
            if (owner != null && !owner.IsAlive) { r.End(); continue; }
            if (Advance(r) && r.Kind != Wait.WaitKind.EndOfFrame) { routines.Add(r); moved = true; }
        }
        Compact(endOfFrame, moved);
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
            _ => double.NegativeInfinity,
        };
        return true;
    }

    /// <summary>Ends every routine of <paramref name="owner"/>.</summary>
    public void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.End();
        foreach (var r in endOfFrame)
            if (r.Owner == owner) r.End();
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
            if (r.Body == null) continue;
            if (moved && (r.Kind == Wait.WaitKind.EndOfFrame) != endList) continue;
            list[w++] = r;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }
}
