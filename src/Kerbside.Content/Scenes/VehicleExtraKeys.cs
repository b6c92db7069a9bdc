using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Scenes;

/// <summary>
/// The desktop keys for the car's extra controls; each works the on-screen button, so a key and a
/// click do the same: Z and X the left and right blinkers, B the hazard lights, L the headlights,
/// F the flasher (held), H the horn (held) and I the start button.
/// </summary>
public sealed class VehicleExtraKeys : Component
{
    public const Key LeftBlinker = Key.Z, RightBlinker = Key.X, Hazards = Key.B, Headlights = Key.L;
    public const Key Flash = Key.F, Horn = Key.H, StartButton = Key.I;

    public UiButton? leftBlinkerButton, rightBlinkerButton, hazardButton, headlightsButton, flashButton, hornButton, startButton;

    protected override void Update()
    {
        var keys = Runtime.Keys;
        Press(keys, LeftBlinker, leftBlinkerButton);
        Press(keys, RightBlinker, rightBlinkerButton);
        Press(keys, Hazards, hazardButton);
        Press(keys, Headlights, headlightsButton);
        Press(keys, StartButton, startButton);
        Hold(keys, Flash, flashButton);
        Hold(keys, Horn, hornButton);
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
