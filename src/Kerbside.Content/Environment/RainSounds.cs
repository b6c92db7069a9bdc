using Kerbside.Content.Sounds;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Game.Environment;
using Kerbside.Packages.CameraRig;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Environment;

/// <summary>
/// What the rain adds once the player is in it: the drumming on the roof over your head while the
/// view is the bonnet one (the rain round the car steps back under it), and the hiss of wet tyres
/// that rises with the car's speed.
/// </summary>
public sealed class RainSounds : Component
{
    private static readonly Lazy<AudioClip> roofClip = new(ToneSynth.RoofRain);
    private static readonly Lazy<AudioClip> wetClip = new(ToneSynth.WetTyres);

    public RainControllerScript? Weather;
    public CameraCycler? Cameras;

    /// <summary>The rain heard round the car (on the rain effect's object).</summary>
    public AudioSource? Outside;

    private AudioSource? roof, tyres;

    /// <summary>The player's car, handed over by the scene's wiring.</summary>
    public PlayerCarSource? CarSource;
    private float inside;

    protected override void OnCreate()
    {
        roof ??= Object.AddComponent(new AudioSource { Clip = roofClip.Value, Loop = true, Volume = 0f, PlayOnCreate = true });
        tyres ??= Object.AddComponent(new AudioSource { Clip = wetClip.Value, Loop = true, Volume = 0f, PlayOnCreate = true });
    }

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        if (dt <= 0f || roof == null || tyres == null) return;
        bool raining = Weather is { IsRaining: true };
        bool underRoof = raining && Cameras != null && Cameras.Index < Cameras.Cameras.Count &&
                         Cameras.Cameras[Cameras.Index].Style == CameraStyle.Bonnet;
        inside += ((underRoof ? 1f : 0f) - inside) * Math.Min(1f, dt * 6f);
        roof.Volume = SoundLevels.RoofRain * inside;
        if (Outside != null) Outside.Volume = raining ? SoundLevels.Rain * (1f - 0.6f * inside) : 0f;

        var car = CarSource?.Controller;
        float speed = car == null ? 0f : MathF.Abs(car.ForwardSpeed);
        float spray = raining ? Math.Clamp((speed - 0.3f) / 12f, 0f, 1f) : 0f; // a car settling on its springs makes no spray
        tyres.Volume = SoundLevels.WetTyres * MathF.Sqrt(spray);
        tyres.Pitch = 0.8f + 0.4f * spray;
    }
}
