namespace Kerbside.Engine.Animation;

/// <summary>
/// Keyed values over time with linear blending between keys and the end values held outside them.
/// Keys are sorted by time when the curve is made.
/// </summary>
public sealed class Curve<T>
{
    private readonly float[] times;
    private readonly T[] values;
    private readonly Func<T, T, float, T> lerp;

    /// <param name="keys">Time in seconds and value at that time, in any order; at least one.</param>
    /// <param name="lerp">Blend between two values; null holds each key's value until the next (steps).</param>
    public Curve(IEnumerable<(float time, T value)> keys, Func<T, T, float, T>? lerp)
    {
        var sorted = keys.Where(k => float.IsFinite(k.time)).OrderBy(k => k.time).ToArray();
        if (sorted.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        times = sorted.Select(k => k.time).ToArray();
        values = sorted.Select(k => k.value).ToArray();
        this.lerp = lerp ?? ((a, _, _) => a);
    }

    /// <summary>Time of the last key.</summary>
    public float Duration => times[^1];

    /// <summary>The value at <paramref name="t"/> seconds.</summary>
    public T Evaluate(float t)
    {
        if (t <= times[0]) return values[0];
        int last = times.Length - 1;
        if (t >= times[last]) return values[last];
        int i = Array.BinarySearch(times, t);
        if (i >= 0) return values[i];
        int hi = ~i, lo = hi - 1;
        float span = times[hi] - times[lo];
        return span <= 0 ? values[hi] : lerp(values[lo], values[hi], (t - times[lo]) / span);
    }
}
