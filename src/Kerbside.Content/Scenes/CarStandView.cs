using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Game.Menus;

namespace Kerbside.Content.Scenes;

/// <summary>
/// The garage's car view: the main menu and its backdrop give way to the car stand panel (where
/// the car selector and customisation panels hang) and the close camera; its back button brings
/// the menu and the orbit back.
/// </summary>
public sealed class CarStandView : Component
{
    public MainMenuButtonManager? menu;
    public SceneObject? carStandUI;
    public VirtualCameraSwitch? cameras;

    /// <summary>Raised as the view closes, before the menu comes back.</summary>
    public event Action? Closing;

    public void Open()
    {
        if (menu == null || menu.IsSwitching || carStandUI == null || carStandUI.ActiveSelf) return;
        menu.ParkingModeButton();
        carStandUI.SetActive(true);
        cameras?.SwitchToExCamera();
    }

    public void Close()
    {
        if (carStandUI is not { ActiveSelf: true }) return;
        Closing?.Invoke();
        carStandUI.SetActive(false);
        menu?.MainMenuUI?.SetActive(true);
        menu?.Background?.SetActive(true);
        menu?.MainMenuAnimationObj?.Play("MainMenuFadeIn");
        cameras?.SwitchToMainCamera();
    }
}
