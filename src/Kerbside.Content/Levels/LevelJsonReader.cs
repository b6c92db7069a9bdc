/*
 * Checked access to the values of a parsed level file, built on JsonElement. Each typed read looks
 * up a key in its parent element, tests the JSON kind before converting, and on a mismatch throws
 * what Fail builds. Callers pass the parent's path along with it, and Join and Index extend that
 * path so a message can point at something like walls[2].from[1]. Level and Origin are state that
 * later calls use, so they must be set before the reads that depend on them.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Kerbside.Content.Levels;

/// <summary>
/// Reads the fields of one level file, turning the first thing wrong into a
/// <see cref="LevelFileException"/> that names the file, the level and the field's path.
/// </summary>
internal sealed class LevelJsonReader
{
    private readonly string file;

    public LevelJsonReader(string file) => this.file = file;

    /// <summary>The level number, once read, so later messages can name it.</summary>
    public int? Level { get; set; }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Fail(...)" and can use
    /// it inside an expression, as Required does. Level is taken as it stands at this moment, null
    /// until it has been set.
    /// </summary>
    public LevelFileException Fail(string field, string problem) => new(file, Level, field, problem);

    /// <summary>Rejects keys the format does not know (a misspelt key would otherwise be silently ignored).</summary>
    public void OnlyKeys(JsonElement obj, string path, params string[] known)
    {
        // The comparison is exact, so a key differing only in case is rejected too. System.Array
        // is written in full because the Array method below hides the type's name inside this
        // class.
        foreach (var p in obj.EnumerateObject())
            if (System.Array.IndexOf(known, p.Name) < 0)
                throw Fail(Join(path, p.Name), $"unknown field (known: {string.Join(", ", known)})");
    }

    public JsonElement Object(JsonElement parent, string path, string key)
    {
        var e = Required(parent, path, key);
        if (e.ValueKind != JsonValueKind.Object) throw Fail(Join(path, key), $"expected an object, got {Describe(e)}");
        return e;
    }

    /// <summary>
    /// A missing key gives an empty sequence when optional; a key present with null is still an
    /// error. The elements come back unchecked, so their kinds are left to the caller.
    /// </summary>
    public IEnumerable<JsonElement> Array(JsonElement parent, string path, string key, bool optional)
    {
        if (!parent.TryGetProperty(key, out var e))
        {
            if (optional) return System.Array.Empty<JsonElement>();
            throw Fail(Join(path, key), "missing");
        }
        if (e.ValueKind != JsonValueKind.Array) throw Fail(Join(path, key), $"expected a list, got {Describe(e)}");
        return e.EnumerateArray();
    }

    public int Int(JsonElement parent, string path, string key)
    {
        var e = Required(parent, path, key);
        // The kind test comes first because TryGetInt32 throws on anything but a number. It
        // returns false for fractions and for values outside the int range.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v))
            throw Fail(Join(path, key), $"expected a whole number, got {Describe(e)}");
        return v;
    }

    /// <summary>
    /// The fallback stands in only for an absent key and is returned without the range check; a
    /// written null is rejected by Number.
    /// </summary>
    public float Float(JsonElement parent, string path, string key, float? fallback = null)
    {
        if (!parent.TryGetProperty(key, out var e))
        {
            if (fallback is { } f) return f;
            throw Fail(Join(path, key), "missing");
        }
        return Number(e, Join(path, key));
    }

    public bool Bool(JsonElement parent, string path, string key, bool fallback)
    {
        if (!parent.TryGetProperty(key, out var e)) return fallback;
        if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw Fail(Join(path, key), $"expected true or false, got {Describe(e)}");
        return e.GetBoolean();
    }

    public string String(JsonElement parent, string path, string key, string? fallback = null)
    {
        if (!parent.TryGetProperty(key, out var e))
        {
            if (fallback != null) return fallback;
            throw Fail(Join(path, key), "missing");
        }
        if (e.ValueKind != JsonValueKind.String) throw Fail(Join(path, key), $"expected a text, got {Describe(e)}");
        return e.GetString()!;
    }

    /// <summary>
    /// Subtracted from every point read (in double precision, before it becomes a single-precision
    /// number), so a file laid out far from (0, 0) is read about its start.
    /// </summary>
    public (double X, double Y) Origin { get; set; }

    /// <summary>A size written as a two-number list [x, z].</summary>
    public Vector2 Pair(JsonElement parent, string path, string key)
    {
        var (x, y) = Doubles(Required(parent, path, key), Join(path, key));
        return new Vector2((float)x, (float)y);
    }

    /// <summary>A point written as a two-number list [x, z], less <see cref="Origin"/>.</summary>
    public Vector2 Point(JsonElement parent, string path, string key) => PointOf(Required(parent, path, key), Join(path, key));

    /// <summary>A point as it stands in the file, [x, z].</summary>
    public (double X, double Y) RawPoint(JsonElement parent, string path, string key) => Doubles(Required(parent, path, key), Join(path, key));

    /// <summary>A list of <paramref name="min"/> to <paramref name="max"/> points [[x, z], …], less <see cref="Origin"/>.</summary>
    public List<Vector2> Points(JsonElement parent, string path, string key, int min, int max)
    {
        // The kind is tested before the length, since GetArrayLength throws on anything but an
        // array. Both min and max are allowed counts.
        var e = Required(parent, path, key);
        string field = Join(path, key);
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < min || e.GetArrayLength() > max)
            throw Fail(field, $"expected {min} to {max} points [[x, z], …], got {Describe(e)}");
        var list = new List<Vector2>();
        int i = 0;
        foreach (var p in e.EnumerateArray()) list.Add(PointOf(p, Index(field, i++)));
        return list;
    }

    private Vector2 PointOf(JsonElement e, string field)
    {
        var (x, y) = Doubles(e, field);
        // Subtracting after the cast would lose detail: near 500000 a float moves in steps of
        // about 0.03, so 500000.26 with an origin of 500000 gives 0.26 only this way round.
        return new Vector2((float)(x - Origin.X), (float)(y - Origin.Y));
    }

    private (double X, double Y) Doubles(JsonElement e, string field)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
            throw Fail(field, $"expected two numbers [x, z], got {Describe(e)}");
        return (Double(e[0], field + "[0]"), Double(e[1], field + "[1]"));
    }

    public T Enum<T>(JsonElement parent, string path, string key) where T : struct, System.Enum
    {
        string text = String(parent, path, key);
        // Matching against the declared names, not parsing the text directly, keeps out numeric
        // text such as "1" and comma-separated lists, which Enum.Parse would accept.
        foreach (var name in System.Enum.GetNames<T>())
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) return System.Enum.Parse<T>(name);
        string known = string.Join(", ", System.Enum.GetNames<T>().Select(n => n.ToLowerInvariant()));
        throw Fail(Join(path, key), $"unknown kind \"{text}\" (known: {known})");
    }

    private float Number(JsonElement e, string field) => (float)Double(e, field);

    private double Double(JsonElement e, string field)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Fail(field, $"expected a number, got {Describe(e)}");
        double d = e.GetDouble();
        // The limit applies to the value as written, before Origin is taken off; exactly 1e6
        // either way passes. The finite test catches numbers too large for a double.
        if (!double.IsFinite(d) || Math.Abs(d) > 1e6) throw Fail(field, $"number out of range: {d.ToString(CultureInfo.InvariantCulture)}");
        return d;
    }

    /// <summary>
    /// The parent must be an object, as TryGetProperty throws its own exception for other kinds.
    /// </summary>
    private JsonElement Required(JsonElement parent, string path, string key) =>
        parent.TryGetProperty(key, out var e) ? e : throw Fail(Join(path, key), "missing");

    /// <summary>
    /// An empty path means the top level, so the key stands alone without a leading dot.
    /// </summary>
    public static string Join(string path, string key) => path.Length == 0 ? key : $"{path}.{key}";

    public static string Index(string path, int i) => $"{path}[{i}]";

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Shorten(e.GetString()!)}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => $"a list of {e.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        _ => e.ValueKind.ToString(),
    };

    /// <summary>
    /// Keeps a long text from flooding the message: 24 characters pass whole, 30 become the first
    /// 24 and an ellipsis.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 24 ? s : s[..24] + "…";
}
