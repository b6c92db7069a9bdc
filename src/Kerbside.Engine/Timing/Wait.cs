namespace Kerbside.Engine.Timing;

/// <summary>What a routine waits for when it yields. A routine is an iterator of <see cref="Wait"/>.</summary>
public readonly struct Wait
{
    internal enum WaitKind : byte { Frame, Seconds, RealSeconds, EndOfFrame }

    internal readonly WaitKind Kind;
    internal readonly float Duration;

    private Wait(WaitKind kind, float duration)
    {
        Kind = kind;
        Duration = duration;
    }

    /// <summary>Wait for <paramref name="seconds"/> of scaled game time (stands still at time scale 0).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Wait for <paramref name="seconds"/> of unscaled time (goes on while paused).</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Wait until the next frame's routine phase.</summary>
    public static Wait Frame => new(WaitKind.Frame, 0f);

    /// <summary>Wait until the end of this frame, after the after-frame calls.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0f);
}
