using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Scenes;

/// <summary>
/// The desktop keys for the car's extra controls; each works the on-screen button, so a key and a
/// click do the same: L the headlights, F the flasher (held), H the horn (held) and I the start
/// button. The blinkers' keys are <see cref="TurnSignalKeys"/>'.
/// </summary>
public sealed class VehicleExtraKeys : Component
{
    public const Key Headlights = Key.L, Flash = Key.F, Horn = Key.H, StartButton = Key.I;

    public UiButton? HeadlightsButton, FlashButton, HornButton, StartEngineButton;

    protected override void Update()
    {
        var keys = Runtime.Keys;
        Press(keys, Headlights, HeadlightsButton);
        Press(keys, StartButton, StartEngineButton);
        Hold(keys, Flash, FlashButton);
        Hold(keys, Horn, HornButton);
    }

    private static void Press(Keyboard keys, Key key, UiButton? button)
    {
        if (keys.WasPressed(key) && button != null && button.IsUsable) button.Click();
    }

    /// <summary>A held control: down with the key, up with it (without a click).</summary>
    private static void Hold(Keyboard keys, Key key, UiButton? button)
    {
        if (button == null) return;
        if (keys.WasPressed(key)) button.NotifyPointerDown();
        else if (keys.WasReleased(key)) button.NotifyPointerUp(inside: false);
    }
}
