namespace Kerbside.Engine.Input;

/// <summary>
/// The keys in force for each <see cref="ControlAction"/>: a first key, an optional second one and
/// an optional pad button. A key or button drives one action at most, so one already in use
/// elsewhere is refused rather than taken away from the other action. Esc, Enter and F11 keep their
/// own jobs (back, confirm, full screen) and are never bound, except Esc's place as the first pause
/// key. The pad's triggers press gas and brake as far as they are pulled whatever is bound here, so
/// the pedals have no pad button by default.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>Keys per action.</summary>
    public const int Slots = 2;

    public static readonly ControlAction[] Actions = Enum.GetValues<ControlAction>();

    private static readonly Dictionary<ControlAction, (Key first, Key second)> DefaultKeys = new()
    {
        [ControlAction.Gas] = (Key.Up, Key.W),
        [ControlAction.Brake] = (Key.Down, Key.S),
        [ControlAction.SteerLeft] = (Key.Left, Key.A),
        [ControlAction.SteerRight] = (Key.Right, Key.D),
        [ControlAction.Handbrake] = (Key.Space, Key.None),
        [ControlAction.Camera] = (Key.C, Key.None),
        [ControlAction.GearUp] = (Key.E, Key.None),
        [ControlAction.GearDown] = (Key.Q, Key.None),
        [ControlAction.LeftBlinker] = (Key.Z, Key.None),
        [ControlAction.RightBlinker] = (Key.X, Key.None),
        [ControlAction.Hazards] = (Key.B, Key.None),
        [ControlAction.Headlights] = (Key.L, Key.None),
        [ControlAction.Flash] = (Key.F, Key.None),
        [ControlAction.Horn] = (Key.H, Key.None),
        [ControlAction.StartEngine] = (Key.I, Key.None),
        [ControlAction.Pause] = (Key.Escape, Key.P),
        [ControlAction.Ghost] = (Key.G, Key.None),
    };

    private static readonly Dictionary<ControlAction, Key> DefaultPadButtons = new()
    {
        [ControlAction.Gas] = Key.None,
        [ControlAction.Brake] = Key.None,
        [ControlAction.SteerLeft] = Key.PadDpadLeft,
        [ControlAction.SteerRight] = Key.PadDpadRight,
        [ControlAction.Handbrake] = Key.PadSouth,
        [ControlAction.Camera] = Key.PadNorth,
        [ControlAction.GearUp] = Key.PadRightShoulder,
        [ControlAction.GearDown] = Key.PadLeftShoulder,
        [ControlAction.LeftBlinker] = Key.PadWest,
        [ControlAction.RightBlinker] = Key.PadEast,
        [ControlAction.Hazards] = Key.PadDpadDown,
        [ControlAction.Headlights] = Key.PadDpadUp,
        [ControlAction.Flash] = Key.PadRightStick,
        [ControlAction.Horn] = Key.PadLeftStick,
        [ControlAction.StartEngine] = Key.PadSelect,
        [ControlAction.Pause] = Key.PadStart,
        [ControlAction.Ghost] = Key.None,
    };

    private readonly Key[] keys = new Key[Actions.Length * Slots];
    private readonly Key[] pads = new Key[Actions.Length];

    private KeyBindings() => ResetToDefaults();

    public static KeyBindings Defaults() => new();

    /// <summary>Raised after any change, so what shows the keys can show them again.</summary>
    public event Action? Changed;

    /// <summary>The key in a slot (0 first, 1 second); <see cref="Key.None"/> when the slot is empty.</summary>
    public Key Get(ControlAction action, int slot) => keys[Index(action, slot)];

    /// <summary>The keys bound to an action, first key first.</summary>
    public IEnumerable<Key> KeysOf(ControlAction action)
    {
        for (int s = 0; s < Slots; s++)
            if (Get(action, s) is var k and not Key.None) yield return k;
    }

    /// <summary>The pad button of an action; <see cref="Key.None"/> when it has none.</summary>
    public Key PadButtonOf(ControlAction action) => pads[(int)action];

    /// <summary>The action a key or pad button drives, or null.</summary>
    public ControlAction? ActionOf(Key key)
    {
        if (key == Key.None) return null;
        if (IsPadButton(key))
        {
            int p = Array.IndexOf(pads, key);
            return p < 0 ? null : Actions[p];
        }
        int i = Array.IndexOf(keys, key);
        return i < 0 ? null : Actions[i / Slots];
    }

    /// <summary>Whether a key may be bound at all (the reserved keys, the pads and no key may not).</summary>
    public static bool CanBind(Key key) => key is > Key.None and < Key.PadUp && key is not (Key.Escape or Key.Enter or Key.F11);

    /// <summary>One of a pad's own buttons, which go in the pad column.</summary>
    public static bool IsPadButton(Key key) => key is >= Key.PadSouth and <= Key.PadDpadRight;

    /// <summary>
    /// Binds <paramref name="key"/> to a slot. Refused when the key is reserved or another slot
    /// already holds it (the message names that action); binding a key to where it already is
    /// changes nothing and counts as bound.
    /// </summary>
    public BindResult Bind(ControlAction action, int slot, Key key)
    {
        int at = Index(action, slot);
        string name = KeyName(key);
        if (keys[at] == key) return new BindResult(true, $"{ActionName(action)}: {name}");
        if (!CanBind(key)) return new BindResult(false, $"{name} cannot be bound: it keeps its own job.");
        if (ActionOf(key) is { } other)
            return new BindResult(false, $"{name} is already bound to {ActionName(other)}; free it there first.", other);
        keys[at] = key;
        Changed?.Invoke();
        return new BindResult(true, $"{ActionName(action)}: {name}");
    }

    /// <summary>
    /// Binds a pad button to an action, in place of its pad button before. Refused for what is not a
    /// pad button, and when another action has it (the message names that action).
    /// </summary>
    public BindResult BindPad(ControlAction action, Key button)
    {
        string name = KeyName(button);
        if (pads[(int)action] == button) return new BindResult(true, $"{ActionName(action)}: {name}");
        if (!IsPadButton(button)) return new BindResult(false, $"{name} is not a pad button.");
        if (ActionOf(button) is { } other)
            return new BindResult(false, $"{name} is already bound to {ActionName(other)}; free it there first.", other);
        pads[(int)action] = button;
        Changed?.Invoke();
        return new BindResult(true, $"{ActionName(action)}: {name}");
    }

    /// <summary>Takes the pad button off an action (an action may have none: the keys still drive it).</summary>
    public BindResult ClearPad(ControlAction action)
    {
        if (pads[(int)action] != Key.None)
        {
            pads[(int)action] = Key.None;
            Changed?.Invoke();
        }
        return new BindResult(true, $"{ActionName(action)}: no pad button");
    }

    /// <summary>Empties a slot; refused when it holds the action's only key, since every action keeps a key.</summary>
    public BindResult Clear(ControlAction action, int slot)
    {
        int at = Index(action, slot);
        if (keys[at] == Key.None) return new BindResult(true, $"{ActionName(action)}: {Describe(action)}");
        if (KeysOf(action).Count() < 2) return new BindResult(false, $"{ActionName(action)} needs a key: bind another before clearing this one.");
        keys[at] = Key.None;
        if (slot == 0)
        {
            // The remaining key moves up to be the first.
            keys[at] = keys[at + 1];
            keys[at + 1] = Key.None;
        }
        Changed?.Invoke();
        return new BindResult(true, $"{ActionName(action)}: {Describe(action)}");
    }

    public void ResetToDefaults()
    {
        foreach (var (action, (first, second)) in DefaultKeys)
        {
            keys[Index(action, 0)] = first;
            keys[Index(action, 1)] = second;
        }
        foreach (var (action, button) in DefaultPadButtons) pads[(int)action] = button;
        Changed?.Invoke();
    }

    /// <summary>Takes every binding of <paramref name="other"/>.</summary>
    public void CopyFrom(KeyBindings other)
    {
        Array.Copy(other.keys, keys, keys.Length);
        Array.Copy(other.pads, pads, pads.Length);
        Changed?.Invoke();
    }

    /// <summary>Sets every action's keys and pad button at once (a table already checked: nothing bound twice).</summary>
    internal void Load(IEnumerable<(ControlAction action, Key[] keys, Key pad)> table)
    {
        foreach (var (action, list, pad) in table)
        {
            for (int s = 0; s < Slots; s++)
                keys[Index(action, s)] = s < list.Length ? list[s] : Key.None;
            pads[(int)action] = pad;
        }
        Changed?.Invoke();
    }

    /// <summary>True when both tables bind the same keys and pad buttons.</summary>
    public bool SameAs(KeyBindings other) => keys.AsSpan().SequenceEqual(other.keys) && pads.AsSpan().SequenceEqual(other.pads);

    // Read every frame by the level's keys: plain loops over the slots, so nothing is allocated.

    // The pad button is read as a third slot: the host folds the pads' buttons into the keyboard state.
    private Key Bound(ControlAction action, int slot) => slot < Slots ? Get(action, slot) : pads[(int)action];

    /// <summary>Any of the action's keys, or its pad button, is held.</summary>
    public bool IsDown(Keyboard keyboard, ControlAction action)
    {
        for (int s = 0; s <= Slots; s++)
            if (Bound(action, s) is var k and not Key.None && keyboard.IsDown(k)) return true;
        return false;
    }

    /// <summary>One of the action's keys or its pad button went down this frame while none was held before.</summary>
    public bool WasPressed(Keyboard keyboard, ControlAction action)
    {
        bool pressed = false;
        for (int s = 0; s <= Slots; s++)
        {
            if (Bound(action, s) is not (var k and not Key.None)) continue;
            if (keyboard.IsDown(k) && !keyboard.WasPressed(k)) return false;
            pressed |= keyboard.WasPressed(k);
        }
        return pressed;
    }

    /// <summary>The last of the action's held keys and pad button went up this frame.</summary>
    public bool WasReleased(Keyboard keyboard, ControlAction action)
    {
        bool released = false;
        for (int s = 0; s <= Slots; s++)
        {
            if (Bound(action, s) is not (var k and not Key.None)) continue;
            if (keyboard.IsDown(k)) return false;
            released |= keyboard.WasReleased(k);
        }
        return released;
    }

    /// <summary>The keys as a player reads them: "Up or W", "Space".</summary>
    public string Describe(ControlAction action) => string.Join(" or ", KeysOf(action).Select(KeyName));

    /// <summary>The action's pad button as a player reads it ("A", "D-pad left"), or null when it has none.</summary>
    public string? DescribePad(ControlAction action) => pads[(int)action] is var b and not Key.None ? KeyName(b) : null;

    /// <summary>A key's name as printed on the keyboard; a pad button's as the panel shows it.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "none",
        // The common pad's letters for the face buttons (south A, east B, west X, north Y).
        Key.PadSouth => "A", Key.PadEast => "B", Key.PadWest => "X", Key.PadNorth => "Y",
        Key.PadLeftShoulder => "LB", Key.PadRightShoulder => "RB", Key.PadLeftTrigger => "LT", Key.PadRightTrigger => "RT",
        Key.PadSelect => "Back", Key.PadStart => "Start", Key.PadLeftStick => "L3", Key.PadRightStick => "R3",
        Key.PadDpadUp => "D-pad up", Key.PadDpadDown => "D-pad down", Key.PadDpadLeft => "D-pad left", Key.PadDpadRight => "D-pad right",
        Key.Escape => "Esc",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.LeftShift => "Left Shift", Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl", Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt", Key.RightAlt => "Right Alt",
        _ => key.ToString(),
    };

    /// <summary>An action's name as the Controls panel lists it.</summary>
    public static string ActionName(ControlAction action) => action switch
    {
        ControlAction.Gas => "Gas",
        ControlAction.Brake => "Brake and reverse",
        ControlAction.SteerLeft => "Steer left",
        ControlAction.SteerRight => "Steer right",
        ControlAction.Handbrake => "Handbrake and park",
        ControlAction.Camera => "Camera",
        ControlAction.GearUp => "Gear up",
        ControlAction.GearDown => "Gear down",
        ControlAction.LeftBlinker => "Left blinker",
        ControlAction.RightBlinker => "Right blinker",
        ControlAction.Hazards => "Hazard lights",
        ControlAction.Headlights => "Headlights",
        ControlAction.Flash => "Flash",
        ControlAction.Horn => "Horn",
        ControlAction.StartEngine => "Start engine",
        ControlAction.Pause => "Pause",
        ControlAction.Ghost => "Ghost on / off",
        _ => action.ToString(),
    };

    private static int Index(ControlAction action, int slot)
    {
        if ((uint)slot >= Slots) throw new ArgumentOutOfRangeException(nameof(slot));
        return (int)action * Slots + slot;
    }
}
