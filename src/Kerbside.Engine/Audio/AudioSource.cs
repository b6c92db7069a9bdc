using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.Audio;

/// <summary>
/// Plays a clip (and short one-shots) from its object. The playback position advances on SCALED
/// game time, so a paused game (time scale 0) holds its sounds instead of looping a crash on and
/// on; music and menu sounds set <see cref="UseUnscaledTime"/>. The audio output plays what
/// <see cref="IsSounding"/> says from <see cref="Time"/>; the headless host just keeps the state.
/// </summary>
public sealed class AudioSource : Component
{
    private const int MaxOneShots = 8;
    private static int serials;
    private int nextVoiceId;

    private readonly AudioVoice[] oneShots = new AudioVoice[MaxOneShots];
    private int oneShotCount;
    private float volume = 1f, pitch = 1f, time;
    private bool playing, paused;

    /// <summary>Unique to this source in the process: how the audio thread tells sources apart.</summary>
    public int Serial { get; } = Interlocked.Increment(ref serials);

    /// <summary>The main clip that <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Loudness from 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Playback rate (and so the pitch), 0.05 to 3.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 3f) : 1f;
    }

    /// <summary>Start the main clip again when it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Play the main clip when the component comes to life.</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>Heard from the object's position (quieter with distance) instead of everywhere alike.</summary>
    public bool Spatial { get; set; }

    /// <summary>Distance within which a spatial source is at full volume.</summary>
    public float MinDistance { get; set; } = 2f;

    /// <summary>Distance beyond which a spatial source is silent.</summary>
    public float MaxDistance { get; set; } = 60f;

    /// <summary>The mixer group that scales this source (see <see cref="AudioMixer.GroupGain"/>).</summary>
    public string MixerGroup { get; set; } = AudioMixer.EffectsGroup;

    /// <summary>Keep playing while the game is paused (music, menu clicks).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Seconds into the main clip; setting it seeks.</summary>
    public float Time
    {
        get => time;
        set
        {
            float len = Clip?.Length ?? 0f;
            time = float.IsFinite(value) ? Math.Clamp(value, 0f, len) : 0f;
            PlayStartTime = time;
            PlayVersion++;
        }
    }

    /// <summary>True while the main clip or a one-shot plays and the source is not paused.</summary>
    public bool IsPlaying => !paused && (playing || oneShotCount > 0);

    /// <summary>True while paused by <see cref="Pause"/>.</summary>
    public bool IsPaused => paused;

    /// <summary>True when the main clip is playing (not counting one-shots).</summary>
    public bool IsClipPlaying => playing && !paused;

    /// <summary>The main clip runs, paused or not.</summary>
    internal bool MainStarted => playing;

    /// <summary>Rises on every play, stop or seek of the main clip, so the output knows to restart it.</summary>
    public int PlayVersion { get; private set; }

    /// <summary>Where the main clip started at its last play or seek, in seconds.</summary>
    public float PlayStartTime { get; private set; }

    /// <summary>The one-shots playing now.</summary>
    public ReadOnlySpan<AudioVoice> OneShots => new(oneShots, 0, oneShotCount);

    /// <summary>True when the output should be making sound now: playing, object active and time running.</summary>
    public bool IsSounding => IsPlaying && IsActiveAndEnabled && (UseUnscaledTime || Clock.TimeScale > 0f);

    /// <summary>The world position a spatial source is heard from.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>Starts the main clip from its beginning; with no clip it logs and does nothing.</summary>
    public void Play()
    {
        if (Clip == null)
        {
            Log.Write($"AudioSource on '{Object.Name}' has no clip to play.");
            return;
        }
        playing = true;
        paused = false;
        time = 0f;
        PlayStartTime = 0f;
        PlayVersion++;
    }

    /// <summary>Plays a clip once over whatever else plays; the oldest one-shot gives way when eight already play.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        if (oneShotCount == MaxOneShots)
        {
            Array.Copy(oneShots, 1, oneShots, 0, MaxOneShots - 1);
            oneShotCount--;
        }
        oneShots[oneShotCount++] = new AudioVoice
        {
            Clip = clip,
            Time = 0f,
            VolumeScale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f,
            Id = ++nextVoiceId,
        };
        paused = false;
    }

    /// <summary>Stops the main clip and every one-shot and rewinds.</summary>
    public void Stop()
    {
        playing = false;
        paused = false;
        time = 0f;
        PlayStartTime = 0f;
        oneShotCount = 0;
        PlayVersion++;
    }

    /// <summary>Holds playback where it is; <see cref="UnPause"/> continues.</summary>
    public void Pause()
    {
        if (playing || oneShotCount > 0) paused = true;
    }

    public void UnPause() => paused = false;

    protected internal override void OnCreate()
    {
        Runtime.Audio.Register(this);
        if (PlayOnCreate && Clip != null) Play();
    }

    protected internal override void OnRemove() => Runtime.Audio.Unregister(this);

    protected internal override void Update() => Advance(UseUnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime);

    private void Advance(float dt)
    {
        if (paused || dt <= 0f) return;
        float step = dt * pitch;
        if (playing)
        {
            float len = Clip?.Length ?? 0f;
            time += step;
            if (time >= len)
            {
                if (Loop && len > 0f) time %= len;
                else
                {
                    playing = false;
                    time = 0f;
                }
            }
        }
        int w = 0;
        for (int i = 0; i < oneShotCount; i++)
        {
            var v = oneShots[i];
            v.Time += step;
            if (v.Time < v.Clip.Length) oneShots[w++] = v;
        }
        for (int i = w; i < oneShotCount; i++) oneShots[i] = default;
        oneShotCount = w;
    }
}
