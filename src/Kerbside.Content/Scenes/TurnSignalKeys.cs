using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Scenes;

/// <summary>
/// The desktop keys for the blinkers: Z the left, X the right, B the hazard lights. Each clicks its
/// on-screen button, so a key and a click do the same.
/// </summary>
public sealed class TurnSignalKeys : Component
{
    public const Key LeftBlinker = Key.Z, RightBlinker = Key.X, Hazards = Key.B;

    public UiButton? LeftButton, RightButton, HazardButton;

    protected override void Update()
    {
        var keys = Runtime.Keys;
        Press(keys, LeftBlinker, LeftButton);
        Press(keys, RightBlinker, RightButton);
        Press(keys, Hazards, HazardButton);
    }

    private static void Press(Keyboard keys, Key key, UiButton? button)
    {
        if (keys.WasPressed(key) && button != null && button.IsUsable) button.Click();
    }
}
