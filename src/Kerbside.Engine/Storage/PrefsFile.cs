/*
 * Converts preference values between a dictionary and indented UTF-8 JSON. Parse hands each
 * top-level entry to TryReadValue, so a bad entry costs only itself, while malformed JSON or a
 * root that is not an object throws JsonException. Serialize writes the shapes TryReadValue
 * accepts, so a change to a type tag must be made in both.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Kerbside.Engine.Storage;

/// <summary>
/// The on-disk form of the store: one JSON object of typed values,
/// <c>{"MoneyAmount": {"int": 2500}, "Smoothness0": {"float": 1.0}, "LicensePlateString": {"text": "AB"}}</c>.
/// </summary>
internal static class PrefsFile
{
    /// <summary>Parses a whole file. Entries that are not one well-formed typed value are skipped and counted.</summary>
    public static Dictionary<string, PrefValue> Parse(string json, out int skipped)
    {
        skipped = 0;
        var result = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            // When a name occurs twice, the later readable entry wins; an unreadable later one is
            // counted and leaves the earlier value in place.
            if (TryReadValue(entry.Value, out var v)) result[entry.Name] = v;
            else skipped++;
        }
        return result;
    }

    private static bool TryReadValue(JsonElement e, out PrefValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        using var props = e.EnumerateObject();
        if (!props.MoveNext()) return false;
        var p = props.Current;
        // A second property makes the type ambiguous, so {"int": 1, "float": 2} is refused, as is
        // {} above.
        if (props.MoveNext()) return false;
        switch (p.Name)
        {
            // TryGetInt32 fails on 2.5 or 3000000000, which then fall to the default case instead
            // of being rounded or wrapped.
            case "int" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i):
                value = PrefValue.Of(i);
                return true;
            case "float" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out double d):
                // A number too large for a float, such as 1e300, narrows to infinity here, and
                // Serialize would write it back as a string.
                value = PrefValue.Of((float)d);
                return true;
            case "float" when p.Value.ValueKind == JsonValueKind.String &&
                              float.TryParse(p.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f):
                value = PrefValue.Of(f); // NaN and infinities, which JSON numbers cannot hold
                return true;
            case "text" when p.Value.ValueKind == JsonValueKind.String:
                value = PrefValue.Of(p.Value.GetString()!);
                return true;
            default:
                return false;
        }
    }

    public static byte[] Serialize(IReadOnlyDictionary<string, PrefValue> values)
    {
        using var ms = new MemoryStream();
        // The writer buffers, so this block must close before the newline is added and the bytes
        // are taken.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            // Ordinal order makes equal contents give equal bytes, whatever order the dictionary
            // enumerates in.
            foreach (var key in values.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                var v = values[key];
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PrefValue.ValueKind.Int: w.WriteNumber("int", v.Int); break;
                    case PrefValue.ValueKind.Float when float.IsFinite(v.Float): w.WriteNumber("float", v.Float); break;
                    // The invariant culture keeps these spellings readable by TryReadValue on a
                    // machine with any locale.
                    case PrefValue.ValueKind.Float: w.WriteString("float", v.Float.ToString(CultureInfo.InvariantCulture)); break;
                    default: w.WriteString("text", v.Text); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    /// <summary>
    /// Invalid UTF-8 turns into U+FFFD rather than throwing.
    /// </summary>
    public static string ToText(byte[] bytes) => Encoding.UTF8.GetString(bytes);
}
