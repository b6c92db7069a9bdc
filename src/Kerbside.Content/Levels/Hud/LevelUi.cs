using System.Numerics;
using Kerbside.Content.Coaching;
using Kerbside.Content.Menus;
using Kerbside.Content.Replays;
using Kerbside.Content.Vehicle;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Levels.Hud;

/// <summary>
/// The level scene's one shared interface: the playing screen (level title, countdown, crash
/// counter, pause button, the handbrake prompt, the driving controls), the pause menu, the
/// level-complete and level-failed panels and the advert-bonus panel. Panels start hidden.
/// </summary>
public sealed class LevelUi
{
    private static readonly Vector2 TopLeft = new(0, 1), Top = new(0.5f, 1), TopRight = new(1, 1);
    private static readonly Vector2 Centre = new(0.5f, 0.5f), BottomLeft = new(0, 0), BottomRight = new(1, 0);

    /// <summary>The least room, in reference units, the playing screen keeps at a large interface scale: its top row and bottom corners clear of each other.</summary>
    /// <summary>Behind the gear letter: darker than the muted grey, so the yellow letter reads.</summary>
    public static readonly Color GearBadgeColor = new(0.2f, 0.22f, 0.28f);

    public static readonly Vector2 PlayingScreenRoom = new(1160, 820);

    /// <summary>
    /// Where the drive hint and level 1's prompt stand, from the top: under the start button's row,
    /// so a narrow playing screen at a large interface scale does not lay them over it.
    /// </summary>
    public const float HintTop = -320f;

    public required SceneObject Canvas { get; init; }
    public required UiText LevelText { get; init; }
    public required UiText TimerText { get; init; }
    public required UiText CrashText { get; init; }
    /// <summary>The note beside the crash counter saying what the last knock was ("Red light").</summary>
    public required SceneObject KnockNotice { get; init; }
    public required UiText KnockNoticeText { get; init; }
    public required UiButton PauseButton { get; init; }
    public required SceneObject FingerPointingIcon { get; init; }

    /// <summary>The on-screen driving controls (hidden with the panels shown over them).</summary>
    public required SceneObject ControlsCanvas { get; init; }
    /// <summary>The steering, pedal and gear controls within <see cref="ControlsCanvas"/>: put away while the player drives by keyboard or pad.</summary>
    public required SceneObject TouchControls { get; init; }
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

    /// <summary>The gear and speed read-out under the level title.</summary>
    public required SceneObject DriveReadout { get; init; }
    public required UiText GearText { get; init; }
    public required UiText SpeedText { get; init; }
    /// <summary>The ring that lights round the handbrake button while the handbrake is on.</summary>
    public required SceneObject HandbrakeLampRing { get; init; }
    /// <summary>The parking sensors' display: bars behind and ahead of a small car, nearest bar first, and the gaps.</summary>
    public required SceneObject ParkingSensorPanel { get; init; }
    public required UiImage[] FrontSensorBars { get; init; }
    public required UiImage[] RearSensorBars { get; init; }
    public required UiText FrontSensorText { get; init; }
    public required UiText RearSensorText { get; init; }
    /// <summary>The arrow at the screen's edge pointing to the bay while it is out of view, and its turning picture.</summary>
    public required UiRect GoalArrow { get; init; }
    public required UiImage GoalArrowIcon { get; init; }
    /// <summary>Why the car does not move ("Handbrake on", "Neutral"), over the road above the car.</summary>
    public required SceneObject DriveHint { get; init; }
    public required UiText DriveHintText { get; init; }
    public required UiText DriveHintDetail { get; init; }
    public required SceneObject DriveHintIcon { get; init; }

    /// <summary>Level 1's prompt for the control to try next, under the countdown.</summary>
    public required SceneObject ControlPrompt { get; init; }
    public required UiText ControlPromptTitle { get; init; }
    public required UiText ControlPromptText { get; init; }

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

    /// <summary>On the complete panel: hides it to look at the parked car ("CompleteHideButton").</summary>
    public required UiButton CompleteHideButton { get; init; }

    /// <summary>On the controls, shown while the complete panel is hidden: brings it back ("ShowResultButton").</summary>
    public required UiButton ShowResultButton { get; init; }
    /// <summary>The parking score ("Parking 87%") and its line ("2° off, 18 cm left").</summary>
    public required UiText ParkingScoreText { get; init; }
    public required UiText ParkingScoreLine { get; init; }
    public required UiText StarRuleText { get; init; }
    /// <summary>"New record!", shown when the attempt beat one of the level's records.</summary>
    public required SceneObject NewRecordBadge { get; init; }

    /// <summary>Where this run stands among the level's best runs, and the best one.</summary>
    public required UiText RunsText { get; init; }

    /// <summary>The split against the ghost at a stage, and its panel.</summary>
    public required SceneObject SplitPanel { get; init; }
    public required UiText SplitText { get; init; }

    /// <summary>Starts the level again with the best run as the ghost; shown once there is one.</summary>
    public required UiButton RaceGhostButton { get; init; }

    /// <summary>"Watch replay" on the complete and failed panels: plays the attempt just finished again.</summary>
    public required UiButton CompleteWatchButton { get; init; }
    public required UiButton FailedWatchButton { get; init; }

    /// <summary>"How it went" on the complete and failed panels, and the view it opens.</summary>
    public required UiButton CompleteCoachButton { get; init; }
    public required UiButton FailedCoachButton { get; init; }
    public required CoachUi Coach { get; init; }
    /// <summary>The replay's banner and end panel.</summary>
    public required ReplayUi Replay { get; init; }

    /// <summary>"Show me" on the driving screen and on the failed panel: offered from a level's second failure on.</summary>
    public required UiButton HintButton { get; init; }
    public required UiText HintButtonText { get; init; }
    public required UiButton FailedHintButton { get; init; }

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
        // The playing screen's corners grow with the interface scale only as far as they stay clear of each other.
        root.GetComponent<UiRect>()!.MinLayoutSize = PlayingScreenRoom;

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
        // Beside the counter, what the last knock was when the player may not have seen it (a red light run).
        var knockNotice = UiKit.Hidden(UiKit.Panel(root, "KnockNotice", TopRight, new Vector2(-400, -28), new Vector2(260, 88), UiKit.Bad));
        knockNotice.GetComponent<UiImage>()!.RaycastTarget = false;
        var knockText = UiKit.Text(knockNotice, "KnockNoticeText", "Red light", 40, Centre, Vector2.Zero, new Vector2(250, 80), bold: true);
        var pause = UiKit.RoundButton(root, "PauseButton", "pause", TopRight, new Vector2(-32, -28), 96, UiKit.Muted);

        var camera = UiKit.RoundButton(root, "CameraButton", "camera", TopRight, new Vector2(-32, -140), 96, UiKit.Muted);

        // Gear and speed under the title: a newcomer who slipped into neutral sees the N.
        var readout = UiKit.Panel(root, "DriveReadout", TopLeft, new Vector2(32, -128), new Vector2(300, 76));
        UiKit.Panel(readout, "GearBadge", new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(64, 60), GearBadgeColor);
        var gearText = UiKit.Text(readout, "GearText", "D", 44, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(64, 60), bold: true, color: UiKit.Accent);
        var speedText = UiKit.Text(readout, "SpeedText", "0 km/h", 38, new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(200, 70),
            TextAlign.MiddleRight, bold: true);

        // The way to the bay when it is out of view: a dark disc with a turning arrow, placed by GoalArrow.
        var goalArrow = UiKit.Hidden(UiKit.Rect(root, "GoalArrow", Centre, Vector2.Zero, new Vector2(120, 120)));
        goalArrow.AddComponent(new UiImage { Sprite = Sprite.Circle("GoalArrowDisc"), Color = UiKit.PanelColor.WithAlpha(0.8f), RaycastTarget = false });
        var goalArrowIcon = UiKit.Icon(goalArrow, "GoalArrowIcon", "arrow-up", Centre, Vector2.Zero, new Vector2(84, 84), UiKit.Accent);

        // Driving controls: steering bottom left, pedals bottom right, handbrake beside the pedals.
        // Each steering set and each pedal look sits in the same corner; only one of each is shown.
        var controls = UiKit.Fill(root, "ControlsCanvas");
        // The steering, pedals and gear controls sit together, so a keyboard or pad player can put them away.
        var touch = UiKit.Fill(controls, "TouchControls");
        var steerButtons = UiKit.Fill(touch, "SteerButtons");
        var left = UiKit.RoundButton(steerButtons, "SteerLeftButton", "arrow-left", BottomLeft, new Vector2(56, 56), 180, UiKit.Muted.WithAlpha(0.85f));
        var right = UiKit.RoundButton(steerButtons, "SteerRightButton", "arrow-right", BottomLeft, new Vector2(266, 56), 180, UiKit.Muted.WithAlpha(0.85f));
        var wheel = UiKit.RoundButton(touch, "SteeringWheel", "steering-wheel", BottomLeft, new Vector2(56, 40), 330, UiKit.Muted.WithAlpha(0.6f));
        var (tilt, tiltMarker) = BuildTiltIndicator(touch);
        var gas = UiKit.Pedal(touch, "GasButton", BottomRight, new Vector2(-56, 56), new Vector2(150, 250), UiKit.Good);
        var brake = UiKit.Pedal(touch, "BrakeButton", BottomRight, new Vector2(-236, 56), new Vector2(150, 200), UiKit.Bad);
        var gasSlider = UiKit.PedalSlider(touch, "GasSlider", BottomRight, new Vector2(-66, 56), new Vector2(130, 330), UiKit.Good);
        var brakeSlider = UiKit.PedalSlider(touch, "BrakeSlider", BottomRight, new Vector2(-236, 56), new Vector2(130, 330), UiKit.Bad);
        var handbrake = UiKit.RoundButton(controls, "HandbrakeButton", "handbrake", BottomRight, new Vector2(-430, 70), 150, UiKit.Neutral);
        var lampRing = UiKit.Hidden(UiKit.Rect(handbrake.Object, "HandbrakeLampRing", Centre, Vector2.Zero, new Vector2(186, 186)));
        lampRing.AddComponent(new UiImage { Sprite = Sprite.Ring("HandbrakeLampRing", 0.1f), Color = new Color(1f, 0.45f, 0.35f), RaycastTarget = false });
        var (driveHint, driveHintText, driveHintDetail, driveHintIcon) = BuildDriveHint(controls);
        var sensors = BuildSensorPanel(controls);
        MouseSteerGuide.Build(controls);
        // Under the row of blinker buttons, which sit below the timer.
        // A split against the ghost, under the countdown for a few seconds at each stage.
        var splitPanel = UiKit.Hidden(UiKit.Panel(controls, "SplitPanel", Top, new Vector2(0, HintTop - 130), new Vector2(520, 72), UiKit.PanelColor.WithAlpha(0.85f)));
        var splitText = UiKit.Text(splitPanel, "SplitText", "", 34, Centre, Vector2.Zero, new Vector2(500, 64), color: UiKit.Accent, bold: true);
        splitText.ShrinkToFit = true;
        var prompt = UiKit.Hidden(UiKit.Panel(controls, "ControlPrompt", Top, new Vector2(0, HintTop), new Vector2(900, 120), UiKit.PanelColor.WithAlpha(0.9f)));
        prompt.GetComponent<UiImage>()!.RaycastTarget = false;
        var promptTitle = UiKit.Text(prompt, "ControlPromptTitle", "", 40, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(860, 54), color: UiKit.Accent, bold: true);
        var promptText = UiKit.Text(prompt, "ControlPromptText", "", 30, new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(860, 48));
        var (gearLever, gearSlider, gearUp, gearDown) = BuildGearControls(touch);
        // The path hint's switch, under the crash counter; on the driving controls so it hides with them.
        var hint = UiKit.Button(controls, "HintButton", "Show me", TopRight, new Vector2(-156, -128), new Vector2(230, 76), UiKit.Accent, "info", 30);
        UiKit.Hidden(hint.Object);
        var hintText = hint.Object.FindChild("HintButtonLabel")!.GetComponent<UiText>()!;

        // The parking prompt: the pointer and its word on dark backings, readable over any car colour.
        var finger = UiKit.Hidden(UiKit.Rect(root, "FingerPointingIcon", BottomRight, new Vector2(-450, 240), new Vector2(110, 110)));
        finger.AddComponent(new UiImage { Sprite = Sprite.Circle("FingerBacking"), Color = UiKit.PanelColor.WithAlpha(0.85f), RaycastTarget = false });
        UiKit.Rect(finger, "FingerIcon", Centre, Vector2.Zero, new Vector2(84, 84))
            .AddComponent(new UiImage { Sprite = Sprite.Icon("FingerPointing", "arrow-down"), Color = UiKit.Accent, RaycastTarget = false });
        AddFingerBob(finger);
        var hintBacking = UiKit.Rect(finger, "FingerHintBacking", new Vector2(0.5f, 1), new Vector2(0, 24), new Vector2(290, 72));
        hintBacking.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        hintBacking.AddComponent(new UiImage { Sprite = Sprite.RoundedRectangle("FingerHintPill", 0.5f), Color = UiKit.PanelColor.WithAlpha(0.9f), RaycastTarget = false });
        UiKit.Text(hintBacking, "FingerHint", "Handbrake!", 40, Centre, Vector2.Zero, new Vector2(270, 64), color: UiKit.Accent, bold: true);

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
        var completePanel = UiKit.Panel(complete, "CompletePanel", Centre, Vector2.Zero, new Vector2(900, 1010));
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
        var parkingScore = UiKit.Text(completePanel, "ParkingScoreText", "", 40, Top, new Vector2(0, -572), new Vector2(800, 56), bold: true);
        var parkingLine = UiKit.Text(completePanel, "ParkingScoreLine", "", 30, Top, new Vector2(0, -622), new Vector2(800, 44), color: new Color(1, 1, 1, 0.8f));
        // The stars come from the time left, not the parking score: the rule says so under the score.
        var starRule = UiKit.Text(completePanel, "StarRuleText", "", 28, Top, new Vector2(0, -670), new Vector2(820, 42), color: UiKit.Accent);
        // Where this run stands among the level's best, under the star rule, with "Race the ghost" beside it.
        var runsText = UiKit.Text(completePanel, "RunsText", "", 22, Top, new Vector2(-120, -718), new Vector2(600, 36), TextAlign.MiddleRight, new Color(1, 1, 1, 0.75f));
        var raceGhost = UiKit.Button(completePanel, "RaceGhostButton", "Race the ghost", Top, new Vector2(315, -716), new Vector2(230, 40), UiKit.Accent, null, 22);
        UiKit.Hidden(raceGhost.Object);
        var newRecord = UiKit.Hidden(UiKit.Panel(completePanel, "NewRecordBadge", TopRight, new Vector2(-28, -40), new Vector2(250, 64), UiKit.Accent));
        UiKit.Text(newRecord, "NewRecordText", "New record!", 32, Centre, Vector2.Zero, new Vector2(240, 60), color: UiKit.DarkInk, bold: true);
        var next = UiKit.Button(completePanel, "NextLevelButton", "Next level", Bottom(), new Vector2(-145, 140), new Vector2(540, 100), UiKit.Good, "next");
        var completeCoach = UiKit.Button(completePanel, "CompleteCoachButton", "How it went", Bottom(), new Vector2(285, 140), new Vector2(270, 100), UiKit.Muted, "info", 26);
        var completeRetry = UiKit.Button(completePanel, "CompleteRetryButton", "Retry", Bottom(), new Vector2(-290, 36), new Vector2(270, 88), UiKit.Neutral, "retry", 30);
        var completeWatch = UiKit.Button(completePanel, "CompleteWatchButton", "Watch replay", Bottom(), new Vector2(0, 36), new Vector2(280, 88), UiKit.Muted, "video", 26);
        // Beside the parking score, below the double-up, so the keys still start on the double-up
        // and go down to the next level as before.
        var completeHide = UiKit.RoundButton(completePanel, "CompleteHideButton", "camera", Top, new Vector2(370, -570), 84, UiKit.Muted);
        var completeGarage = UiKit.Button(completePanel, "CompleteGarageButton", "Garage", Bottom(), new Vector2(290, 36), new Vector2(270, 88), UiKit.Muted, "home", 30);
        AddCompactComplete(canvas, completePanel);

        var showResult = UiKit.Hidden(UiKit.Button(controls, "ShowResultButton", "Result", Top, new Vector2(0, -360), new Vector2(300, 84), UiKit.Good, "star", 32).Object)
            .GetComponent<UiButton>()!;

        // Level failed: the reason and the ways on.
        var failed = UiKit.Hidden(UiKit.Screen(canvas, "LevelFailedUI"));
        var failedPanel = UiKit.Panel(failed, "FailedPanel", Centre, Vector2.Zero, new Vector2(860, 560));
        UiKit.Text(failedPanel, "FailedTitle", "Level failed", 68, Top, new Vector2(0, -40), new Vector2(780, 100), color: UiKit.BadText, bold: true);
        var reason = UiKit.Text(failedPanel, "ReasonText", "", 40, Top, new Vector2(0, -170), new Vector2(780, 80));
        var failedHint = UiKit.Button(failedPanel, "FailedHintButton", "Show me the way", Top, new Vector2(0, -262), new Vector2(520, 84), UiKit.Accent, "info", 30);
        UiKit.Hidden(failedHint.Object);
        var failedRetry = UiKit.Button(failedPanel, "FailedRetryButton", "Retry", Bottom(), new Vector2(-270, 150), new Vector2(250, 100), UiKit.Neutral, "retry");
        var failedWatch = UiKit.Button(failedPanel, "FailedWatchButton", "Watch replay", Bottom(), new Vector2(0, 150), new Vector2(270, 100), UiKit.Muted, "video", 26);
        var failedCoach = UiKit.Button(failedPanel, "FailedCoachButton", "How it went", Bottom(), new Vector2(270, 150), new Vector2(250, 100), UiKit.Muted, "info", 26);
        var failedGarage = UiKit.Button(failedPanel, "FailedGarageButton", "Garage", Bottom(), new Vector2(0, 36), new Vector2(520, 90), UiKit.Muted, "home", 30);

        // Advert bonus, closed by its button.
        var bonus = UiKit.Hidden(UiKit.Screen(canvas, "WatchedAdBonusUI"));
        var bonusPanel = UiKit.Panel(bonus, "BonusPanel", Centre, Vector2.Zero, new Vector2(760, 420));
        UiKit.Icon(bonusPanel, "BonusIcon", "gift", Top, new Vector2(0, -40), new Vector2(110, 110), UiKit.Accent);
        UiKit.Text(bonusPanel, "BonusText", "Thanks for watching! +2,500 money and 10 coins", 34, Top, new Vector2(0, -175), new Vector2(700, 90));
        var ok = UiKit.Button(bonusPanel, "BonusOkButton", "OK", Bottom(), new Vector2(0, 40), new Vector2(360, 96), UiKit.Good, "check");
        ok.Clicked += () => bonus.SetActive(false);

        var replay = ReplayUi.Build(canvas, root);
        var coach = CoachUi.Build(canvas);

        return new LevelUi
        {
            Canvas = canvas, LevelText = levelText, TimerText = timerText, CrashText = crashText, KnockNotice = knockNotice, KnockNoticeText = knockText, PauseButton = pause,
            FingerPointingIcon = finger, ControlsCanvas = controls, TouchControls = touch, SteerButtons = steerButtons, SteerLeftButton = left,
            SteerRightButton = right, SteeringWheel = wheel, TiltIndicator = tilt, TiltMarker = tiltMarker, GasButton = gas,
            BrakeButton = brake, GasSlider = gasSlider, BrakeSlider = brakeSlider, HandbrakeButton = handbrake, CameraButton = camera,
            GearLever = gearLever, GearSlider = gearSlider, GearUpButton = gearUp, GearDownButton = gearDown, PauseMenuUI = pauseMenu,
            GoalArrow = goalArrow.GetComponent<UiRect>()!, GoalArrowIcon = goalArrowIcon,
            ParkingSensorPanel = sensors.Panel, FrontSensorBars = sensors.Front, RearSensorBars = sensors.Rear,
            FrontSensorText = sensors.FrontText, RearSensorText = sensors.RearText,
            DriveReadout = readout, GearText = gearText, SpeedText = speedText, HandbrakeLampRing = lampRing,
            DriveHint = driveHint, DriveHintText = driveHintText, DriveHintDetail = driveHintDetail, DriveHintIcon = driveHintIcon,
            ControlPrompt = prompt, ControlPromptTitle = promptTitle, ControlPromptText = promptText,
            PauseLevelText = pauseLevelText, ContinueButtonText = continueText, ResumeButton = resume,
            PauseRetryButton = pauseRetry, PauseGarageButton = pauseGarage, LevelCompleteUI = complete, Stars = stars,
            RewardMoneyText = reward, DoubleUpButton = doubleUp, NextLevelButton = next, CompleteRetryButton = completeRetry,
            CompleteGarageButton = completeGarage, CompleteHideButton = completeHide, ShowResultButton = showResult, ParkingScoreText = parkingScore, ParkingScoreLine = parkingLine, StarRuleText = starRule, NewRecordBadge = newRecord, RunsText = runsText, RaceGhostButton = raceGhost,
            SplitPanel = splitPanel, SplitText = splitText,
            CompleteWatchButton = completeWatch, FailedWatchButton = failedWatch, Replay = replay,
            CompleteCoachButton = completeCoach, FailedCoachButton = failedCoach, Coach = coach,
            HintButton = hint, HintButtonText = hintText, FailedHintButton = failedHint,
            LevelFailedUI = failed, ReasonText = reason, FailedRetryButton = failedRetry,
            FailedGarageButton = failedGarage, WatchedAdBonusUI = bonus, BonusOkButton = ok,
        };
    }

    private static Vector2 Bottom() => new(0.5f, 0f);

    /// <summary>
    /// The level complete panel's lower, wider layout for a large interface scale (or a small
    /// window), where the tall one would shrink to fit: the stars on the left beside the reward
    /// and the double-up, the score lines closer together, the buttons nearer the bottom edge.
    /// </summary>
    private static void AddCompactComplete(SceneObject canvas, SceneObject panel)
    {
        var layout = canvas.Scene.CreateObject("CompletePanelLayout", canvas).AddComponent(new CompactLayout
        {
            Panel = panel.GetComponent<UiRect>()!, CompactSize = new Vector2(1020, CompleteCompactHeight),
        });
        SceneObject Part(string name) => panel.FindDescendant(name) ?? throw new InvalidOperationException($"the complete panel has no {name}");
        layout.Place(Part("CompleteTitle"), new Vector2(0, -16), new Vector2(800, 90))
            .Place(Part("NewRecordBadge"), new Vector2(-28, -24));
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2(-420 + i * 140, i == 1 ? -112 : -127);
            layout.Place(Part($"StarSlot{i + 1}"), at, new Vector2(130, 130)).Place(Part($"Heart{i + 1}"), at, new Vector2(130, 130));
        }
        layout.Place(Part("RewardIcon"), new Vector2(20, -120))
            .Place(Part("RewardMoneyText"), new Vector2(220, -115))
            .Place(Part("DoubleUpButton"), new Vector2(215, -196))
            .Place(Part("ParkingScoreText"), new Vector2(0, -300), new Vector2(800, 44))
            .Place(Part("ParkingScoreLine"), new Vector2(0, -344), new Vector2(800, 36))
            .Place(Part("StarRuleText"), new Vector2(0, -380), new Vector2(820, 34))
            .Place(Part("RunsText"), new Vector2(-120, -414), new Vector2(600, 30))
            .Place(Part("RaceGhostButton"), new Vector2(315, -410))
            .Place(Part("CompleteHideButton"), new Vector2(450, -300))
            .Place(Part("NextLevelButton"), new Vector2(-145, 110))
            .Place(Part("CompleteCoachButton"), new Vector2(285, 110))
            .Place(Part("CompleteRetryButton"), new Vector2(-290, 14))
            .Place(Part("CompleteWatchButton"), new Vector2(0, 14))
            .Place(Part("CompleteGarageButton"), new Vector2(290, 14));
    }

    /// <summary>The compact level complete panel's height: at 1280×720 and 200 % it stands at 1.6 times its size.</summary>
    public const float CompleteCompactHeight = 672f;

    /// <summary>
    /// The sensors' display at the bottom middle, under the car in the chase view: a small car seen
    /// from above with its nose to the right, three bars each side (the nearest lights last), the gaps beside them.
    /// </summary>
    private static (SceneObject Panel, UiImage[] Front, UiImage[] Rear, UiText FrontText, UiText RearText) BuildSensorPanel(SceneObject controls)
    {
        var panel = UiKit.Hidden(UiKit.Panel(controls, "ParkingSensorPanel", Bottom(), new Vector2(0, 14), new Vector2(500, 120), UiKit.PanelColor.WithAlpha(0.85f)));
        panel.GetComponent<UiImage>()!.RaycastTarget = false;
        var body = UiKit.Panel(panel, "SensorCar", Centre, Vector2.Zero, new Vector2(120, 58), new Color(0.85f, 0.87f, 0.9f));
        body.GetComponent<UiImage>()!.RaycastTarget = false;
        UiKit.Icon(body, "SensorCarNose", "arrow-right", Centre, new Vector2(18, 0), new Vector2(40, 40), UiKit.DarkInk);
        UiImage[] Bars(string side, float direction)
        {
            var bars = new UiImage[3];
            for (int i = 0; i < 3; i++)
            {
                // Index 0 is the outermost bar (lit first); index 2 sits next to the car.
                int fromCar = 2 - i;
                var bar = UiKit.Rect(panel, $"{side}SensorBar{i + 1}", Centre, new Vector2(direction * (80 + 22 * fromCar), 0), new Vector2(14, 44 + 18 * fromCar));
                bars[i] = bar.AddComponent(new UiImage { Sprite = Sprite.RoundedRectangle("SensorBar", 0.5f), Color = new Color(1, 1, 1, 0.18f), RaycastTarget = false });
            }
            return bars;
        }
        var front = Bars("Front", 1f);
        var rear = Bars("Rear", -1f);
        var frontText = UiKit.Text(panel, "FrontSensorText", "", 32, new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(110, 60), TextAlign.MiddleRight, bold: true);
        var rearText = UiKit.Text(panel, "RearSensorText", "", 32, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(110, 60), TextAlign.MiddleLeft, bold: true);
        return (panel, front, rear, frontText, rearText);
    }

    /// <summary>The drive hint: a dark pill above the car in the chase view with a title and a line on what to do; hidden until needed.</summary>
    private static (SceneObject, UiText, UiText, SceneObject) BuildDriveHint(SceneObject controls)
    {
        var panel = UiKit.Hidden(UiKit.Panel(controls, "DriveHint", Top, new Vector2(0, HintTop), new Vector2(900, 120), UiKit.PanelColor.WithAlpha(0.9f)));
        panel.GetComponent<UiImage>()!.RaycastTarget = false;
        var icon = UiKit.Icon(panel, "DriveHintIcon", "handbrake", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(84, 84), HandbrakeLamp.LitColor);
        var title = UiKit.Text(panel, "DriveHintText", "", 44, new Vector2(0, 1), new Vector2(130, -8), new Vector2(610, 60), TextAlign.MiddleLeft,
            color: UiKit.Accent, bold: true);
        var detail = UiKit.Text(panel, "DriveHintDetail", "", 28, new Vector2(0, 0), new Vector2(130, 10), new Vector2(610, 44), TextAlign.MiddleLeft);
        return (panel, title, detail, icon.Object);
    }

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
        var letters = new UiText[stops.Length];
        for (int i = 0; i < stops.Length; i++)
        {
            var label = letters[i] = UiKit.Text(travel, "GearStop" + stops[i], stops[i], 34, new Vector2(0.5f, i * 0.5f), Vector2.Zero,
                new Vector2(80, 60), color: Color.White, bold: true);
            label.RaycastTarget = false;
            label.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        }
        var slider = travel.AddComponent(new UiSlider { Direction = SliderDirection.BottomToTop, Handle = knob.GetComponent<UiRect>() });
        travel.AddComponent(new GearStopInk { Slider = slider, Stops = letters });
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
        clip.UiColor("", (0f, Color.White), (0.15f, UiKit.BadText), (0.9f, UiKit.BadText));
        var player = timer.AddComponent(new AnimationPlayer());
        player.AddClip(clip);
        player.DefaultClip = clip;
    }

    /// <summary>The crash counter's "CrashTextAnim": a red jolt.</summary>
    private static void AddCrashPulse(SceneObject crash)
    {
        var clip = new AnimationClip("CrashTextAnim");
        clip.LocalScale("", (0f, Vector3.One), (0.1f, new Vector3(1.5f, 1.5f, 1f)), (0.4f, Vector3.One));
        clip.UiColor("", (0f, UiKit.BadText), (0.6f, Color.White));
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
