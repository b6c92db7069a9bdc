using Kerbside.Engine.Core;
using Kerbside.Engine.Input;

namespace Kerbside.Game.Menus;

/// <summary>
/// The menus without a mouse: the arrow keys (or the pad's d-pad) move the interface's selection,
/// held arrows repeat, and Enter (or the pad's confirm button) presses the selected button.
/// Runs on real time, so it works in a paused game too.
/// </summary>
public sealed class MenuNavigation : Component
{
    /// <summary>Seconds an arrow is held before it repeats.</summary>
    private float repeatDelay = 0.4f;

    /// <summary>Seconds between repeats while it stays held.</summary>
    private float repeatInterval = 0.12f;

    /// <summary>
    /// When not empty, the keys act only while one of these panels is shown (in a level the
    /// arrows drive the car until a menu opens).
    /// </summary>
    public readonly List<SceneObject> Panels = new();

    private Key heldKey;
    private double nextRepeat;

    protected override void Update()
    {
        if (Panels.Count > 0 && !AnyPanelShown()) return;
        var keys = Runtime.Keys;
        if (keys.Captured) return;
        var nav = Runtime.UiEvents.Navigation;
        nav.Refresh();
        double now = Clock.UnscaledTime;
        if (Step(keys, Key.Up, Key.PadUp, 0, -1, now) || Step(keys, Key.Down, Key.PadDown, 0, 1, now) ||
            Step(keys, Key.Left, Key.PadLeft, -1, 0, now) || Step(keys, Key.Right, Key.PadRight, 1, 0, now))
            return;
        if (keys.ConfirmPressed) nav.Submit();
    }

    private bool AnyPanelShown()
    {
        foreach (var p in Panels)
            if (p.ActiveInHierarchy) return true;
        return false;
    }

    private bool Step(Keyboard keys, Key key, Key pad, int dx, int dy, double now)
    {
        bool pressed = keys.WasPressed(key) || keys.WasPressed(pad);
        bool held = keys.IsDown(key) || keys.IsDown(pad);
        if (pressed)
        {
            heldKey = key;
            nextRepeat = now + repeatDelay;
        }
        else if (held && heldKey == key && now >= nextRepeat)
        {
            nextRepeat = now + repeatInterval;
            pressed = true;
        }
        else if (!held && heldKey == key) heldKey = Key.None;
        if (pressed) Runtime.UiEvents.Navigation.Move(dx, dy);
        return pressed;
    }
}
