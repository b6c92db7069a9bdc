using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Levels;

/// <summary>
/// The level scene's registry, on the object named "ObjectHolder": the shared objects that the car,
/// created at run time, cannot be wired to in the scene. The scene hands it each car as it is created
/// (<see cref="TakeCar"/>), and it hands itself to the car's detector and crash counter. Also relays
/// the handbrake control to the car.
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

    /// <summary>The crash counter's label.</summary>
    public UiText? CrashText;

    /// <summary>The car's parking detector, on its front-left corner ("RayFL"); null until a car is created.</summary>
    public RayScript? Detector { get; private set; }

    /// <summary>The car just created: its detector and crash counter, handed over in its fittings, get this registry.</summary>
    public void TakeCar(SceneObject car)
    {
        var fittings = car.GetComponent<CarFittings>();
        Detector = fittings?.Detector;
        Detector?.Attach(this);
        fittings?.Crashes?.Attach(this);
    }

    /// <summary>The handbrake control's press, passed to the parking detector on the car.</summary>
    public void BrakeIntegerFromPrefab() => Detector?.ToggleConfirmation();
}
