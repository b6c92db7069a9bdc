using System.Numerics;
using Kerbside.Content.Sounds;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Cars;

/// <summary>
/// The player car's knocks: an impact whose loudness (and weight: a knock, or a crash) follows the
/// speed it was struck at, and a scrape while the car slides along what it hit. The engine and the
/// tyres have components of their own (<see cref="EngineSound"/>, <see cref="TyreSounds"/>).
/// </summary>
public sealed class CarSounds : Component
{
    // Made once: the clips are plain sample buffers that every car instance can share.
    private static readonly Lazy<AudioClip> knockClip = new(ToneSynth.Knock);
    private static readonly Lazy<AudioClip> crashClip = new(ToneSynth.Crash);
    private static readonly Lazy<AudioClip> scrapeClip = new(ToneSynth.Scrape);

    /// <summary>Closing speed (m/s) below which a touch makes no sound.</summary>
    private float crashSpeed = 0.4f;

    /// <summary>From this closing speed (m/s) a hit is a crash rather than a knock.</summary>
    public const float CrashFrom = 2.5f;

    /// <summary>The closing speed (m/s) of the loudest impact.</summary>
    public const float LoudestAt = 9f;

    /// <summary>The car's controller (found on this object when not set).</summary>
    private CarController? car;

    /// <summary>Plays the knocks and crashes.</summary>
    public AudioSource? Impacts;

    /// <summary>The scrape loop.</summary>
    private AudioSource? scrape;

    private Collider? touching;
    private Vector3 touchNormal;
    private float touchReach, lostFor, scrapeLevel;

    /// <summary>
    /// Synthesises the car's clips (once per process; any thread): the first knock of a drive then
    /// plays a clip made beforehand instead of building one mid-frame.
    /// </summary>
    public static void PrepareClips() => _ = (scrapeClip.Value, knockClip.Value, crashClip.Value);

    protected override void OnCreate()
    {
        car ??= GetComponent<CarController>();
        Impacts ??= Object.AddComponent(new AudioSource { Volume = SoundLevels.Impact, Spatial = true, MinDistance = 3f, MaxDistance = 60f });
        scrape ??= Object.AddComponent(new AudioSource
        {
            Clip = scrapeClip.Value, Loop = true, Volume = 0f, Spatial = true, MinDistance = 3f, MaxDistance = 50f, PlayOnCreate = true,
        });
    }

    /// <summary>An impact's loudness (0 to 1) for its closing speed: silent below <see cref="crashSpeed"/>, full at <see cref="LoudestAt"/>.</summary>
    public float ImpactLoudness(float speed)
    {
        if (!(speed >= crashSpeed)) return 0f;
        float t = Math.Clamp((speed - crashSpeed) / (LoudestAt - crashSpeed), 0f, 1f);
        return 0.12f + 0.88f * MathF.Sqrt(t);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        float speed = collision.RelativeSpeed;
        float loudness = ImpactLoudness(speed);
        if (Impacts != null && loudness > 0f) Impacts.PlayOneShot(speed >= CrashFrom ? crashClip.Value : knockClip.Value, loudness);
        if (car?.Body is not { } body) return;
        // Remember the wall: while the car stays against it and slides, it scrapes.
        var n = new Vector3(collision.Normal.X, 0f, collision.Normal.Z);
        if (n.LengthSquared() < 0.25f) return; // a bump from below or above is no scrape
        touchNormal = Vector3.Normalize(n);
        var centre = body.WorldCenterOfMass;
        touchReach = MathF.Max(0.1f, Vector3.Dot(collision.Point - centre, -touchNormal));
        touching = collision.Collider;
        lostFor = 0f;
    }

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        if (dt <= 0f || scrape == null) return;
        float target = 0f;
        if (touching != null && car?.Body is { } body)
        {
            if (StillTouching(body))
            {
                lostFor = 0f;
                var v = body.Velocity;
                var along = v - Vector3.Dot(v, touchNormal) * touchNormal;
                along.Y = 0f;
                target = Math.Clamp((along.Length() - 0.4f) / 5f, 0f, 1f);
            }
            else if ((lostFor += dt) > 0.15f) touching = null;
        }
        scrapeLevel += (target - scrapeLevel) * Math.Min(1f, dt * 20f);
        scrape.Volume = SoundLevels.Scrape * scrapeLevel;
        scrape.Pitch = 0.85f + 0.3f * scrapeLevel;
    }

    private bool StillTouching(RigidBody body)
    {
        if (touching is not { IsAlive: true }) return false;
        var from = body.WorldCenterOfMass;
        return Scene.Physics.Raycast(from, -touchNormal, touchReach + 0.2f, out var hit, Layers.DefaultRaycastMask, QueryTriggers.Ignore, body)
               && hit.Collider == touching;
    }
}
