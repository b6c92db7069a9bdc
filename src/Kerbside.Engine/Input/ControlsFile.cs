using System.Text.Json;
using System.Text.Json.Nodes;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Storage;

namespace Kerbside.Engine.Input;

/// <summary>
/// The key bindings in the save folder, a small file of their own:
/// <c>{"version": 1, "bindings": {"Gas": ["Up", "W"], ...}}</c>. An action the file does not name
/// keeps its default key. A file that cannot be trusted whole (too large, not JSON, an unknown
/// action or key, a key bound twice) is refused with one line in the log and the default keys are
/// used; the file stays where it is until the player changes a key, which writes a fresh one.
/// </summary>
public static class ControlsFile
{
    public const string FileName = "controls.json";

    /// <summary>No table of sixteen actions comes near this; a larger file is refused unread.</summary>
    public const long MaxFileBytes = 64 * 1024;

    public const int Version = 1;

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
        if (root["version"] is not JsonValue v || !v.TryGetValue(out int version) || version != Version)
            throw new FormatException($"its version is not {Version}");
        if (root["bindings"] is not JsonObject table) throw new FormatException("it has no bindings");
        var read = KeyBindings.Defaults();
        var named = new HashSet<ControlAction>();
        var taken = new Dictionary<Key, ControlAction>();
        var slots = new List<(ControlAction, Key[])>();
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
        into.Load(slots);
    }

    /// <summary>Writes the bindings beside the file and renames them over it, so a crash leaves the old file or the new one.</summary>
    public static void Save(string folder, KeyBindings bindings)
    {
        var table = new JsonObject();
        foreach (var action in KeyBindings.Actions)
            table[action.ToString()] = new JsonArray(bindings.KeysOf(action).Select(k => (JsonNode)JsonValue.Create(k.ToString())!).ToArray());
        var root = new JsonObject { ["version"] = Version, ["bindings"] = table };
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
        string path = PathIn(folder), tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
        FolderSync.Sync(folder);
    }

    private static string Clip(string s) => s.Length <= 24 ? s : s[..24] + "…";
}
