using Kerbside.Engine.Animation;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// The player car's direction indicators, on the level scene's "BlinkerManager": a left and a right
/// blinker, each switched by its own button, and hazard lights running both. It plays the four lamp
/// clips found on the car by name, the two buttons' flashing clips, the ticking relay and the switch
/// clicks. The counters <see cref="a"/> (left) and <see cref="b"/> (right) are public state: 1 means
/// signalling; 2 means switched off this frame and returns to 0 on the next.
/// </summary>
public sealed class BlinkerPlay : Component
{
    /// <summary>The clip both blinker buttons flash with.</summary>
    public const string ButtonClip = "BlinkerButtonAnim";

    /// <summary>Lamp animations: rear left, rear right, front left, front right.</summary>
    public AnimationPlayer? anim, animRight, animFrontLeft, animFrontRight;

    /// <summary>The on-screen blinker buttons' animations; set in the scene.</summary>
    public AnimationPlayer? leftBlinkerButtonAnim, rightBlinkerButtonAnim;

    /// <summary>The ticking relay, played while a blinker flashes; set in the scene.</summary>
    public AudioSource? blinkersAudioSource;

    /// <summary>The switch-on click, on every press of a blinker; set in the scene.</summary>
    public AudioSource? blinkersOnSoundAudioSource;

    /// <summary>The switch-off click, whenever a side stops; set in the scene.</summary>
    public AudioSource? blinkersOffSoundAudioSource;

    /// <summary>Left blinker: 0 off, 1 on, 2 switched off this frame.</summary>
    public int a;

    /// <summary>Right blinker: 0 off, 1 on, 2 switched off this frame.</summary>
    public int b;

    /// <summary>Hazard lights: 0 off, 1 on, 2 switched off this frame.</summary>
    public int hazardLightsInt;

    protected override void OnCreate() => StartRoutine(FindLamps());

    private IEnumerable<Wait> FindLamps()
    {
        yield return Wait.Seconds(0.2f);
        // A missing lamp stops the lookup there; it and the ones after it stay empty.
        if ((anim = LampAnimation("LeftBlinker")) == null) yield break;
        if ((animRight = LampAnimation("RightBlinker")) == null) yield break;
        if ((animFrontLeft = LampAnimation("LeftBlinkerFront")) == null) yield break;
        animFrontRight = LampAnimation("RightBlinkerFront");
    }

    private AnimationPlayer? LampAnimation(string name)
    {
        var found = Find(name)?.GetComponent<AnimationPlayer>();
        if (found == null) Log.Write($"BlinkerPlay: no blinker lamp named '{name}' on the car.");
        return found;
    }

    protected override void Update()
    {
        if (a > 1) a = 0;
        if (b > 1) b = 0;
        if (hazardLightsInt > 1) hazardLightsInt = 0;
    }

    /// <summary>One press of the left blinker button.</summary>
    public void LeftBlinkerPlay()
    {
        a++;
        blinkersOnSoundAudioSource?.Play();
        if (hazardLightsInt == 1)
        {
            a = 1;
            AnimPlayLeft();
        }
        else if (a == 1) AnimPlayLeft();
        if (a == 2) waterStop();
    }

    /// <summary>One press of the right blinker button.</summary>
    public void RightBlinkerPlay()
    {
        b++;
        blinkersOnSoundAudioSource?.Play();
        if (hazardLightsInt == 1)
        {
            b = 1;
            AnimPlayRight();
        }
        else if (b == 1) AnimPlayRight();
        if (b == 2) waterRightStop();
    }

    /// <summary>Before the left side starts: stops the right side if it runs, keeping the ticking going.</summary>
    public void LeftBlinkerReset()
    {
        if (b != 1) return;
        b = 2;
        waterRightStop();
        blinkersAudioSource?.Play();
    }

    /// <summary>Before the right side starts: stops the left side if it runs, keeping the ticking going.</summary>
    public void RightBlinkerReset()
    {
        if (a != 1) return;
        a = 2;
        waterStop();
        blinkersAudioSource?.Play();
    }

    /// <summary>Stops whichever side runs, and the ticking.</summary>
    public void ResetEverything()
    {
        LeftBlinkerReset();
        RightBlinkerReset();
        blinkersAudioSource?.Stop();
    }

    /// <summary>One press of the hazard button: both sides flash, or both stop.</summary>
    public void HazardLights()
    {
        ResetEverything();
        int old = hazardLightsInt;
        a = 0;
        b = 0;
        hazardLightsInt++;
        if (old == 0)
        {
            LeftBlinkerPlay();
            RightBlinkerPlay();
        }
    }

    /// <summary>Leaves hazard mode without touching the lamps or the counters.</summary>
    public void HazardLightsZero() => hazardLightsInt = 0;

    /// <summary>Starts the left side: button, ticking, rear and front lamps, all from the start of their cycle.</summary>
    public void AnimPlayLeft()
    {
        if (leftBlinkerButtonAnim == null) return;
        leftBlinkerButtonAnim.Play();
        if (blinkersAudioSource == null) return;
        blinkersAudioSource.Play();
        if (anim == null) return;
        anim.Play();
        animFrontLeft?.Play();
    }

    /// <summary>Starts the right side.</summary>
    public void AnimPlayRight()
    {
        if (rightBlinkerButtonAnim == null) return;
        rightBlinkerButtonAnim.Play(ButtonClip);
        if (blinkersAudioSource == null) return;
        blinkersAudioSource.Play();
        if (animRight == null) return;
        animRight.Play();
        animFrontRight?.Play();
    }

    /// <summary>Stops the left side, leaving its button and lamps on the first frame of their clips.</summary>
    public void waterStop() => StopSide(leftBlinkerButtonAnim, anim, animFrontLeft);

    /// <summary>Stops the right side.</summary>
    public void waterRightStop() => StopSide(rightBlinkerButtonAnim, animRight, animFrontRight);

    private void StopSide(AnimationPlayer? button, AnimationPlayer? rear, AnimationPlayer? front)
    {
        blinkersOffSoundAudioSource?.Play();
        if (button == null || !Rewind(button, ButtonClip)) return;
        blinkersAudioSource?.Stop();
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
