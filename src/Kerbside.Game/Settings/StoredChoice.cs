using Kerbside.Engine.Storage;

namespace Kerbside.Game.Settings;

/// <summary>
/// A stepped setting with a default: its save key holds 1 to <see cref="Count"/>, and a missing or
/// out-of-range value reads as <see cref="Default"/> (unlike the older rows, which wrap).
/// </summary>
public sealed record StoredChoice(string Key, int Count, int Default)
{
    public int Read(PreferenceStore prefs)
    {
        int v = prefs.GetInt(Key, Default);
        return v >= 1 && v <= Count ? v : Default;
    }

    /// <summary>The next value one way or the other, going round.</summary>
    public int Step(int value, int by) => ((value - 1 + by) % Count + Count) % Count + 1;
}
