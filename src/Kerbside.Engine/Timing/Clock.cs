namespace Kerbside.Engine.Timing;

/// <summary>
/// The game's clock. The host advances it once per frame with the unscaled frame time; everything
/// that counts game time (routines, physics, countdowns) reads the scaled figures.
/// </summary>
public sealed class Clock
{
    private float timeScale = 1f;

    /// <summary>The global time scale: 1 normal, 0 paused. Negative values are treated as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Scaled time of this frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled time of this frame in seconds.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game time since launch, in seconds; stands still at time scale 0.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled time since launch, counted in frames' unscaled time.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real time since launch in seconds, as the host measures it (simulated in the headless host).</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>The number of frames begun so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The fixed physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Starts a new frame that lasted <paramref name="unscaledDelta"/> seconds.</summary>
    internal void BeginFrame(float unscaledDelta, double realtime)
    {
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
        RealtimeSinceStartup = realtime;
        FrameCount++;
    }
}
