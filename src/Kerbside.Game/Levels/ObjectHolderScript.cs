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
    /// <summary>The registry of the running level scene; cleared when it is removed, so a left scene is not kept alive.</summary>
    public static ObjectHolderScript? OHInstance;

    /// <summary>Level-complete panel.</summary>
    public SceneObject? levelCompleteUI;

    /// <summary>Level-failed panel.</summary>
    public SceneObject? levelFailedUI;

    /// <summary>The vehicle controller's on-screen controls.</summary>
    public SceneObject? controlsCanvas;

    /// <summary>The object carrying <c>AdManager</c>.</summary>
    public SceneObject? adManager;

    /// <summary>The object carrying <see cref="GameManager"/>.</summary>
    public SceneObject? gameManager;

    /// <summary>Next-level button of the level-complete panel.</summary>
    public UiButton? nextLevelButton;

    /// <summary>Reason line of the level-failed panel.</summary>
    public UiText? reasonText;

    /// <summary>Icon that asks for the handbrake confirmation.</summary>
    public SceneObject? fingerPointingIcon;

    /// <summary>The object carrying <see cref="TimerManagerScript"/>.</summary>
    public SceneObject? timerManager;

    /// <summary>The object carrying <see cref="LevelManagerScript"/>.</summary>
    public SceneObject? levelManager;

    /// <summary>The car's front-left corner object, carrying the parking detector; found 0.3 s after start.</summary>
    public SceneObject? rayFL;

    protected override void OnCreate() => OHInstance = this;

    protected override void OnRemove()
    {
        if (OHInstance == this) OHInstance = null;
    }

    protected override void Start() => StartRoutine(FindCar());

    private IEnumerable<Wait> FindCar()
    {
        yield return Wait.Seconds(0.3f);
        rayFL = Find("RayFL");
    }

    /// <summary>The handbrake control's press, passed to the parking detector on the car.</summary>
    public void BrakeIntegerFromPrefab() => rayFL?.GetComponent<RayScript>()?.BrakeInteger();
}
