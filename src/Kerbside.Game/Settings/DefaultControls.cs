using Kerbside.Engine.Core;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Settings;

/// <summary>
/// Puts the vehicle package on its on-screen controls when a level starts, so the steering the
/// player chose in the settings is the one shown; the keys and the pad keep driving beside them.
/// </summary>
public sealed class DefaultControls : Component
{
    protected override void Start() => VehicleSettings.Get(Runtime).ControllerType = ControllerType.Mobile;
}
