using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Game.Ads;
using Kerbside.Game.Progress;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Levels;

/// <summary>
/// The parking detector, on the car's front-left wheel corner ("RayFL"). Each frame it looks straight
/// down from the four wheel corners; with all four over the spot it shows the pointing icon, and with
/// the handbrake confirmation engaged as well it completes the level and pays its reward
/// (<see cref="PayReward"/>). The level's registry is handed over when the car is created
/// (<see cref="ObjectHolderScript.TakeCar"/>); without one (a car on show in the garage) it detects
/// but completes nothing.
/// </summary>
public sealed class RayScript : Component
{
    /// <summary>Length of each ray.</summary>
    public float RayDistance = 1.5f;

    /// <summary>Ray origins at the other three wheel corners.</summary>
    public SceneObject? FrontRightObj, RearLeftObj, RearRightObj;

    /// <summary>The handbrake confirmation: set by one press of the handbrake control, cleared by the next.</summary>
    public bool HandbrakeConfirmed { get; private set; }

    /// <summary>
    /// Per wheel (front-left, front-right, rear-left, rear-right), whether its ray last saw the bay.
    /// A wheel over nothing at all (a ray that meets no collider) keeps its last state.
    /// </summary>
    public IReadOnlyList<bool> WheelsInBay => inBay;

    private readonly bool[] inBay = new bool[4];

    /// <summary>The running level's registry; null until the car is handed to it.</summary>
    private ObjectHolderScript? level;

    // The detector clears after a completion so detection runs on; without this, toggling the
    // handbrake twice while still parked would complete the level, and pay it, again and again.
    private bool completedThisLoad;
    private RigidBody? ownBody;

    protected override void OnCreate() => ownBody = Object.GetComponentInParent<RigidBody>();

    /// <summary>The level's registry, given by <see cref="ObjectHolderScript.TakeCar"/> as the car is created.</summary>
    public void Attach(ObjectHolderScript registry) => level = registry;

    protected override void Update()
    {
        if (FrontRightObj == null || RearLeftObj == null || RearRightObj == null) return;
        // One cast per wheel serves both the search and the clearing test: nothing moves between
        // them within a frame, so a second cast would find the same collider.
        Probe(CastDown(Transform.Position), 0);
        Probe(CastDown(FrontRightObj.Transform.Position), 1);
        Probe(CastDown(RearLeftObj.Transform.Position), 2);
        Probe(CastDown(RearRightObj.Transform.Position), 3);

        if (completedThisLoad || !inBay[0] || !inBay[1] || !inBay[2] || !inBay[3]) return;
        if (level?.LevelFailedUI?.ActiveSelf == true) return; // a failed level stays failed, even if the car is parked afterwards
        level?.FingerPointingIcon?.SetActive(true);
        if (!HandbrakeConfirmed) return;
        Complete();
    }

    /// <summary>The tag of the nearest collider straight below <paramref name="origin"/>, or null.</summary>
    private string? CastDown(Vector3 origin)
    {
        // The spot may be a trigger the car drives through, so triggers count; the car's own body
        // and wheels never do.
        return Scene.Physics.Raycast(origin, -Vector3.UnitY, RayDistance, out var hit,
            Layers.DefaultRaycastMask, QueryTriggers.Collide, ownBody) ? hit.Tag : null;
    }

    private void Probe(string? tag, int wheel)
    {
        if (tag == null) return; // nothing under the wheel: it keeps its last state
        if (tag == GameTags.ParkingSpot)
        {
            inBay[wheel] = true;
            return;
        }
        inBay[wheel] = false;
        level?.FingerPointingIcon?.SetActive(false);
    }

    private void Complete()
    {
        completedThisLoad = true;
        var timer = level?.TimerManager?.GetComponent<TimerManagerScript>();
        timer?.EndGameStarCalculator();
        level?.LevelCompleteUI?.SetActive(true);
        level?.ControlsCanvas?.SetActive(false);
        PayReward();
        ClearDetection();
        level?.FingerPointingIcon?.SetActive(false);
        level?.GameManagerObject?.GetComponent<GameManager>()?.WinTheLevel();
        InterruptionPacing.For(Runtime).NoteWin();
        level?.AdManagerObject?.GetComponent<AdManager>()?.PlayInterstitialAdOnParkingComplete();
        timer?.StopTimer();
        if (LevelNumber.Nearest(Prefs.GetInt(PrefKeys.LevelSelected)) == LevelNumber.Last && level?.NextLevelButton != null)
            level.NextLevelButton.Interactable = false;
    }

    /// <summary>The level's reward: the level manager's <see cref="LevelManagerScript.CurrentLevelReward"/> added to <c>MoneyAmount</c>.</summary>
    private void PayReward()
    {
        int reward = level?.LevelManager?.GetComponent<LevelManagerScript>()?.CurrentLevelReward ?? 0;
        Prefs.SetInt(PrefKeys.MoneyAmount, MoneyText.AddClamped(Prefs.GetInt(PrefKeys.MoneyAmount), reward));
    }

    /// <summary>The handbrake control's press: flips the confirmation.</summary>
    public void ToggleConfirmation() => HandbrakeConfirmed = !HandbrakeConfirmed;

    /// <summary>Clears every wheel and the confirmation.</summary>
    private void ClearDetection()
    {
        Array.Clear(inBay);
        HandbrakeConfirmed = false;
    }

    /// <summary>Handbrake control pressed: the car's handbrake on.</summary>
    public void HandBrakePointerDown() => SetHandbrake(1f);

    /// <summary>Handbrake control released: the car's handbrake off.</summary>
    public void HandBrakePointerUP() => SetHandbrake(0f);

    private void SetHandbrake(float value)
    {
        var controller = Object.GetComponentInParent<CarController>();
        if (controller != null) controller.HandbrakeInput = value;
    }
}
