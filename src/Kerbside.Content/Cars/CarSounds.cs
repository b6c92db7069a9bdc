using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Cars;

/// <summary>
/// The player car's sound: an engine note whose pitch follows the revs and whose level follows the
/// throttle, and a thud when the car hits something hard enough to feel it.
/// </summary>
public sealed class CarSounds : Component
{
    // Made once: the clips are plain sample buffers that every car instance can share.
    private static readonly Lazy<AudioClip> engineClip = new(ToneSynth.EngineLoop);
    private static readonly Lazy<AudioClip> crashClip = new(ToneSynth.Crash);

    /// <summary>Closing speed (m/s) below which a touch makes no crash sound.</summary>
    public float crashSpeed = 1.2f;

    /// <summary>The car's controller (found on this object when not set).</summary>
    public CarController? car;

    /// <summary>The looping engine note.</summary>
    public AudioSource? engine;

    /// <summary>Plays the crash thuds.</summary>
    public AudioSource? impacts;

    protected override void OnCreate()
    {
        car ??= GetComponent<CarController>();
        // Running from creation: a level loaded again is heard at once, not a frame later.
        engine ??= Object.AddComponent(new AudioSource { Clip = engineClip.Value, Loop = true, Volume = 0.35f, Spatial = true, PlayOnCreate = true });
        impacts ??= Object.AddComponent(new AudioSource { Volume = 0.9f, Spatial = true });
    }

    protected override void Update()
    {
        if (car == null || engine == null) return;
        float revs = Math.Clamp((car.EngineRpm - car.IdleRpm) / Math.Max(1f, car.MaxRpm - car.IdleRpm), 0f, 1f);
        engine.Pitch = 0.8f + 1.6f * revs;
        engine.Volume = 0.25f + 0.35f * car.GasInput;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (impacts == null || collision.RelativeSpeed < crashSpeed) return;
        float strength = Math.Clamp(collision.RelativeSpeed / 8f, 0.3f, 1f);
        impacts.PlayOneShot(crashClip.Value, strength);
    }
}
