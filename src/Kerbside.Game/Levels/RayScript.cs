using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Game.Ads;
using Kerbside.Game.Progress;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Levels;

/// <summary>
/// The parking detector, on the car's front-left wheel corner ("RayFL"). Each frame it looks straight
/// down from the four wheel corners; with all four over the spot it shows the pointing icon, and with
/// the handbrake confirmation engaged as well it completes the level.
/// </summary>
public sealed class RayScript : Component
{
    /// <summary>Carries <see cref="GameManager"/>; from the registry.</summary>
    private SceneObject? gameManager;

    /// <summary>The on-screen driving controls; from the registry.</summary>
    private SceneObject? controlsCanvas;

    /// <summary>Copy of <c>MoneyAmount</c>, read on creation and updated when the reward is paid.</summary>
    private int moneyAmount;

    /// <summary>Handbrake confirmation, an int used as a bool: 0 not confirmed, 1 confirmed.</summary>
    public int B;

    /// <summary>Length of each ray.</summary>
    public float RayDistance = 1.5f;

    /// <summary>Per wheel (front-left, front-right, rear-left, rear-right): a real latch, not a debug aid; set when a ray first sees the spot, cleared when it sees anything else.</summary>
    private bool isHitDebug, isHitDebugFR, isHitDebugRL, isHitDebugRR;

    /// <summary>Completion latch: while true the completion test is skipped.</summary>
    private bool allWheel;

    /// <summary>Ray origins at the other three wheel corners.</summary>
    public SceneObject? FrontRightObj, RearLeftObj, RearRightObj;

    /// <summary>Per wheel, a float used as a flag: exactly 1.0 in the spot, 0.0 not (set and cleared with its latch).</summary>
    public float XFL, XFR, XRL, XRR;

    /// <summary>The registry, found by name "ObjectHolder".</summary>
    private SceneObject? objectHolder;

    /// <summary>Level-complete panel; from the registry.</summary>
    private SceneObject? levelCompleteUI;

    /// <summary>The car object tagged "Player", carrying the vehicle controller.</summary>
    private SceneObject? carController;

    /// <summary>Icon that asks for the handbrake; from the registry.</summary>
    private SceneObject? fingerPointingIcon;

    /// <summary>Carries <see cref="TimerManagerScript"/>; from the registry.</summary>
    private SceneObject? timerManager;

    /// <summary>Money paid for this level, from the level manager.</summary>
    private int levelRewardMoney;

    /// <summary><c>LevelSelected</c> read at completion.</summary>
    private int levelSelected;

    /// <summary>Carries <see cref="LevelManagerScript"/>; from the registry.</summary>
    private SceneObject? levelManager;

    /// <summary>Carries <see cref="AdManager"/>; from the registry.</summary>
    private SceneObject? adManager;

    /// <summary>Next-level button of the level-complete panel; from the registry.</summary>
    private UiButton? nextLevelButton;

    // The detector's latches clear after a completion so detection runs on; without this, toggling
    // the handbrake twice while still parked would complete the level, and pay it, again and again.
    private bool completedThisLoad;
    private RigidBody? ownBody;

    protected override void OnCreate()
    {
        ownBody = Object.GetComponentInParent<RigidBody>();
        objectHolder = Find("ObjectHolder");
        StartRoutine(TakeReward());
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        var holder = objectHolder?.GetComponent<ObjectHolderScript>();
        if (holder == null) return;
        controlsCanvas = holder.ControlsCanvas;
        levelCompleteUI = holder.LevelCompleteUI;
        timerManager = holder.TimerManager;
        adManager = holder.AdManagerObject;
        gameManager = holder.GameManagerObject;
        nextLevelButton = holder.NextLevelButton;
        fingerPointingIcon = holder.FingerPointingIcon;
    }

    protected override void Start()
    {
        XFL = XFR = XRL = XRR = 0f;
    }

    private IEnumerable<Wait> TakeReward()
    {
        yield return Wait.Seconds(0.2f);
        var holder = objectHolder?.GetComponent<ObjectHolderScript>();
        if (holder != null)
        {
            levelCompleteUI = holder.LevelCompleteUI;
            levelManager = holder.LevelManager;
            var manager = levelManager?.GetComponent<LevelManagerScript>();
            if (manager != null) levelRewardMoney = manager.CurrentLevelReward;
        }
        carController = FindWithTag(GameTags.Player);
    }

    protected override void Update()
    {
        if (FrontRightObj == null || RearLeftObj == null || RearRightObj == null) return;
        // One cast per wheel serves both the search and the clearing test: nothing moves between
        // them within a frame, so a second cast would find the same collider.
        Probe(CastDown(Transform.Position), ref isHitDebug, ref XFL);
        Probe(CastDown(FrontRightObj.Transform.Position), ref isHitDebugFR, ref XFR);
        Probe(CastDown(RearLeftObj.Transform.Position), ref isHitDebugRL, ref XRL);
        Probe(CastDown(RearRightObj.Transform.Position), ref isHitDebugRR, ref XRR);

        if (allWheel || completedThisLoad || XFL != 1f || XFR != 1f || XRL != 1f || XRR != 1f) return;
        if (LevelHasFailed()) return; // a failed level stays failed, even if the car is parked afterwards
        fingerPointingIcon?.SetActive(true);
        if (B != 1) return;
        Complete();
    }

    private bool LevelHasFailed() =>
        objectHolder?.GetComponent<ObjectHolderScript>()?.LevelFailedUI?.ActiveSelf == true;

    /// <summary>The tag of the nearest collider straight below <paramref name="origin"/>, or null.</summary>
    private string? CastDown(Vector3 origin)
    {
        // The spot may be a trigger the car drives through, so triggers count; the car's own body
        // and wheels never do.
        return Scene.Physics.Raycast(origin, -Vector3.UnitY, RayDistance, out var hit,
            Layers.DefaultRaycastMask, QueryTriggers.Collide, ownBody) ? hit.Tag : null;
    }

    private void Probe(string? tag, ref bool latch, ref float flag)
    {
        if (tag == null) return; // nothing under the wheel: it keeps its last state
        if (tag == GameTags.ParkingSpot)
        {
            if (!latch)
            {
                latch = true;
                flag = 1f;
            }
            return;
        }
        latch = false;
        flag = 0f;
        fingerPointingIcon?.SetActive(false);
    }

    private void Complete()
    {
        allWheel = true;
        completedThisLoad = true;
        var timer = timerManager?.GetComponent<TimerManagerScript>();
        timer?.EndGameStarCalculator();
        levelCompleteUI?.SetActive(true);
        controlsCanvas?.SetActive(false);
        moneyAmount = MoneyText.AddClamped(Prefs.GetInt(PrefKeys.MoneyAmount), levelRewardMoney);
        Prefs.SetInt(PrefKeys.MoneyAmount, moneyAmount);
        B = 0;
        AllWheelFalse();
        fingerPointingIcon?.SetActive(false);
        gameManager?.GetComponent<GameManager>()?.WinTheLevel();
        adManager?.GetComponent<AdManager>()?.PlayInterstitialAdOnParkingComplete();
        timer?.StopTimer();
        levelSelected = LevelNumber.Nearest(Prefs.GetInt(PrefKeys.LevelSelected));
        if (levelSelected == LevelNumber.Last && nextLevelButton != null) nextLevelButton.Interactable = false;
    }

    /// <summary>The handbrake control's press: flips the confirmation between 0 and 1.</summary>
    public void BrakeInteger() => B = B == 1 ? 0 : B + 1;

    /// <summary>Clears every wheel, the confirmation and the completion latch.</summary>
    public void AllWheelFalse()
    {
        XFL = XFR = XRL = XRR = 0f;
        B = 0;
        isHitDebug = isHitDebugFR = isHitDebugRL = isHitDebugRR = false;
        allWheel = false;
    }

    /// <summary>Handbrake control pressed: the car's handbrake on.</summary>
    public void HandBrakePointerDown() => SetHandbrake(1f);

    /// <summary>Handbrake control released: the car's handbrake off.</summary>
    public void HandBrakePointerUP() => SetHandbrake(0f);

    private void SetHandbrake(float value)
    {
        var controller = carController?.GetComponentInParent<CarController>() ?? carController?.GetComponentInChildren<CarController>();
        if (controller != null) controller.HandbrakeInput = value;
    }

    /// <summary>Marks the front-left wheel in the spot.</summary>
    public void IsHitter() { isHitDebug = true; XFL = 1f; }

    /// <summary>Marks the front-right wheel in the spot.</summary>
    public void IsHitterFR() { isHitDebugFR = true; XFR = 1f; }

    /// <summary>Marks the rear-left wheel in the spot.</summary>
    public void IsHitterRL() { isHitDebugRL = true; XRL = 1f; }

    /// <summary>Marks the rear-right wheel in the spot.</summary>
    public void IsHitterRR() { isHitDebugRR = true; XRR = 1f; }

    /// <summary>Marks the front-left wheel out of the spot.</summary>
    public void IsHitter0() { isHitDebug = false; XFL = 0f; }

    /// <summary>Marks the front-right wheel out of the spot.</summary>
    public void IsHitterFR0() { isHitDebugFR = false; XFR = 0f; }

    /// <summary>Marks the rear-left wheel out of the spot.</summary>
    public void IsHitterRL0() { isHitDebugRL = false; XRL = 0f; }

    /// <summary>Marks the rear-right wheel out of the spot.</summary>
    public void IsHitterRR0() { isHitDebugRR = false; XRR = 0f; }

    /// <summary>Suspends the completion test.</summary>
    public void AllWheelResponse() => allWheel = true;

    /// <summary>Clears the four wheel latches only.</summary>
    public void ResetEverything() => isHitDebug = isHitDebugFR = isHitDebugRL = isHitDebugRR = false;
}
