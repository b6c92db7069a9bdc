namespace Kerbside.Engine.Animation;

/// <summary>The playback of one clip on one player: time, speed and whether it is playing.</summary>
public sealed class AnimationState
{
    private float time;

    internal AnimationState(AnimationClip clip, string name)
    {
        Clip = clip;
        Name = name;
        WrapMode = clip.WrapMode;
        Targets = new Core.SceneObject?[clip.Tracks.Count];
    }

    /// <summary>The objects the clip's tracks move, by track, as found from the player's object.</summary>
    internal Core.SceneObject?[] Targets;

    /// <summary>True until <see cref="Targets"/> is found again (on creation and on each play).</summary>
    internal bool TargetsStale = true;

    public AnimationClip Clip { get; }
    public string Name { get; }

    /// <summary>Seconds into the clip; setting it makes the next <see cref="AnimationPlayer.Sample"/> apply this state.</summary>
    public float Time
    {
        get => time;
        set
        {
            time = float.IsFinite(value) ? value : 0f;
            PendingSample = true;
        }
    }

    /// <summary>Playback speed: 1 normal, 2 twice as fast, negative backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>True while playing; false stops the clip where it is.</summary>
    public bool Enabled { get; set; }

    public WrapMode WrapMode { get; set; }

    public float Length => Clip.Length;

    /// <summary>Time as a fraction of the length.</summary>
    public float NormalizedTime
    {
        get => Length > 0 ? time / Length : 0f;
        set => Time = value * Length;
    }

    internal bool PendingSample { get; set; }

    internal void SetTimeQuiet(float t) => time = t;

    /// <summary>The clip time to pose at, after wrapping.</summary>
    internal float WrappedTime()
    {
        float len = Length;
        if (len <= 0f) return 0f;
        switch (WrapMode)
        {
            case WrapMode.Loop:
            {
                float m = time % len;
                return m < 0 ? m + len : m;
            }
            case WrapMode.PingPong:
            {
                float m = time % (2 * len);
                if (m < 0) m += 2 * len;
                return m > len ? 2 * len - m : m;
            }
            default:
                return Math.Clamp(time, 0f, len);
        }
    }
}
