using Kerbside.Engine.Core;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Settings;

/// <summary>
/// Puts the vehicle package on its on-screen controls when a level starts, so the steering the
/// player chose in the settings is the one shown; the keys and the pad keep driving beside them.
/// </summary>
public sealed class DefaultControls : Component
{
    /// <summary>When true the controller type is left as the vehicle package has it (a keyboard-only set-up).</summary>
    public bool usingEditor;

    /// <summary>A hint pointing at the start/stop control.</summary>
    public SceneObject? fingerIconStartStop;

    protected override void Start()
    {
        if (!usingEditor) VehicleSettings.Get(Runtime).ControllerType = ControllerType.Mobile;
    }

    /// <summary>Hides the start/stop hint.</summary>
    public void HideFingerIconStartStop() => fingerIconStartStop?.SetActive(false);
}
