using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;

namespace Kerbside.Game.Levels;

/// <summary>
/// The level scene's registry, on the object named "ObjectHolder": the shared objects that the car,
/// created at run time, cannot be wired to in the scene. Also relays the handbrake control to the car.
/// </summary>
public sealed class ObjectHolderScript : Component
{
    /// <summary>Level-complete panel.</summary>
    public SceneObject? LevelCompleteUI;

    /// <summary>Level-failed panel.</summary>
    public SceneObject? LevelFailedUI;

    /// <summary>The vehicle controller's on-screen controls.</summary>
    public SceneObject? ControlsCanvas;

    /// <summary>The object carrying <c>AdManager</c>.</summary>
    public SceneObject? AdManagerObject;

    /// <summary>The object carrying <see cref="GameManager"/>.</summary>
    public SceneObject? GameManagerObject;

    /// <summary>Next-level button of the level-complete panel.</summary>
    public UiButton? NextLevelButton;

    /// <summary>Reason line of the level-failed panel.</summary>
    public UiText? ReasonText;

    /// <summary>Icon that asks for the handbrake confirmation.</summary>
    public SceneObject? FingerPointingIcon;

    /// <summary>The object carrying <see cref="TimerManagerScript"/>.</summary>
    public SceneObject? TimerManager;

    /// <summary>The object carrying <see cref="LevelManagerScript"/>.</summary>
    public SceneObject? LevelManager;

    /// <summary>The car's front-left corner object, carrying the parking detector; found 0.3 s after start.</summary>
    public SceneObject? RayFL;

    protected override void Start() => StartRoutine(FindCar());

    private IEnumerable<Wait> FindCar()
    {
        yield return Wait.Seconds(0.3f);
        RayFL = Find("RayFL");
    }

    /// <summary>The handbrake control's press, passed to the parking detector on the car.</summary>
    public void BrakeIntegerFromPrefab() => RayFL?.GetComponent<RayScript>()?.BrakeInteger();
}
