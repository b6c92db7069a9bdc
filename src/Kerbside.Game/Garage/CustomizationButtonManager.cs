/*
 * Swaps two panels by showing one and hiding the other in the same call; a panel that is not
 * assigned is skipped and the other still changes.
 */
using Kerbside.Engine.Core;

namespace Kerbside.Game.Garage;

/// <summary>Switches between the customisation panel and the wheel-change panel.</summary>
public sealed class CustomizationButtonManager : Component
{
    public SceneObject? customizeUI;
    public SceneObject? wheelChangeUI;

    public void ShowWheelChangeUI()
    {
        wheelChangeUI?.SetActive(true);
        customizeUI?.SetActive(false);
    }

    public void HideWheelChangeUI()
    {
        wheelChangeUI?.SetActive(false);
        customizeUI?.SetActive(true);
    }
}
