using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Scenes.Ui;

/// <summary>
/// The level scene's one shared interface: the playing screen (level title, countdown, crash
/// counter, pause button, the handbrake prompt, the driving controls), the pause menu, the
/// level-complete and level-failed panels and the advert-bonus panel. Panels start hidden.
/// </summary>
public sealed class LevelUi
{
    private static readonly Vector2 TopLeft = new(0, 1), Top = new(0.5f, 1), TopRight = new(1, 1);
    private static readonly Vector2 Centre = new(0.5f, 0.5f), BottomLeft = new(0, 0), BottomRight = new(1, 0);

    public required SceneObject Canvas { get; init; }
    public required UiText LevelText { get; init; }
    public required UiText TimerText { get; init; }
    public required UiText CrashText { get; init; }
    public required UiButton PauseButton { get; init; }
    public required SceneObject FingerPointingIcon { get; init; }

    /// <summary>The on-screen driving controls (hidden with the panels shown over them).</summary>
    public required SceneObject ControlsCanvas { get; init; }
    /// <summary>The left and right steering buttons' group, shown when they are the steering in use.</summary>
    public required SceneObject SteerButtons { get; init; }
    public required UiButton SteerLeftButton { get; init; }
    public required UiButton SteerRightButton { get; init; }
    /// <summary>The on-screen steering wheel (drag it round).</summary>
    public required UiButton SteeringWheel { get; init; }
    /// <summary>The tilt steering's indicator: a marker showing how far the tilt steers.</summary>
    public required SceneObject TiltIndicator { get; init; }
    public required UiRect TiltMarker { get; init; }
    public required UiButton GasButton { get; init; }
    public required UiButton BrakeButton { get; init; }
    /// <summary>The pedals as sliders, shown instead of the pedal buttons with the pedal-slider option.</summary>
    public required UiSlider GasSlider { get; init; }
    public required UiSlider BrakeSlider { get; init; }
    public required UiButton HandbrakeButton { get; init; }
    /// <summary>Cycles the cameras (chase, top-down, bonnet).</summary>
    public required UiButton CameraButton { get; init; }
    /// <summary>The automatic's selector lever, shown with the automatic gearbox; <see cref="GearSlider"/> is its travel.</summary>
    public required SceneObject GearLever { get; init; }
    /// <summary>The selector's three stops: 0 reverse, 1 neutral, 2 drive.</summary>
    public required UiSlider GearSlider { get; init; }
    /// <summary>The semi-automatic's shift buttons, shown instead of the selector.</summary>
    public required UiButton GearUpButton { get; init; }
    public required UiButton GearDownButton { get; init; }

    public required SceneObject PauseMenuUI { get; init; }
    public required UiText PauseLevelText { get; init; }
    public required UiText ContinueButtonText { get; init; }
    public required UiButton ResumeButton { get; init; }
    public required UiButton PauseRetryButton { get; init; }
    public required UiButton PauseGarageButton { get; init; }

    public required SceneObject LevelCompleteUI { get; init; }
    public required SceneObject[] Stars { get; init; }
    public required UiText RewardMoneyText { get; init; }
    public required UiButton DoubleUpButton { get; init; }
    public required UiButton NextLevelButton { get; init; }
    public required UiButton CompleteRetryButton { get; init; }
    public required UiButton CompleteGarageButton { get; init; }

    public required SceneObject LevelFailedUI { get; init; }
    public required UiText ReasonText { get; init; }
    public required UiButton FailedRetryButton { get; init; }
    public required UiButton FailedGarageButton { get; init; }

    public required SceneObject WatchedAdBonusUI { get; init; }
    public required UiButton BonusOkButton { get; init; }

    /// <summary>Builds the whole interface on a new canvas.</summary>
    public static LevelUi Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "LevelCanvas", 10);
        var root = UiKit.Fill(canvas, "LevelScreen");

        // Playing screen: title on the left, countdown in the middle, crashes and pause on the right.
        var badge = UiKit.Panel(root, "LevelBadge", TopLeft, new Vector2(32, -28), new Vector2(300, 88));
        var levelText = UiKit.Text(badge, "LevelText", "Level 01", 46, Centre, Vector2.Zero, new Vector2(280, 80), bold: true);
        var timerPanel = UiKit.Panel(root, "TimerPanel", Top, new Vector2(0, -24), new Vector2(270, 100));
        var timerText = UiKit.Text(timerPanel, "TimerText", "00:60", 64, Centre, Vector2.Zero, new Vector2(260, 96), bold: true);
        AddTimerAttention(timerText.Object);
        var crashPanel = UiKit.Panel(root, "CrashPanel", TopRight, new Vector2(-156, -28), new Vector2(230, 88));
        UiKit.Icon(crashPanel, "CrashIcon", "car", new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(60, 60), UiKit.Bad);
        var crashText = UiKit.Text(crashPanel, "CrashText", "0/3", 48, new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(130, 80),
            TextAlign.MiddleRight, bold: true);
        AddCrashPulse(crashText.Object);
        var pause = UiKit.RoundButton(root, "PauseButton", "pause", TopRight, new Vector2(-32, -28), 96, UiKit.Muted);

        var camera = UiKit.RoundButton(root, "CameraButton", "camera", TopRight, new Vector2(-32, -140), 96, UiKit.Muted);

        // Driving controls: steering bottom left, pedals bottom right, handbrake beside the pedals.
        // Each steering set and each pedal look sits in the same corner; only one of each is shown.
        var controls = UiKit.Fill(root, "ControlsCanvas");
        var steerButtons = UiKit.Fill(controls, "SteerButtons");
        var left = UiKit.RoundButton(steerButtons, "SteerLeftButton", "arrow-left", BottomLeft, new Vector2(56, 56), 180, UiKit.Muted.WithAlpha(0.85f));
        var right = UiKit.RoundButton(steerButtons, "SteerRightButton", "arrow-right", BottomLeft, new Vector2(266, 56), 180, UiKit.Muted.WithAlpha(0.85f));
        var wheel = UiKit.RoundButton(controls, "SteeringWheel", "steering-wheel", BottomLeft, new Vector2(56, 40), 330, UiKit.Muted.WithAlpha(0.6f));
        var (tilt, tiltMarker) = BuildTiltIndicator(controls);
        var gas = UiKit.Pedal(controls, "GasButton", BottomRight, new Vector2(-56, 56), new Vector2(150, 250), UiKit.Good);
        var brake = UiKit.Pedal(controls, "BrakeButton", BottomRight, new Vector2(-236, 56), new Vector2(150, 200), UiKit.Bad);
        var gasSlider = UiKit.PedalSlider(controls, "GasSlider", BottomRight, new Vector2(-66, 56), new Vector2(130, 330), UiKit.Good);
        var brakeSlider = UiKit.PedalSlider(controls, "BrakeSlider", BottomRight, new Vector2(-236, 56), new Vector2(130, 330), UiKit.Bad);
        var handbrake = UiKit.RoundButton(controls, "HandbrakeButton", "handbrake", BottomRight, new Vector2(-430, 70), 150, UiKit.Neutral);
        var (gearLever, gearSlider, gearUp, gearDown) = BuildGearControls(controls);
        var finger = UiKit.Hidden(UiKit.Rect(root, "FingerPointingIcon", BottomRight, new Vector2(-450, 240), new Vector2(110, 110)));
        finger.AddComponent(new UiImage { Sprite = Sprite.Icon("FingerPointing", "pointer", 180f), Color = UiKit.Accent, RaycastTarget = false });
        AddFingerBob(finger);
        var hint = UiKit.Text(finger, "FingerHint", "Handbrake!", 30, new Vector2(0.5f, 1), new Vector2(0, 40), new Vector2(260, 44),
            color: UiKit.Accent, bold: true);
        hint.RaycastTarget = false;

        // Pause menu.
        var pauseMenu = UiKit.Hidden(UiKit.Screen(canvas, "PauseMenuUI"));
        var pausePanel = UiKit.Panel(pauseMenu, "PausePanel", Centre, Vector2.Zero, new Vector2(720, 660));
        var pauseLevelText = UiKit.Text(pausePanel, "PauseLevelText", "Level 01", 64, Top, new Vector2(0, -40), new Vector2(640, 90), bold: true);
        UiKit.Text(pausePanel, "PausedTitle", "Paused", 36, Top, new Vector2(0, -130), new Vector2(640, 50), color: UiKit.Accent);
        // The caption and its value line up with the edges of the buttons below.
        UiKit.Text(pausePanel, "ReachedCaption", "Highest level reached", 28, Top, new Vector2(-100, -190), new Vector2(320, 44), TextAlign.MiddleLeft);
        var continueText = UiKit.Text(pausePanel, "ContinueButtonText", "Level 01", 28, Top, new Vector2(160, -190), new Vector2(200, 44),
            TextAlign.MiddleRight, bold: true);
        var resume = UiKit.Button(pausePanel, "ResumeButton", "Resume", Top, new Vector2(0, -270), new Vector2(520, 100), UiKit.Good, "play");
        var pauseRetry = UiKit.Button(pausePanel, "PauseRetryButton", "Retry", Top, new Vector2(0, -390), new Vector2(520, 100), UiKit.Neutral, "retry");
        var pauseGarage = UiKit.Button(pausePanel, "PauseGarageButton", "Garage", Top, new Vector2(0, -510), new Vector2(520, 100), UiKit.Muted, "home");

        // Level complete: three stars, the reward, double-up, next, retry and garage.
        var complete = UiKit.Hidden(UiKit.Screen(canvas, "LevelCompleteUI"));
        var completePanel = UiKit.Panel(complete, "CompletePanel", Centre, Vector2.Zero, new Vector2(900, 860));
        UiKit.Text(completePanel, "CompleteTitle", "Parked!", 72, Top, new Vector2(0, -36), new Vector2(800, 100), color: UiKit.Accent, bold: true);
        var stars = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 190f, y = i == 1 ? -160f : -185f;
            UiKit.Icon(completePanel, $"StarSlot{i + 1}", "star-empty", Top, new Vector2(x, y), new Vector2(170, 170), new Color(1, 1, 1, 0.25f));
            stars[i] = UiKit.Hidden(UiKit.Icon(completePanel, $"Heart{i + 1}", "star", Top, new Vector2(x, y), new Vector2(170, 170), UiKit.Accent).Object);
        }
        // The coin and the amount sit centred under the stars for a four- or five-figure reward.
        UiKit.Icon(completePanel, "RewardIcon", "money", Top, new Vector2(-95, -365), new Vector2(70, 70), UiKit.Good);
        var reward = UiKit.Text(completePanel, "RewardMoneyText", "0", 60, Top, new Vector2(105, -365), new Vector2(300, 80), TextAlign.MiddleLeft, bold: true);
        var doubleUp = UiKit.Button(completePanel, "DoubleUpButton", "Double up", Top, new Vector2(0, -470), new Vector2(560, 96), UiKit.Accent, "video");
        var next = UiKit.Button(completePanel, "NextLevelButton", "Next level", Bottom(), new Vector2(0, 140), new Vector2(560, 100), UiKit.Good, "next");
        var completeRetry = UiKit.Button(completePanel, "CompleteRetryButton", "Retry", Bottom(), new Vector2(-145, 36), new Vector2(270, 88), UiKit.Neutral, "retry", 30);
        var completeGarage = UiKit.Button(completePanel, "CompleteGarageButton", "Garage", Bottom(), new Vector2(145, 36), new Vector2(270, 88), UiKit.Muted, "home", 30);

        // Level failed: the reason and the ways on.
        var failed = UiKit.Hidden(UiKit.Screen(canvas, "LevelFailedUI"));
        var failedPanel = UiKit.Panel(failed, "FailedPanel", Centre, Vector2.Zero, new Vector2(860, 560));
        UiKit.Text(failedPanel, "FailedTitle", "Level failed", 68, Top, new Vector2(0, -40), new Vector2(780, 100), color: UiKit.Bad, bold: true);
        var reason = UiKit.Text(failedPanel, "ReasonText", "", 40, Top, new Vector2(0, -170), new Vector2(780, 80));
        var failedRetry = UiKit.Button(failedPanel, "FailedRetryButton", "Retry", Bottom(), new Vector2(0, 150), new Vector2(520, 100), UiKit.Neutral, "retry");
        var failedGarage = UiKit.Button(failedPanel, "FailedGarageButton", "Garage", Bottom(), new Vector2(0, 36), new Vector2(520, 90), UiKit.Muted, "home", 30);

        // Advert bonus, closed by its button.
        var bonus = UiKit.Hidden(UiKit.Screen(canvas, "WatchedAdBonusUI"));
        var bonusPanel = UiKit.Panel(bonus, "BonusPanel", Centre, Vector2.Zero, new Vector2(760, 420));
        UiKit.Icon(bonusPanel, "BonusIcon", "gift", Top, new Vector2(0, -40), new Vector2(110, 110), UiKit.Accent);
        UiKit.Text(bonusPanel, "BonusText", "Thanks for watching! +2,500 money and 10 coins", 34, Top, new Vector2(0, -175), new Vector2(700, 90));
        var ok = UiKit.Button(bonusPanel, "BonusOkButton", "OK", Bottom(), new Vector2(0, 40), new Vector2(360, 96), UiKit.Good, "check");
        ok.Clicked += () => bonus.SetActive(false);

        return new LevelUi
        {
            Canvas = canvas, LevelText = levelText, TimerText = timerText, CrashText = crashText, PauseButton = pause,
            FingerPointingIcon = finger, ControlsCanvas = controls, SteerButtons = steerButtons, SteerLeftButton = left,
            SteerRightButton = right, SteeringWheel = wheel, TiltIndicator = tilt, TiltMarker = tiltMarker, GasButton = gas,
            BrakeButton = brake, GasSlider = gasSlider, BrakeSlider = brakeSlider, HandbrakeButton = handbrake, CameraButton = camera,
            GearLever = gearLever, GearSlider = gearSlider, GearUpButton = gearUp, GearDownButton = gearDown, PauseMenuUI = pauseMenu,
            PauseLevelText = pauseLevelText, ContinueButtonText = continueText, ResumeButton = resume,
            PauseRetryButton = pauseRetry, PauseGarageButton = pauseGarage, LevelCompleteUI = complete, Stars = stars,
            RewardMoneyText = reward, DoubleUpButton = doubleUp, NextLevelButton = next, CompleteRetryButton = completeRetry,
            CompleteGarageButton = completeGarage, LevelFailedUI = failed, ReasonText = reason, FailedRetryButton = failedRetry,
            FailedGarageButton = failedGarage, WatchedAdBonusUI = bonus, BonusOkButton = ok,
        };
    }

    private static Vector2 Bottom() => new(0.5f, 0f);

    /// <summary>
    /// Left of the handbrake: the automatic's selector as an upright lever of three stops (R at the
    /// bottom, N, D at the top; the knob sits on the stop engaged, whose letter shows on it) and, in
    /// the same place, the semi-automatic's shift buttons. The gearbox setting shows one of the two;
    /// the scene starts with both shown.
    /// </summary>
    private static (SceneObject, UiSlider, UiButton, UiButton) BuildGearControls(SceneObject controls)
    {
        var lever = UiKit.Rect(controls, "GearLever", BottomRight, new Vector2(-620, 56), new Vector2(100, 320));
        lever.AddComponent(new UiImage { Sprite = Sprite.RoundedRectangle("GearTrack", 0.5f), Color = UiKit.Muted.WithAlpha(0.85f) });
        // The stops lie 40 units inside the track's ends, so the knob stays on the track at R and D.
        var travel = UiKit.Fill(lever, "GearSlider");
        travel.GetComponent<UiRect>()!.SizeDelta = new Vector2(0f, -80f);
        var knob = UiKit.Rect(travel, "GearSliderHandle", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(-16f, 72f));
        knob.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        knob.AddComponent(new UiImage { Sprite = Sprite.RoundedRectangle("GearKnob", 0.5f), Color = UiKit.Accent, RaycastTarget = false });
        string[] stops = { "R", "N", "D" };
        for (int i = 0; i < stops.Length; i++)
        {
            var label = UiKit.Text(travel, "GearStop" + stops[i], stops[i], 34, new Vector2(0.5f, i * 0.5f), Vector2.Zero,
                new Vector2(80, 60), color: Color.White, bold: true);
            label.RaycastTarget = false;
            label.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        }
        var slider = travel.AddComponent(new UiSlider { Direction = SliderDirection.BottomToTop, Handle = knob.GetComponent<UiRect>() });
        var up = UiKit.RoundButton(controls, "GearUpButton", "arrow-up", BottomRight, new Vector2(-620, 196), 110, UiKit.Muted.WithAlpha(0.85f));
        var down = UiKit.RoundButton(controls, "GearDownButton", "arrow-down", BottomRight, new Vector2(-620, 56), 110, UiKit.Muted.WithAlpha(0.85f));
        return (lever, slider, up, down);
    }

    /// <summary>A bar with a marker that slides to the side the tilt steers; it catches no pointer, so the mouse can tilt over it.</summary>
    private static (SceneObject, UiRect) BuildTiltIndicator(SceneObject controls)
    {
        var bar = UiKit.Rect(controls, "TiltIndicator", BottomLeft, new Vector2(56, 96), new Vector2(420, 90));
        bar.AddComponent(new UiImage { Sprite = Sprite.RoundedRectangle("TiltBar", 0.5f), Color = UiKit.Muted.WithAlpha(0.6f), RaycastTarget = false });
        UiKit.Icon(bar, "TiltIcon", "tilt", Centre, Vector2.Zero, new Vector2(56, 56), new Color(1, 1, 1, 0.5f));
        var marker = UiKit.Icon(bar, "TiltMarker", "arrow-up", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70), UiKit.Accent);
        return (bar, marker.Object.GetComponent<UiRect>()!);
    }

    /// <summary>The countdown's default clip: three pulses, ending red for the last seconds.</summary>
    private static void AddTimerAttention(SceneObject timer)
    {
        var clip = new AnimationClip("TimerAttention");
        var big = new Vector3(1.3f, 1.3f, 1f);
        clip.LocalScale("", (0f, Vector3.One), (0.15f, big), (0.3f, Vector3.One), (0.45f, big), (0.6f, Vector3.One), (0.75f, big), (0.9f, Vector3.One));
        clip.UiColor("", (0f, Color.White), (0.15f, UiKit.Bad), (0.9f, UiKit.Bad));
        var player = timer.AddComponent(new AnimationPlayer());
        player.AddClip(clip);
        player.DefaultClip = clip;
    }

    /// <summary>The crash counter's "CrashTextAnim": a red jolt.</summary>
    private static void AddCrashPulse(SceneObject crash)
    {
        var clip = new AnimationClip("CrashTextAnim");
        clip.LocalScale("", (0f, Vector3.One), (0.1f, new Vector3(1.5f, 1.5f, 1f)), (0.4f, Vector3.One));
        clip.UiColor("", (0f, UiKit.Bad), (0.6f, Color.White));
        var player = crash.AddComponent(new AnimationPlayer());
        player.AddClip(clip);
        player.DefaultClip = clip;
    }

    /// <summary>The handbrake prompt bobs towards the button while shown.</summary>
    private static void AddFingerBob(SceneObject finger)
    {
        var start = new Vector2(-450, 240);
        var clip = new AnimationClip("FingerBob", WrapMode.Loop);
        clip.AnchoredPosition("", (0f, start), (0.4f, start + new Vector2(0, -30)), (0.8f, start));
        var player = finger.AddComponent(new AnimationPlayer { PlayOnCreate = true });
        player.AddClip(clip);
        player.DefaultClip = clip;
    }
}
