using Kerbside.Content.Traffic;
using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Vehicle;

/// <summary>
/// The desktop keys for the car's extra controls, as bound; each works the on-screen button, so a
/// key and a click do the same: by default L the headlights, F the flasher (held), H the horn
/// (held) and I the start button. The blinkers' keys are <see cref="TurnSignalKeys"/>'.
/// </summary>
public sealed class VehicleExtraKeys : Component
{
    public UiButton? HeadlightsButton, FlashButton, HornButton, StartEngineButton;

    protected override void Update()
    {
        Press(ControlAction.Headlights, HeadlightsButton);
        Press(ControlAction.StartEngine, StartEngineButton);
        Hold(ControlAction.Flash, FlashButton);
        Hold(ControlAction.Horn, HornButton);
    }

    private void Press(ControlAction action, UiButton? button)
    {
        if (Runtime.Bindings.WasPressed(Runtime.Keys, action) && button != null && button.IsUsable) button.Click();
    }

    /// <summary>A held control: down with the key, up with it (without a click).</summary>
    private void Hold(ControlAction action, UiButton? button)
    {
        if (button == null) return;
        if (Runtime.Bindings.WasPressed(Runtime.Keys, action)) button.NotifyPointerDown();
        else if (Runtime.Bindings.WasReleased(Runtime.Keys, action)) button.NotifyPointerUp(inside: false);
    }
}
