using Kerbside.Engine.Storage;

namespace Kerbside.Game.Progress;

/// <summary>
/// The ranges the garage and the settings menu offer for the stored floats. A value outside them
/// can only come from a damaged or edited save (a suspension travel of 10 leaves the car unable to
/// park), so it is brought back to the nearest end; a value that is not a number is removed, and
/// reads as missing, as it did before the player first set it.
/// </summary>
public static class StoredRanges
{
    public const float CamberMin = 0f, CamberMax = 10f;
    public const float TravelMin = 0.05f, TravelMax = 0.3f;
    public const float TintMin = 0f, TintMax = 255f;
    public const float SmoothnessMin = 0f, SmoothnessMax = 1f;
    public const float VolumeMin = -80f, VolumeMax = 0f;

    /// <summary>Per-car keys: the fixed text, then only digits (the car, and for rims the wheel set).</summary>
    private static readonly (string Prefix, float Min, float Max)[] Composed =
    [
        ("CamberFloat", CamberMin, CamberMax),
        ("SuspensionDistanceFloat", TravelMin, TravelMax),
        ("WindowTint", TintMin, TintMax),
        ("Smoothness", SmoothnessMin, SmoothnessMax),
        ("SmoothnessCaliper", SmoothnessMin, SmoothnessMax),
        ("RimSmoothness", SmoothnessMin, SmoothnessMax),
    ];

    /// <summary>The range of the float stored under <paramref name="key"/>, or null for a key without one.</summary>
    public static (float Min, float Max)? RangeOf(string key)
    {
        if (key == PrefKeys.MasterVolumeParameter) return (VolumeMin, VolumeMax);
        foreach (var (prefix, min, max) in Composed)
            if (key.Length > prefix.Length && key.StartsWith(prefix, StringComparison.Ordinal) && key.AsSpan(prefix.Length).IndexOfAnyExceptInRange('0', '9') < 0)
                return (min, max);
        return null;
    }

    /// <summary><paramref name="value"/> brought into the range of <paramref name="key"/>; NaN when it is not a number.</summary>
    public static float Clamp(string key, float value) =>
        RangeOf(key) is not { } r || float.IsNaN(value) ? value : Math.Clamp(value, r.Min, r.Max);

    /// <summary>Brings every stored float into its range (and removes those that are not numbers); returns the keys changed.</summary>
    public static IReadOnlyList<string> ClampAll(PreferenceStore prefs)
    {
        var changed = new List<string>();
        foreach (string key in prefs.Keys.ToArray())
        {
            if (RangeOf(key) is null || !prefs.HasKey(key)) continue;
            float value = prefs.GetFloat(key);
            if (float.IsNaN(value))
            {
                prefs.DeleteKey(key);
                changed.Add(key);
            }
            else if (Clamp(key, value) is var clamped && clamped != value)
            {
                prefs.SetFloat(key, clamped);
                changed.Add(key);
            }
        }
        return changed;
    }
}
