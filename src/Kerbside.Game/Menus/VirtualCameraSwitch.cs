using Kerbside.Engine.Core;
using Kerbside.Packages.CameraRig;

namespace Kerbside.Game.Menus;

/// <summary>Switches the view between two virtual cameras by their priorities (the higher one shows).</summary>
public sealed class VirtualCameraSwitch : Component
{
    public VirtualCamera? MainCamera;
    public VirtualCamera? ExCamera;

    public void SwitchToExCamera()
    {
        if (MainCamera != null) MainCamera.Priority = 1;
        if (ExCamera != null) ExCamera.Priority = 2;
    }

    public void SwitchToMainCamera()
    {
        if (MainCamera != null) MainCamera.Priority = 2;
        if (ExCamera != null) ExCamera.Priority = 1;
    }
}
