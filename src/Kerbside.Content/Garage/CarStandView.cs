using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Game.Menus;

namespace Kerbside.Content.Garage;

/// <summary>
/// The garage's car view: the main menu and its backdrop give way to the car stand panel (where
/// the car selector and customisation panels hang) and the close camera; its back button brings
/// the menu and the orbit back.
/// </summary>
public sealed class CarStandView : Component
{
    public MainMenuButtonManager? Menu;
    public SceneObject? CarStandUI;
    public VirtualCameraSwitch? Cameras;

    /// <summary>Raised as the view closes, before the menu comes back.</summary>
    public event Action? Closing;

    public void Open()
    {
        if (Menu == null || Menu.IsSwitching || CarStandUI == null || CarStandUI.ActiveSelf) return;
        Menu.ParkingModeButton();
        CarStandUI.SetActive(true);
        Cameras?.SwitchToExCamera();
    }

    public void Close()
    {
        if (CarStandUI is not { ActiveSelf: true }) return;
        Closing?.Invoke();
        CarStandUI.SetActive(false);
        Menu?.MainMenuUI?.SetActive(true);
        Menu?.Background?.SetActive(true);
        Menu?.MainMenuAnimationObj?.Play("MainMenuFadeIn");
        Cameras?.SwitchToMainCamera();
    }
}
