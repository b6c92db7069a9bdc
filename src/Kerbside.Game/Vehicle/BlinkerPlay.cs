using Kerbside.Engine.Animation;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Game.Traffic;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// The player car's direction indicators, on the level scene's "BlinkerManager": a left and a right
/// blinker, each switched by its own button, and hazard lights running both. It plays the four lamp
/// clips the car's fittings hold, the two buttons' flashing clips, the ticking relay and the switch
/// clicks. Its switches mirror <see cref="TurnSignalState"/>'s, which the turn sensors judge; these
/// drive the lamps and the sounds.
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

    public BlinkerSwitch Left { get; private set; }

    public BlinkerSwitch Right { get; private set; }

    public BlinkerSwitch Hazard { get; private set; }

    /// <summary>The car just created: its four blinker lamps' animations, kept by its builder (<see cref="CarFittings"/>).</summary>
    public void TakeCar(SceneObject car)
    {
        var f = car.GetComponent<CarFittings>();
        AnimationPlayer? LampAnimation(AnimationPlayer? lamp, string name)
        {
            if (lamp == null) Log.Write($"BlinkerPlay: the car has no blinker lamp '{name}'.");
            return lamp;
        }
        // A missing lamp stops the hand-over there; it and the ones after it stay empty.
        if ((Anim = LampAnimation(f?.LeftBlinker, "LeftBlinker")) == null) return;
        if ((AnimRight = LampAnimation(f?.RightBlinker, "RightBlinker")) == null) return;
        if ((AnimFrontLeft = LampAnimation(f?.LeftBlinkerFront, "LeftBlinkerFront")) == null) return;
        AnimFrontRight = LampAnimation(f?.RightBlinkerFront, "RightBlinkerFront");
    }

    protected override void Update()
    {
        if (Left == BlinkerSwitch.SwitchedOff) Left = BlinkerSwitch.Off;
        if (Right == BlinkerSwitch.SwitchedOff) Right = BlinkerSwitch.Off;
        if (Hazard == BlinkerSwitch.SwitchedOff) Hazard = BlinkerSwitch.Off;
    }

    /// <summary>One press of the left blinker button.</summary>
    public void LeftBlinkerPlay()
    {
        var was = Left;
        BlinkersOnSoundAudioSource?.Play();
        if (Hazard == BlinkerSwitch.On || was == BlinkerSwitch.Off)
        {
            Left = BlinkerSwitch.On;
            AnimPlayLeft();
        }
        else if (was == BlinkerSwitch.On)
        {
            Left = BlinkerSwitch.SwitchedOff;
            StopLeftBlinker();
        }
        // A further press in the frame the side went off waits for the next frame.
    }

    /// <summary>One press of the right blinker button.</summary>
    public void RightBlinkerPlay()
    {
        var was = Right;
        BlinkersOnSoundAudioSource?.Play();
        if (Hazard == BlinkerSwitch.On || was == BlinkerSwitch.Off)
        {
            Right = BlinkerSwitch.On;
            AnimPlayRight();
        }
        else if (was == BlinkerSwitch.On)
        {
            Right = BlinkerSwitch.SwitchedOff;
            StopRightBlinker();
        }
    }

    /// <summary>Before the left side starts: stops the right side if it runs, keeping the ticking going.</summary>
    public void LeftBlinkerReset()
    {
        if (Right != BlinkerSwitch.On) return;
        Right = BlinkerSwitch.SwitchedOff;
        StopRightBlinker();
        BlinkersAudioSource?.Play();
    }

    /// <summary>Before the right side starts: stops the left side if it runs, keeping the ticking going.</summary>
    public void RightBlinkerReset()
    {
        if (Left != BlinkerSwitch.On) return;
        Left = BlinkerSwitch.SwitchedOff;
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
        var was = Hazard;
        Left = Right = BlinkerSwitch.Off;
        Hazard = was == BlinkerSwitch.Off ? BlinkerSwitch.On : BlinkerSwitch.SwitchedOff;
        if (was == BlinkerSwitch.Off)
        {
            LeftBlinkerPlay();
            RightBlinkerPlay();
        }
    }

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
