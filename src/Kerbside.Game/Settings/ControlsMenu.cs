using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;

namespace Kerbside.Game.Settings;

/// <summary>
/// The Controls panel behind its buttons: every action with its two key buttons and its pad button.
/// A key button clicked (or chosen with Enter) waits for the next key: that key becomes the binding,
/// Esc leaves it as it was, Backspace or Delete clears it. A pad button clicked waits the same way
/// for a button pressed on any pad. A key or button another action has is refused, and the line
/// under the table names that action. Every change is saved to the save folder at once.
/// </summary>
public sealed class ControlsMenu : Component
{
    public static readonly Color Refused = new(1f, 0.55f, 0.5f);
    public static readonly Color Told = new(0.85f, 0.87f, 0.92f);
    public static readonly Color Prompting = new(1f, 0.76f, 0.12f);

    public const string Hint = "Click a key or pad button to change it, then press the new one. Each action takes one or two keys and a pad button.";

    /// <summary>The slot number that stands for an action's pad button.</summary>
    public const int PadSlot = KeyBindings.Slots;

    /// <summary>Each action's two key buttons with their labels, in <see cref="KeyBindings.Actions"/> order.</summary>
    public readonly Dictionary<ControlAction, (UiButton button, UiText label)[]> Keys = new();

    /// <summary>Each action's pad button with its label.</summary>
    public readonly Dictionary<ControlAction, (UiButton button, UiText label)> Pads = new();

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
        foreach (var (action, pad) in Pads)
        {
            var a = action;
            pad.button.Clicked += () => Listen(a, PadSlot);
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

    /// <summary>Waits for the key of one slot, or with <see cref="PadSlot"/> for the action's pad button.</summary>
    public void Listen(ControlAction action, int slot)
    {
        waiting = (action, slot);
        waitingSince = Clock.FrameCount;
        Runtime.Keys.Captured = true;
        Refresh();
        Tell(slot == PadSlot
            ? $"Press the new pad button for {KeyBindings.ActionName(action)}. Esc leaves it, Backspace takes it off."
            : $"Press the new key for {KeyBindings.ActionName(action)}. Esc leaves it, Backspace clears it.", Prompting);
    }

    public void ResetToDefaults()
    {
        Stop();
        Runtime.Bindings.ResetToDefaults();
        Saved("The default keys and pad buttons are back.");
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
        bool pad = w.slot == PadSlot;
        var key = FirstPressed(keys, pad);
        if (key == Key.None) return;
        waiting = null;
        heldAfterCapture = key;
        var bindings = Runtime.Bindings;
        if (key == Key.Escape)
        {
            Refresh();
            Tell(pad
                ? $"{KeyBindings.ActionName(w.action)} keeps {bindings.DescribePad(w.action) ?? "no pad button"}."
                : $"{KeyBindings.ActionName(w.action)} keeps {bindings.Describe(w.action)}.", Told);
            return;
        }
        var before = KeyBindings.Defaults();
        before.CopyFrom(bindings);
        bool clear = key is Key.Backspace or Key.Delete;
        var result = pad
            ? clear ? bindings.ClearPad(w.action) : bindings.BindPad(w.action, key)
            : clear ? bindings.Clear(w.action, w.slot) : bindings.Bind(w.action, w.slot, key);
        Refresh();
        if (!result.Bound) Tell(result.Message, Refused);
        else if (!before.SameAs(bindings)) Saved(result.Message);
        else Tell(result.Message, Told);
    }

    /// <summary>The key pressed this frame; waiting for a pad button, only a pad button or Esc, Backspace and Delete count.</summary>
    private static Key FirstPressed(Keyboard keys, bool pad)
    {
        if (pad)
        {
            for (var k = Key.PadSouth; k <= Key.PadDpadRight; k++)
                if (keys.WasPressed(k)) return k;
            foreach (var k in (ReadOnlySpan<Key>)[Key.Escape, Key.Backspace, Key.Delete])
                if (keys.WasPressed(k)) return k;
            return Key.None;
        }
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
        foreach (var (action, (_, label)) in Pads)
        {
            bool listening = waiting is { } w && w.action == action && w.slot == PadSlot;
            var button = bindings.PadButtonOf(action);
            label.Text = listening ? "Press a button" : button == Key.None ? "—" : KeyBindings.KeyName(button);
        }
    }

    private void Tell(string text, Color colour)
    {
        if (Status == null) return;
        Status.Text = text;
        Status.Color = colour;
    }
}
