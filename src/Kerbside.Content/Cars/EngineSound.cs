using Kerbside.Content.Sounds;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Cars;

/// <summary>
/// The player car's engine: three loops made at an idle, a middle and a high engine speed, each
/// played at the pitch of the revs and blended by the revs and the throttle (idle alone at rest,
/// the pulling layer coming in with the throttle, the howl high up). The rev limiter cuts the sound
/// in quick stutters and a gear change dips it with the gearbox's clunk.
/// </summary>
public sealed class EngineSound : Component
{
    private static readonly Lazy<AudioClip> idleClip = new(ToneSynth.EngineIdle);
    private static readonly Lazy<AudioClip> loadClip = new(ToneSynth.EngineLoad);
    private static readonly Lazy<AudioClip> revClip = new(ToneSynth.EngineRev);
    private static readonly Lazy<AudioClip> shiftClip = new(ToneSynth.GearShift);

    /// <summary>How long a gear change dips the engine, seconds.</summary>
    public const float ShiftDipSeconds = 0.16f;

    /// <summary>Within this many revolutions a minute of the top, full throttle stutters on the limiter.</summary>
    public const float LimiterBand = 250f;

    private CarController? car;
    public AudioSource? Idle, Load, Rev, Shift;

    private float throttle, dip;
    private int gear = int.MinValue;

    /// <summary>True while the rev limiter is cutting in.</summary>
    public bool OnLimiter { get; private set; }

    /// <summary>Synthesises the loops a car starts with and its gear-change clip (once per process; any thread).</summary>
    public static void PrepareClips() => _ = (idleClip.Value, loadClip.Value, revClip.Value, shiftClip.Value);

    protected override void OnCreate()
    {
        car ??= GetComponent<CarController>();
        // Running from creation: a level loaded again is heard at once, not a frame later.
        Idle ??= Layer(idleClip.Value);
        Load ??= Layer(loadClip.Value);
        Rev ??= Layer(revClip.Value);
        Shift ??= Object.AddComponent(new AudioSource { Volume = SoundLevels.GearShift, Spatial = true, MinDistance = 3f, MaxDistance = 50f });
    }

    private AudioSource Layer(AudioClip clip) => Object.AddComponent(new AudioSource
    {
        Clip = clip, Loop = true, Volume = 0f, Spatial = true, MinDistance = 3f, MaxDistance = 60f, PlayOnCreate = true,
    });

    protected override void Update()
    {
        if (car == null || Idle == null || Load == null || Rev == null) return;
        float dt = Clock.DeltaTime;
        if (dt <= 0f) return;
        float rpm = Math.Clamp(car.EngineRpm, car.IdleRpm * 0.9f, car.MaxRpm);
        // The throttle as the engine feels it, eased so a tap on the pedal swells rather than jumps.
        throttle += (car.Throttle - throttle) * Math.Min(1f, dt * 12f);

        if (gear != int.MinValue && car.Gear != gear)
        {
            Shift?.PlayOneShot(shiftClip.Value);
            dip = ShiftDipSeconds;
        }
        gear = car.Gear;
        dip = Math.Max(0f, dip - dt);

        OnLimiter = car.Throttle > 0.5f && rpm >= car.MaxRpm - LimiterBand;
        // The limiter cuts the sparks about eleven times a second.
        float cut = OnLimiter && (int)(Clock.Time * 22.0) % 2 == 0 ? 0.2f : 1f;
        float level = SoundLevels.Engine * cut * (1f - 0.45f * dip / ShiftDipSeconds);

        var w = Weights(rpm, throttle);
        Idle.Volume = level * w.Idle;
        Load.Volume = level * w.Load;
        Rev.Volume = level * w.Rev;
        Idle.Pitch = rpm / ToneSynth.IdleLayerRpm;
        Load.Pitch = rpm / ToneSynth.LoadLayerRpm;
        Rev.Pitch = rpm / ToneSynth.RevLayerRpm;
    }

    /// <summary>
    /// How loud each layer plays (before the engine's own level) at an engine speed and throttle:
    /// idle below about 2000 rpm, the pulling layer through the middle and with the throttle, the
    /// high layer from about 4000 rpm. Off the throttle the engine is quieter than pulling.
    /// </summary>
    public static (float Idle, float Load, float Rev) Weights(float rpm, float throttle)
    {
        throttle = Math.Clamp(throttle, 0f, 1f);
        float idle = 1f - Smooth(1300f, 2800f, rpm);
        float high = Smooth(3800f, 6500f, rpm);
        float middle = Math.Max(0f, 1f - idle - high);
        float pull = 0.55f + 0.45f * throttle;
        return (idle * (1f - 0.4f * throttle), (middle + idle * 0.6f * throttle) * pull, high * pull);
    }

    private static float Smooth(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
