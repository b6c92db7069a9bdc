using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;

namespace Kerbside.Game.Settings;

/// <summary>
/// The Controls panel behind its buttons: every action with its two key buttons. A key button
/// clicked (or chosen with Enter) waits for the next key: that key becomes the binding, Esc leaves
/// it as it was, Backspace or Delete clears it. A key another action has is refused, and the line
/// under the table names that action. Every change is saved to the save folder at once.
/// </summary>
public sealed class ControlsMenu : Component
{
    public static readonly Color Refused = new(1f, 0.55f, 0.5f);
    public static readonly Color Told = new(0.85f, 0.87f, 0.92f);
    public static readonly Color Prompting = new(1f, 0.76f, 0.12f);

    public const string Hint = "Click a key to change it, then press the new key. Each action takes one or two keys.";

    /// <summary>Each action's two key buttons with their labels, in <see cref="KeyBindings.Actions"/> order.</summary>
    public readonly Dictionary<ControlAction, (UiButton button, UiText label)[]> Keys = new();

    public UiText? Status;

    /// <summary>Raised after the bindings changed and were saved (texts that name keys refresh).</summary>
    public event Action? Changed;

    private (ControlAction action, int slot)? waiting;
    private long waitingSince;
    private Key heldAfterCapture;

    /// <summary>Hooks the buttons up; called once by the scene's wiring.</summary>
    public void Bind(UiButton reset)
    {
        foreach (var (action, slots) in Keys)
            for (int s = 0; s < slots.Length; s++)
            {
                var (a, slot) = (action, s);
                slots[s].button.Clicked += () => Listen(a, slot);
            }
        reset.Clicked += ResetToDefaults;
    }

    /// <summary>Shows the panel with the keys in force (and why the stored ones were refused, if they were).</summary>
    public void Open()
    {
        Object.SetActive(true);
        waiting = null;
        Refresh();
        Tell(Runtime.BindingsProblem ?? Hint, Runtime.BindingsProblem == null ? Told : Refused);
    }

    /// <summary>Hides the panel; a key being waited for keeps its binding.</summary>
    public void Close()
    {
        waiting = null;
        heldAfterCapture = Key.None;
        Runtime.Keys.Captured = false;
        Object.SetActive(false);
    }

    /// <summary>Waits for the key of one slot.</summary>
    public void Listen(ControlAction action, int slot)
    {
        waiting = (action, slot);
        waitingSince = Clock.FrameCount;
        Runtime.Keys.Captured = true;
        Refresh();
        Tell($"Press the new key for {KeyBindings.ActionName(action)}. Esc leaves it, Backspace clears it.", Prompting);
    }

    public void ResetToDefaults()
    {
        Stop();
        Runtime.Bindings.ResetToDefaults();
        Saved("The default keys are back.");
    }

    protected override void Update()
    {
        var keys = Runtime.Keys;
        if (waiting is not { } w)
        {
            // The key just bound stays the panel's until it is let go, so Esc or Enter do not act twice.
            if (heldAfterCapture != Key.None && !keys.IsDown(heldAfterCapture)) heldAfterCapture = Key.None;
            keys.Captured = heldAfterCapture != Key.None;
            return;
        }
        // The press that chose the button (Enter) is not the new key.
        if (Clock.FrameCount == waitingSince) return;
        var key = FirstPressed(keys);
        if (key == Key.None) return;
        waiting = null;
        heldAfterCapture = key;
        var bindings = Runtime.Bindings;
        if (key == Key.Escape)
        {
            Refresh();
            Tell($"{KeyBindings.ActionName(w.action)} keeps {bindings.Describe(w.action)}.", Told);
            return;
        }
        var before = KeyBindings.Defaults();
        before.CopyFrom(bindings);
        var result = key is Key.Backspace or Key.Delete ? bindings.Clear(w.action, w.slot) : bindings.Bind(w.action, w.slot, key);
        Refresh();
        if (!result.Bound) Tell(result.Message, Refused);
        else if (!before.SameAs(bindings)) Saved(result.Message);
        else Tell(result.Message, Told);
    }

    private static Key FirstPressed(Keyboard keys)
    {
        for (var k = Key.Escape; k < Key.PadUp; k++)
            if (keys.WasPressed(k)) return k;
        return Key.None;
    }

    private void Saved(string message)
    {
        string? problem = Runtime.SaveBindings();
        Refresh();
        Tell(problem ?? message, problem == null ? Told : Refused);
        Changed?.Invoke();
    }

    private void Stop()
    {
        waiting = null;
        if (heldAfterCapture == Key.None) Runtime.Keys.Captured = false;
    }

    /// <summary>Every key button's label from the bindings in force.</summary>
    public void Refresh()
    {
        var bindings = Runtime.Bindings;
        foreach (var (action, slots) in Keys)
            for (int s = 0; s < slots.Length; s++)
            {
                var label = slots[s].label;
                bool listening = waiting is { } w && w.action == action && w.slot == s;
                var key = bindings.Get(action, s);
                label.Text = listening ? "Press a key" : key == Key.None ? "—" : KeyBindings.KeyName(key);
            }
    }

    private void Tell(string text, Color colour)
    {
        if (Status == null) return;
        Status.Text = text;
        Status.Color = colour;
    }
}
