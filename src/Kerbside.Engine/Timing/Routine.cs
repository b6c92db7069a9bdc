using Kerbside.Engine.Core;

namespace Kerbside.Engine.Timing;

/// <summary>A running routine: an iterator of waits owned by a component.</summary>
public sealed class Routine
{
    internal IEnumerator<Wait>? Body;
    internal Component? Owner;
    internal Wait.WaitKind Kind;
    internal double ResumeAt;
    internal long YieldFrame;
    internal bool Listed; // in one of the runner's lists (an ended routine leaves at the next compaction)

    /// <summary>False once the routine has run to its end or was stopped.</summary>
    public bool IsRunning => Body != null;

    internal void End()
    {
        Body?.Dispose();
        Body = null;
        Owner = null;
    }
}
