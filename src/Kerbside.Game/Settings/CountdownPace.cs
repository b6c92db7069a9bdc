using Kerbside.Engine.Storage;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Settings;

/// <summary>
/// The relaxed countdown: the level's limit as it is, one and a half times or twice as long, or no
/// countdown at all. A level won relaxed counts and pays as any win; its stars are worked out on the
/// usual limit from the time the parking took and kept apart from the records.
/// </summary>
public static class CountdownPace
{
    /// <summary>The choices in order: their label and the factor on the limit (0: no countdown).</summary>
    public static readonly (string Label, float Factor)[] Paces = [("Normal", 1f), ("×1.5", 1.5f), ("×2", 2f), ("Off", 0f)];

    public static readonly StoredChoice Choice = new(PrefKeys.RelaxedCountdown, Paces.Length, 1);

    /// <summary>The factor on the limit from the save: 1 the usual countdown, 1.5 or 2 longer, 0 none.</summary>
    public static float Factor(PreferenceStore prefs) => Paces[Choice.Read(prefs) - 1].Factor;

    public static string Label(PreferenceStore prefs) => Paces[Choice.Read(prefs) - 1].Label;
}
