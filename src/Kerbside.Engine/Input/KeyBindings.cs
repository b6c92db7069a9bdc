namespace Kerbside.Engine.Input;

/// <summary>
/// The keys in force for each <see cref="ControlAction"/>: a first key and an optional second one.
/// A key drives one action at most, so a key already in use elsewhere is refused rather than taken
/// away from the other action. Esc, Enter and F11 keep their own jobs (back, confirm, full screen)
/// and are never bound, except Esc's place as the first pause key.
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

    private readonly Key[] keys = new Key[Actions.Length * Slots];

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

    /// <summary>The action a key drives, or null.</summary>
    public ControlAction? ActionOf(Key key)
    {
        if (key == Key.None) return null;
        int i = Array.IndexOf(keys, key);
        return i < 0 ? null : Actions[i / Slots];
    }

    /// <summary>Whether a key may be bound at all (the reserved keys, the pad's menu buttons and no key may not).</summary>
    public static bool CanBind(Key key) => key is > Key.None and < Key.PadUp && key is not (Key.Escape or Key.Enter or Key.F11);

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
        Changed?.Invoke();
    }

    /// <summary>Takes every binding of <paramref name="other"/>.</summary>
    public void CopyFrom(KeyBindings other)
    {
        Array.Copy(other.keys, keys, keys.Length);
        Changed?.Invoke();
    }

    /// <summary>Sets every action's keys at once (a table already checked: no key twice).</summary>
    internal void Load(IEnumerable<(ControlAction action, Key[] keys)> table)
    {
        foreach (var (action, list) in table)
            for (int s = 0; s < Slots; s++)
                keys[Index(action, s)] = s < list.Length ? list[s] : Key.None;
        Changed?.Invoke();
    }

    /// <summary>True when both tables bind the same keys.</summary>
    public bool SameAs(KeyBindings other) => keys.AsSpan().SequenceEqual(other.keys);

    // Read every frame by the level's keys: plain loops over the slots, so nothing is allocated.

    /// <summary>Any of the action's keys is held.</summary>
    public bool IsDown(Keyboard keyboard, ControlAction action)
    {
        for (int s = 0; s < Slots; s++)
            if (Get(action, s) is var k and not Key.None && keyboard.IsDown(k)) return true;
        return false;
    }

    /// <summary>One of the action's keys went down this frame while none was held before.</summary>
    public bool WasPressed(Keyboard keyboard, ControlAction action)
    {
        bool pressed = false;
        for (int s = 0; s < Slots; s++)
        {
            if (Get(action, s) is not (var k and not Key.None)) continue;
            if (keyboard.IsDown(k) && !keyboard.WasPressed(k)) return false;
            pressed |= keyboard.WasPressed(k);
        }
        return pressed;
    }

    /// <summary>The last of the action's held keys went up this frame.</summary>
    public bool WasReleased(Keyboard keyboard, ControlAction action)
    {
        bool released = false;
        for (int s = 0; s < Slots; s++)
        {
            if (Get(action, s) is not (var k and not Key.None)) continue;
            if (keyboard.IsDown(k)) return false;
            released |= keyboard.WasReleased(k);
        }
        return released;
    }

    /// <summary>The keys as a player reads them: "Up or W", "Space".</summary>
    public string Describe(ControlAction action) => string.Join(" or ", KeysOf(action).Select(KeyName));

    /// <summary>A key's name as printed on the keyboard.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "none",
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
