using Kerbside.Content.Sounds;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Game.Traffic;

namespace Kerbside.Content.Traffic;

/// <summary>A barrier gate's motor, heard from its housing while the arm swings, and the knock as the arm reaches its stop.</summary>
public sealed class GateMotorSound : Component
{
    private static readonly Lazy<AudioClip> motorClip = new(ToneSynth.GateMotor);
    private static readonly Lazy<AudioClip> stopClip = new(ToneSynth.GateStop);

    public AnimationPlayer? Arm;
    private AudioSource? motor;
    private bool swinging;

    // At start, not on creation: the gate is made as its level is shown, while the engine walks this
    // object's components to create them, and a component added in that walk breaks it.
    // The knock is made here too, so the arm's first stop plays a clip made before the drive.
    protected override void Start()
    {
        _ = stopClip.Value;
        motor ??= Object.AddComponent(new AudioSource
        {
            Clip = motorClip.Value, Loop = true, Volume = SoundLevels.GateMotor, Spatial = true, MinDistance = 2f, MaxDistance = 35f,
        });
    }

    protected override void Update()
    {
        if (Arm == null || motor == null) return;
        bool now = Swinging(TrafficNames.BarrierOpenClip) || Swinging(TrafficNames.BarrierCloseClip);
        if (now && !motor.IsClipPlaying) motor.Play();
        if (!now && swinging)
        {
            motor.Stop();
            motor.PlayOneShot(stopClip.Value); // after the stop, which would clear it
        }
        swinging = now;
    }

    private bool Swinging(string clip) => Arm![clip] is { Enabled: true } state && state.Time < state.Length;
}
