using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Kerbside.Engine.Storage;

/// <summary>
/// The on-disk form of the store: one JSON object of typed values, then the file's check,
/// <c>{"MoneyAmount": {"int": 2500}, "Smoothness0": {"float": 1.0}, "LicensePlateString": {"text": "AB"}, "#check": "fnv1a64:…"}</c>.
/// The check is a digest of the same file written without it, so it covers every key, kind and
/// value whatever the spacing; it finds damage (a flipped bit, a cut-off write, a hand edit gone
/// wrong), it is no lock against a player who means to change the file. Saves are written with a
/// 64-bit FNV-1a check; saves written before carry a SHA-256 one ("sha256:…"), still verified when
/// read, so only such a save loads the cryptographic library.
/// </summary>
internal static class PrefsFile
{
    /// <summary>The member that holds the check; no key of the game starts with "#".</summary>
    public const string CheckKey = "#check";
    private const string CheckPrefix = "fnv1a64:";
    private const string OldCheckPrefix = "sha256:";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// What a file held: its values, how many entries could not be read, and whether it carried a
    /// check of the form saves are written with now (which then matched).
    /// </summary>
    public sealed record Contents(Dictionary<string, PrefValue> Values, int Skipped, bool CurrentCheck);

    /// <summary>
    /// Parses a whole file. In a file without a check (an older save) entries that are not one
    /// well-formed typed value are skipped and counted; a file with a check must match it exactly.
    /// </summary>
    /// <exception cref="PrefsFileException">Not UTF-8, not a JSON object, or its check does not match.</exception>
    public static Contents Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        string json;
        try { json = StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException) { throw new PrefsFileException("it is not UTF-8 text"); }
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new PrefsFileException("the top level is not an object");
            var result = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            string? check = null;
            int skipped = 0;
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Name == CheckKey)
                {
                    check = entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString() : "";
                    continue;
                }
                if (TryReadValue(entry.Value, out var v)) result[entry.Name] = v;
                else skipped++;
            }
            if (check != null && !Matches(check, result))
                throw new PrefsFileException("its check does not match its contents");
            return new Contents(result, skipped, check != null && check.StartsWith(CheckPrefix, StringComparison.Ordinal));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // InvalidOperationException: a key or text holding half a UTF-16 pair ("\ud800"), which no string can carry.
            throw new PrefsFileException(e.Message);
        }
    }

    private static bool TryReadValue(JsonElement e, out PrefValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        using var props = e.EnumerateObject();
        if (!props.MoveNext()) return false;
        var p = props.Current;
        if (props.MoveNext()) return false;
        switch (p.Name)
        {
            case "int" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i):
                value = PrefValue.Of(i);
                return true;
            case "float" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out _):
                // Parsed as a float from its own digits: the shortest text of a float reads back as exactly that float.
                value = PrefValue.Of(float.Parse(p.Value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture));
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

    /// <summary>The file for <paramref name="values"/>, its check last.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, PrefValue> values) => Write(values, CheckOf(values));

    private static string CheckOf(IReadOnlyDictionary<string, PrefValue> values) =>
        CheckPrefix + Fnv1a.Hash64(Write(values, check: null)).ToString("x16");

    /// <summary>Whether <paramref name="check"/>, of either form, is the check of <paramref name="values"/>.</summary>
    private static bool Matches(string check, IReadOnlyDictionary<string, PrefValue> values) =>
        check.StartsWith(OldCheckPrefix, StringComparison.Ordinal)
            ? check == OldCheckPrefix + Sha256Hex(Write(values, check: null))
            : check == CheckOf(values);

    /// <summary>Kept apart so the cryptographic library loads only when an older save is read.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static string Sha256Hex(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    private static byte[] Write(IReadOnlyDictionary<string, PrefValue> values, string? check)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var key in values.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                var v = values[key];
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PrefValue.ValueKind.Int: w.WriteNumber("int", v.Int); break;
                    case PrefValue.ValueKind.Float when float.IsFinite(v.Float): w.WriteNumber("float", v.Float); break;
                    case PrefValue.ValueKind.Float: w.WriteString("float", v.Float.ToString(CultureInfo.InvariantCulture)); break;
                    default: w.WriteString("text", v.Text); break;
                }
                w.WriteEndObject();
            }
            if (check != null) w.WriteString(CheckKey, check);
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    /// <summary><paramref name="text"/> with any half of a UTF-16 pair replaced by U+FFFD, so it can be written as UTF-8.</summary>
    public static string WellFormed(string text)
    {
        if (!text.AsSpan().ContainsAnyInRange('\uD800', '\uDFFF')) return text;
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { sb.Append(c).Append(text[++i]); }
            else sb.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
        }
        return sb.ToString();
    }
}
