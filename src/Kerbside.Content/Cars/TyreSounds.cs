using Kerbside.Content.Sounds;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Cars;

/// <summary>
/// The player car's tyres: a squeal that swells with how fast the contact patches slide (grip lost
/// in a corner, a handbrake turn, a burnout) and a thump when a wheel is thrown up over a kerb.
/// </summary>
public sealed class TyreSounds : Component
{
    private static readonly Lazy<AudioClip> squealClip = new(ToneSynth.TyreSqueal);
    private static readonly Lazy<AudioClip> bumpClip = new(ToneSynth.KerbBump);

    /// <summary>Sliding speed (m/s) where the squeal starts and where it is at full cry.</summary>
    public const float SquealFrom = 1.2f, SquealFull = 6f;

    /// <summary>How fast a wheel's suspension must close (travels a second) to thump.</summary>
    public const float BumpRate = 2.5f;

    private CarController? car;
    private AudioSource? squeal, bumps;

    private float[] compression = Array.Empty<float>();
    private float[] quietFor = Array.Empty<float>();
    private float level;
    private float settle = 0.6f; // the drop onto the lot at the start is not a kerb

    /// <summary>Synthesises the squeal loop and the kerb thump (once per process; any thread).</summary>
    public static void PrepareClips() => _ = (squealClip.Value, bumpClip.Value);

    protected override void OnCreate()
    {
        car ??= GetComponent<CarController>();
        squeal ??= Object.AddComponent(new AudioSource
        {
            Clip = squealClip.Value, Loop = true, Volume = 0f, Spatial = true, MinDistance = 3f, MaxDistance = 60f, PlayOnCreate = true,
        });
        bumps ??= Object.AddComponent(new AudioSource { Volume = SoundLevels.KerbBump, Spatial = true, MinDistance = 3f, MaxDistance = 40f });
    }

    protected override void Update()
    {
        if (car == null) return;
        float dt = Clock.DeltaTime;
        if (dt <= 0f) return;
        var wheels = car.Wheels;
        if (compression.Length != wheels.Count)
        {
            compression = new float[wheels.Count];
            quietFor = new float[wheels.Count];
        }
        float slide = 0f;
        settle = Math.Max(0f, settle - dt);
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (w.IsGrounded) slide = Math.Max(slide, w.SlideSpeed);
            float rate = (w.Compression - compression[i]) / dt;
            compression[i] = w.Compression;
            quietFor[i] = Math.Max(0f, quietFor[i] - dt);
            if (settle <= 0f && rate > BumpRate && quietFor[i] <= 0f && bumps != null)
            {
                bumps.PlayOneShot(bumpClip.Value, Math.Clamp((rate - BumpRate) / 8f + 0.3f, 0.3f, 1f));
                quietFor[i] = 0.25f;
            }
        }
        float target = SquealLevel(slide);
        // Quick to start, a little slower to die away.
        level += (target - level) * Math.Min(1f, dt * (target > level ? 25f : 8f));
        if (squeal != null)
        {
            squeal.Volume = SoundLevels.TyreSqueal * level;
            squeal.Pitch = 0.92f + 0.16f * Math.Clamp(slide / 12f, 0f, 1f);
        }
    }

    /// <summary>The squeal's share of its full level at a sliding speed: 0 below <see cref="SquealFrom"/>, 1 from <see cref="SquealFull"/>.</summary>
    public static float SquealLevel(float slideSpeed)
    {
        float t = Math.Clamp((slideSpeed - SquealFrom) / (SquealFull - SquealFrom), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
