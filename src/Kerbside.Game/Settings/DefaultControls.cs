using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Settings;

/// <summary>
/// Puts the vehicle package on its on-screen controls when a level starts, so the steering the
/// player chose in the settings is the one shown; the keys and the pad keep driving beside them.
/// The start/stop hint (a finger at the start button) shows from the level's start until the
/// start button is pressed (<see cref="HideFingerIconStartStop"/>), or for <see cref="HintSeconds"/> at most.
/// </summary>
public sealed class DefaultControls : Component
{
    /// <summary>Seconds the start/stop hint stays when the start button is left alone.</summary>
    public const float HintSeconds = 10f;

    /// <summary>The hint icon: a finger pointing at the start/stop control.</summary>
    public SceneObject? FingerIconStartStop;

    protected override void Start()
    {
        VehicleSettings.Get(Runtime).ControllerType = ControllerType.Mobile;
        if (FingerIconStartStop == null) return;
        FingerIconStartStop.SetActive(true);
        StartRoutine(HideLater());
    }

    /// <summary>Hides the start/stop hint (bound to the start button).</summary>
    public void HideFingerIconStartStop() => FingerIconStartStop?.SetActive(false);

    private IEnumerable<Wait> HideLater()
    {
        yield return Wait.Seconds(HintSeconds);
        HideFingerIconStartStop();
    }
}
