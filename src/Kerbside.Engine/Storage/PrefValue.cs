/*
 * Tags a preference with its kind, so the store can refuse reads of another kind and skip writes
 * that change nothing.
 */
namespace Kerbside.Engine.Storage;

/// <summary>One stored value: an integer, a float or a text.</summary>
internal readonly struct PrefValue
{
    public enum ValueKind : byte { Int, Float, Text }

    public readonly ValueKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? Text;

    private PrefValue(ValueKind kind, int i, float f, string? t)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Text = t;
    }

    /// <summary>
    /// Unused fields stay 0 or null, which lets SameAs compare them all without switching on Kind.
    /// </summary>
    public static PrefValue Of(int v) => new(ValueKind.Int, v, 0, null);
    public static PrefValue Of(float v) => new(ValueKind.Float, 0, v, null);
    public static PrefValue Of(string v) => new(ValueKind.Text, 0, 0, v);

    /// <summary>
    /// NaN == NaN is false, so without the last test storing NaN again would mark the store dirty.
    /// </summary>
    public bool SameAs(PrefValue o) => Kind == o.Kind && Int == o.Int && Text == o.Text &&
                                       (Float == o.Float || (float.IsNaN(Float) && float.IsNaN(o.Float)));
}
