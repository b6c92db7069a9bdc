using Kerbside.Engine.Core;
using Kerbside.Packages.CameraRig;

namespace Kerbside.Game.Menus;

/// <summary>Switches the view between two virtual cameras by their priorities (the higher one shows).</summary>
public sealed class VirtualCameraSwitch : Component
{
    public VirtualCamera? mainCamera;
    public VirtualCamera? exCamera;

    public void SwitchToExCamera()
    {
        if (mainCamera != null) mainCamera.Priority = 1;
        if (exCamera != null) exCamera.Priority = 2;
    }

    public void SwitchToMainCamera()
    {
        if (mainCamera != null) mainCamera.Priority = 2;
        if (exCamera != null) exCamera.Priority = 1;
    }
}
