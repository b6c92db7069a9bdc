using Kerbside.Engine.Animation;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// The player car's direction indicators, on the level scene's "BlinkerManager": a left and a right
/// blinker, each switched by its own button, and hazard lights running both. It plays the four lamp
/// clips found on the car by name, the two buttons' flashing clips, the ticking relay and the switch
/// clicks. The counters <see cref="A"/> (left) and <see cref="B"/> (right) are public state: 1 means
/// signalling; 2 means switched off this frame and returns to 0 on the next.
/// </summary>
public sealed class BlinkerPlay : Component
{
    /// <summary>The clip both blinker buttons flash with.</summary>
    public const string ButtonClip = "BlinkerButtonAnim";

    /// <summary>Lamp animations: rear left, rear right, front left, front right.</summary>
    public AnimationPlayer? Anim, AnimRight, AnimFrontLeft, AnimFrontRight;

    /// <summary>The on-screen blinker buttons' animations; set in the scene.</summary>
    public AnimationPlayer? LeftBlinkerButtonAnim, RightBlinkerButtonAnim;

    /// <summary>The ticking relay, played while a blinker flashes; set in the scene.</summary>
    public AudioSource? BlinkersAudioSource;

    /// <summary>The switch-on click, on every press of a blinker; set in the scene.</summary>
    public AudioSource? BlinkersOnSoundAudioSource;

    /// <summary>The switch-off click, whenever a side stops; set in the scene.</summary>
    public AudioSource? BlinkersOffSoundAudioSource;

    /// <summary>Left blinker: 0 off, 1 on, 2 switched off this frame.</summary>
    public int A;

    /// <summary>Right blinker: 0 off, 1 on, 2 switched off this frame.</summary>
    public int B;

    /// <summary>Hazard lights: 0 off, 1 on, 2 switched off this frame.</summary>
    public int HazardLightsInt;

    protected override void OnCreate() => StartRoutine(FindLamps());

    private IEnumerable<Wait> FindLamps()
    {
        yield return Wait.Seconds(0.2f);
        // A missing lamp stops the lookup there; it and the ones after it stay empty.
        if ((Anim = LampAnimation("LeftBlinker")) == null) yield break;
        if ((AnimRight = LampAnimation("RightBlinker")) == null) yield break;
        if ((AnimFrontLeft = LampAnimation("LeftBlinkerFront")) == null) yield break;
        AnimFrontRight = LampAnimation("RightBlinkerFront");
    }

    private AnimationPlayer? LampAnimation(string name)
    {
        var found = Find(name)?.GetComponent<AnimationPlayer>();
        if (found == null) Log.Write($"BlinkerPlay: no blinker lamp named '{name}' on the car.");
        return found;
    }

    protected override void Update()
    {
        if (A > 1) A = 0;
        if (B > 1) B = 0;
        if (HazardLightsInt > 1) HazardLightsInt = 0;
    }

    /// <summary>One press of the left blinker button.</summary>
    public void LeftBlinkerPlay()
    {
        A++;
        BlinkersOnSoundAudioSource?.Play();
        if (HazardLightsInt == 1)
        {
            A = 1;
            AnimPlayLeft();
        }
        else if (A == 1) AnimPlayLeft();
        if (A == 2) StopLeftBlinker();
    }

    /// <summary>One press of the right blinker button.</summary>
    public void RightBlinkerPlay()
    {
        B++;
        BlinkersOnSoundAudioSource?.Play();
        if (HazardLightsInt == 1)
        {
            B = 1;
            AnimPlayRight();
        }
        else if (B == 1) AnimPlayRight();
        if (B == 2) StopRightBlinker();
    }

    /// <summary>Before the left side starts: stops the right side if it runs, keeping the ticking going.</summary>
    public void LeftBlinkerReset()
    {
        if (B != 1) return;
        B = 2;
        StopRightBlinker();
        BlinkersAudioSource?.Play();
    }

    /// <summary>Before the right side starts: stops the left side if it runs, keeping the ticking going.</summary>
    public void RightBlinkerReset()
    {
        if (A != 1) return;
        A = 2;
        StopLeftBlinker();
        BlinkersAudioSource?.Play();
    }

    /// <summary>Stops whichever side runs, and the ticking.</summary>
    public void ResetEverything()
    {
        LeftBlinkerReset();
        RightBlinkerReset();
        BlinkersAudioSource?.Stop();
    }

    /// <summary>One press of the hazard button: both sides flash, or both stop.</summary>
    public void HazardLights()
    {
        ResetEverything();
        int old = HazardLightsInt;
        A = 0;
        B = 0;
        HazardLightsInt++;
        if (old == 0)
        {
            LeftBlinkerPlay();
            RightBlinkerPlay();
        }
    }

    /// <summary>Leaves hazard mode without touching the lamps or the counters.</summary>
    public void HazardLightsZero() => HazardLightsInt = 0;

    /// <summary>Starts the left side: button, ticking, rear and front lamps, all from the start of their cycle.</summary>
    public void AnimPlayLeft()
    {
        if (LeftBlinkerButtonAnim == null) return;
        LeftBlinkerButtonAnim.Play();
        if (BlinkersAudioSource == null) return;
        BlinkersAudioSource.Play();
        if (Anim == null) return;
        Anim.Play();
        AnimFrontLeft?.Play();
    }

    /// <summary>Starts the right side.</summary>
    public void AnimPlayRight()
    {
        if (RightBlinkerButtonAnim == null) return;
        RightBlinkerButtonAnim.Play(ButtonClip);
        if (BlinkersAudioSource == null) return;
        BlinkersAudioSource.Play();
        if (AnimRight == null) return;
        AnimRight.Play();
        AnimFrontRight?.Play();
    }

    /// <summary>Stops the left side, leaving its button and lamps on the first frame of their clips.</summary>
    public void StopLeftBlinker() => StopSide(LeftBlinkerButtonAnim, Anim, AnimFrontLeft);

    /// <summary>Stops the right side.</summary>
    public void StopRightBlinker() => StopSide(RightBlinkerButtonAnim, AnimRight, AnimFrontRight);

    private void StopSide(AnimationPlayer? button, AnimationPlayer? rear, AnimationPlayer? front)
    {
        BlinkersOffSoundAudioSource?.Play();
        if (button == null || !Rewind(button, ButtonClip)) return;
        BlinkersAudioSource?.Stop();
        if (rear == null || !Rewind(rear, rear.DefaultClip?.Name)) return;
        if (front != null) Rewind(front, front.DefaultClip?.Name);
    }

    /// <summary>Time 0, the pose of that time at once, then the clip stopped.</summary>
    private static bool Rewind(AnimationPlayer player, string? clip)
    {
        var state = clip == null ? null : player[clip];
        if (state == null) return false;
        state.Time = 0f;
        player.Sample();
        state.Enabled = false;
        return true;
    }
}
