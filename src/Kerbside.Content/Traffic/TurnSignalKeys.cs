using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Traffic;

/// <summary>
/// The desktop keys for the blinkers, as bound (Z the left, X the right, B the hazard lights by
/// default). Each clicks its on-screen button, so a key and a click do the same.
/// </summary>
public sealed class TurnSignalKeys : Component
{
    public UiButton? LeftButton, RightButton, HazardButton;

    protected override void Update()
    {
        Press(ControlAction.LeftBlinker, LeftButton);
        Press(ControlAction.RightBlinker, RightButton);
        Press(ControlAction.Hazards, HazardButton);
    }

    private void Press(ControlAction action, UiButton? button)
    {
        if (Runtime.Bindings.WasPressed(Runtime.Keys, action) && button != null && button.IsUsable) button.Click();
    }
}
