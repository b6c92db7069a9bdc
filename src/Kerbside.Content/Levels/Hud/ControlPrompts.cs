using Kerbside.Content.Settings;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;
using Kerbside.Packages.CameraRig;
using Kerbside.Packages.Vehicle;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Levels.Hud;

/// <summary>
/// Level 1 teaches the controls: one short prompt at a time for the gas, the steering, the brake
/// and reverse, the camera and the handbrake, each gone as soon as the player has done it. What has
/// been shown is kept in the save, so a prompt stays up until it is done in the attempt that shows it
/// and does not come back after a Retry. Not shown on other levels, to the autopilot or in a replay.
/// </summary>
public sealed class ControlPrompts : Component
{
    /// <summary>The prompts in the order they are shown: the save's bit and the title; the line names the keys in force (<see cref="ControlTexts.PromptDetail"/>).</summary>
    public static readonly (int Bit, string Title)[] Prompts =
    [
        (1, "Drive"),
        (2, "Steer"),
        (4, "Brake and reverse"),
        (8, "Camera"),
        (16, "Handbrake"),
    ];

    /// <summary>Seconds between one prompt going and the next showing.</summary>
    private float gapSeconds = 0.8f;

    /// <summary>How long a control must be held for its prompt to count as done.</summary>
    private float holdSeconds = 0.3f;

    public SceneObject? Panel;
    public UiText? Title, Detail;
    public CameraCycler? Cameras;

    /// <summary>The drive hint's panel, which stands where the prompt does: while it shows, the prompt steps down under it.</summary>
    public SceneObject? DriveHint;

    /// <summary>How far the prompt steps down while the drive hint shows, in reference units (the hint's height and a gap).</summary>
    private const float UnderHint = 130f;

    private bool underHint;
    public UiButton? HandbrakeButton;

    /// <summary>The player's car, handed over by the scene's wiring.</summary>
    public PlayerCarSource? CarSource;
    private int done, current = -1, cameraIndex;
    private float held, wait;
    private bool handbrakePressed, teaching;

    /// <summary>The prompt on screen, or null.</summary>
    public string? Showing => current >= 0 && Panel is { ActiveSelf: true } ? Prompts[current].Title : null;

    protected override void Start()
    {
        Panel?.SetActive(false);
        int level = LevelNumber.Nearest(Prefs.GetInt(PrefKeys.LevelSelected));
        teaching = level == LevelNumber.First && !Runtime.Launch.Autopilot && !Prefs.InScratch;
        done = Prefs.GetInt(PrefKeys.ControlPromptsDone);
        cameraIndex = Cameras?.Index ?? 0;
        if (HandbrakeButton != null) HandbrakeButton.Clicked += () => handbrakePressed = true;
        wait = gapSeconds;
    }

    protected override void Update()
    {
        if (!teaching) return;
        bool hint = DriveHint is { ActiveInHierarchy: true };
        if (hint != underHint && Panel?.GetComponent<UiRect>() is { } rect)
        {
            underHint = hint;
            rect.AnchoredPosition += new System.Numerics.Vector2(0f, hint ? -UnderHint : UnderHint);
        }
        if (current < 0)
        {
            handbrakePressed = false;
            wait -= Clock.DeltaTime;
            if (wait > 0f) return;
            current = Array.FindIndex(Prompts, p => (done & p.Bit) == 0);
            if (current < 0)
            {
                teaching = false;
                return;
            }
            held = 0f;
            cameraIndex = Cameras?.Index ?? 0;
            if (Title != null) Title.Text = Prompts[current].Title;
            if (Detail != null) Detail.Text = ControlTexts.PromptDetail(current, Runtime.Bindings, Kerbside.Game.Settings.MouseDriving.On(Prefs));
            Panel?.SetActive(true);
            // Shown once is enough: a Retry, or the next launch, goes on with the prompts not yet seen.
            Prefs.SetInt(PrefKeys.ControlPromptsDone, Prefs.GetInt(PrefKeys.ControlPromptsDone) | Prompts[current].Bit);
            return;
        }
        if (!Done(current)) return;
        done |= Prompts[current].Bit;
        Panel?.SetActive(false);
        current = -1;
        wait = gapSeconds;
    }

    private bool Done(int prompt)
    {
        var car = CarSource?.Controller;
        bool pressed = handbrakePressed;
        handbrakePressed = false;
        bool doing = prompt switch
        {
            0 => car != null && car.GasInput > 0.1f && !car.InBrakeReverse,
            1 => car != null && MathF.Abs(car.SteerInput) > 0.3f,
            2 => car != null && car.InBrakeReverse && car.ForwardSpeed < -0.3f,
            3 => Cameras != null && Cameras.Index != cameraIndex,
            _ => pressed,
        };
        if (prompt >= 3) return doing; // a press is done at once
        held = doing ? held + Clock.DeltaTime : 0f;
        return held >= holdSeconds;
    }
}
