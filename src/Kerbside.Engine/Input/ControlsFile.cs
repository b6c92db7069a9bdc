using System.Text.Json;
using System.Text.Json.Nodes;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Storage;

namespace Kerbside.Engine.Input;

/// <summary>
/// The key bindings in the save folder, a small file of their own:
/// <c>{"version": 2, "bindings": {"Gas": ["Up", "W"], ...}, "pad": {"Handbrake": "PadSouth", ...},
/// "wheel": {...}}</c>. An action the file does not name keeps its default key and pad button; a
/// file of version 1 (keys only) is read with the default pad buttons. A file whose bindings cannot
/// be trusted whole (too large, not JSON, an unknown action or key, a key bound twice) is refused
/// with one line in the log and the default keys are used; the file stays where it is until the
/// player changes a key, which writes a fresh one. The wheel's calibration is read on its own: a
/// damaged one leaves the wheel uncalibrated and the keys as stored.
/// </summary>
public static class ControlsFile
{
    public const string FileName = "controls.json";

    /// <summary>No table of sixteen actions comes near this; a larger file is refused unread.</summary>
    public const long MaxFileBytes = 64 * 1024;

    public const int Version = 2;

    /// <summary>The first version, keys only, still read.</summary>
    public const int KeysOnlyVersion = 1;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>The bindings stored in <paramref name="folder"/>, or the defaults with the reason they are used.</summary>
    public static (KeyBindings bindings, string? problem) Load(string? folder, Log log)
    {
        var bindings = KeyBindings.Defaults();
        if (folder == null) return (bindings, null);
        string path = PathIn(folder);
        if (!File.Exists(path) && !Directory.Exists(path)) return (bindings, null);
        try
        {
            Read(BoundedFile.ReadAll(path, MaxFileBytes), bindings);
            return (bindings, null);
        }
        catch (BoundedFileException e) when (e.Message.StartsWith("it is larger", StringComparison.Ordinal))
        {
            return Refused($"it is larger than {MaxFileBytes / 1024} KB", log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException)
        {
            return Refused(e.Message, log);
        }
    }

    private static (KeyBindings, string) Refused(string why, Log log)
    {
        string problem = $"The controls file {FileName} could not be used ({why}); the default keys are in use.";
        log.Write(problem);
        return (KeyBindings.Defaults(), problem);
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes.</summary>
    /// <exception cref="FormatException">Anything in the file that is not a table of bindings.</exception>
    public static void Read(ReadOnlySpan<byte> bytes, KeyBindings into)
    {
        var root = JsonNode.Parse(bytes.ToArray()) as JsonObject ?? throw new FormatException("it is not a JSON object");
        if (root["version"] is not JsonValue v || !v.TryGetValue(out int version) || version is not (KeysOnlyVersion or Version))
            throw new FormatException($"its version is not {KeysOnlyVersion} or {Version}");
        if (root["bindings"] is not JsonObject table) throw new FormatException("it has no bindings");
        var read = KeyBindings.Defaults();
        var named = new HashSet<ControlAction>();
        var taken = new Dictionary<Key, ControlAction>();
        var slots = new List<(ControlAction action, Key[] keys)>();
        foreach (var (name, value) in table)
        {
            if (!Enum.TryParse<ControlAction>(name, out var action) || !Enum.IsDefined(action) || !named.Add(action))
                throw new FormatException($"\"{Clip(name)}\" is not an action");
            if (value is not JsonArray list || list.Count is < 1 or > KeyBindings.Slots)
                throw new FormatException($"{name} needs one or two keys");
            var keys = new Key[list.Count];
            for (int i = 0; i < list.Count; i++)
            {
                string? keyName = list[i] is JsonValue kv && kv.TryGetValue(out string? s) ? s : null;
                if (keyName == null || !Enum.TryParse<Key>(keyName, out var key) || !Enum.IsDefined(key) ||
                    !(KeyBindings.CanBind(key) || (key == Key.Escape && action == ControlAction.Pause)))
                    throw new FormatException($"\"{Clip(keyName ?? "?")}\" is not a key {name} can have");
                if (!taken.TryAdd(key, action)) throw new FormatException($"{key} is bound twice");
                keys[i] = key;
            }
            slots.Add((action, keys));
        }
        // An action left out keeps its default keys, unless the file gave one of them to another action.
        foreach (var action in KeyBindings.Actions)
        {
            if (named.Contains(action)) continue;
            var defaults = read.KeysOf(action).ToArray();
            if (defaults.Any(taken.ContainsKey)) throw new FormatException($"{action} is missing and its default key is bound elsewhere");
            slots.Add((action, defaults));
        }
        var pads = ReadPad(version == Version ? root["pad"] : null, read);
        into.Load(slots.Select(s => (s.action, s.keys, pads[s.action])));
    }

    /// <summary>Each action's pad button from the "pad" table: one left out keeps its default, unless the table gave that button to another action.</summary>
    private static Dictionary<ControlAction, Key> ReadPad(JsonNode? node, KeyBindings defaults)
    {
        var pads = new Dictionary<ControlAction, Key>();
        var taken = new Dictionary<Key, ControlAction>();
        if (node != null)
        {
            if (node is not JsonObject table) throw new FormatException("its pad buttons are not a table");
            foreach (var (name, value) in table)
            {
                if (!Enum.TryParse<ControlAction>(name, out var action) || !Enum.IsDefined(action) || pads.ContainsKey(action))
                    throw new FormatException($"\"{Clip(name)}\" is not an action");
                string? buttonName = value is JsonValue bv && bv.TryGetValue(out string? s) ? s : null;
                if (buttonName == null || !Enum.TryParse<Key>(buttonName, out var button) || !Enum.IsDefined(button) ||
                    !(button == Key.None || KeyBindings.IsPadButton(button)))
                    throw new FormatException($"\"{Clip(buttonName ?? "?")}\" is not a pad button");
                if (button != Key.None && !taken.TryAdd(button, action)) throw new FormatException($"{button} is bound twice");
                pads[action] = button;
            }
        }
        foreach (var action in KeyBindings.Actions)
        {
            if (pads.ContainsKey(action)) continue;
            var button = defaults.PadButtonOf(action);
            if (button != Key.None && taken.ContainsKey(button)) throw new FormatException($"{action} has no pad button and its default is bound elsewhere");
            pads[action] = button;
        }
        return pads;
    }

    /// <summary>The wheel's calibration stored in <paramref name="folder"/>: none when there is none, and none with the reason when it is damaged.</summary>
    public static (WheelCalibration wheel, string? problem) LoadWheel(string? folder, Log log)
    {
        if (folder == null) return (WheelCalibration.None, null);
        string path = PathIn(folder);
        if (!File.Exists(path)) return (WheelCalibration.None, null);
        try
        {
            return (ReadWheel(BoundedFile.ReadAll(path, MaxFileBytes)), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException)
        {
            string problem = $"The wheel's calibration in {FileName} could not be used ({e.Message}); calibrate the wheel again.";
            log.Write(problem);
            return (WheelCalibration.None, problem);
        }
    }

    /// <summary>The "wheel" table of the file's bytes: <c>{"steer": {"pad", "axis", "left", "right"}, "gas": {"pad", "axis", "rest", "full", "centredUntouched"}, "brake": ...}</c>.</summary>
    /// <exception cref="FormatException">A table that is not a calibration.</exception>
    public static WheelCalibration ReadWheel(ReadOnlySpan<byte> bytes)
    {
        if (JsonNode.Parse(bytes.ToArray()) is not JsonObject root || root["wheel"] is not { } node) return WheelCalibration.None;
        if (node is not JsonObject wheel) throw new FormatException("it is not a table");
        SteerAxis? steer = null;
        if (wheel["steer"] is JsonObject s)
        {
            steer = new SteerAxis(Axis(s), Number(s, "left"), Number(s, "right"));
            if (MathF.Abs(steer.Right - steer.Left) < 0.1f) throw new FormatException("the wheel's travel is too short");
        }
        return new WheelCalibration(steer, Pedal(wheel["gas"]), Pedal(wheel["brake"]));
    }

    private static PedalAxis? Pedal(JsonNode? node)
    {
        if (node is null) return null;
        if (node is not JsonObject p) throw new FormatException("a pedal is not a table");
        var pedal = new PedalAxis(Axis(p), Number(p, "rest"), Number(p, "full"),
            p["centredUntouched"] is JsonValue c && c.TryGetValue(out bool b) && b);
        if (MathF.Abs(pedal.Full - pedal.Rest) < 0.1f) throw new FormatException("a pedal's travel is too short");
        return pedal;
    }

    private static AxisRef Axis(JsonObject o)
    {
        var a = new AxisRef((int)Number(o, "pad"), (int)Number(o, "axis"));
        return a.IsValid ? a : throw new FormatException($"there is no {a}");
    }

    /// <summary>A reading (−1 to 1) or, for "pad" and "axis", a whole number; anything else is refused.</summary>
    private static float Number(JsonObject o, string name)
    {
        bool index = name is "pad" or "axis";
        if (o[name] is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) &&
            (index ? d >= 0 && d < PadAxes.MaxPads * PadAxes.AxesPerPad && d == Math.Floor(d) : Math.Abs(d) <= 1.0))
            return (float)d;
        throw new FormatException($"\"{name}\" is not a number in range");
    }

    /// <summary>Writes the bindings beside the file and renames them over it, so a crash leaves the old file or the new one.</summary>
    public static void Save(string folder, KeyBindings bindings, WheelCalibration? wheel = null)
    {
        var table = new JsonObject();
        var pad = new JsonObject();
        foreach (var action in KeyBindings.Actions)
        {
            table[action.ToString()] = new JsonArray(bindings.KeysOf(action).Select(k => (JsonNode)JsonValue.Create(k.ToString())!).ToArray());
            pad[action.ToString()] = bindings.PadButtonOf(action).ToString();
        }
        var root = new JsonObject { ["version"] = Version, ["bindings"] = table, ["pad"] = pad };
        if (wheel is { Any: true }) root["wheel"] = WheelTable(wheel);
        // Written node by node: no reflection, so a trimmed build writes it as any other does.
        var text = new MemoryStream();
        using (var writer = new Utf8JsonWriter(text, new JsonWriterOptions { Indented = true })) root.WriteTo(writer);
        byte[] bytes = text.ToArray();
        string path = PathIn(folder), tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
        FolderSync.Sync(folder);
    }

    private static JsonObject WheelTable(WheelCalibration c)
    {
        var t = new JsonObject();
        if (c.Steer is { } s)
            t["steer"] = new JsonObject { ["pad"] = s.Axis.Pad, ["axis"] = s.Axis.Axis, ["left"] = s.Left, ["right"] = s.Right };
        if (c.Gas is { } g) t["gas"] = PedalTable(g);
        if (c.Brake is { } b) t["brake"] = PedalTable(b);
        return t;
    }

    private static JsonObject PedalTable(PedalAxis p) => new()
    {
        ["pad"] = p.Axis.Pad, ["axis"] = p.Axis.Axis, ["rest"] = p.Rest, ["full"] = p.Full, ["centredUntouched"] = p.ReadsCentredUntouched,
    };

    private static string Clip(string s) => s.Length <= 24 ? s : s[..24] + "…";
}
