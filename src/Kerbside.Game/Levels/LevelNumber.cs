using Kerbside.Engine.Storage;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Levels;

/// <summary>Level numbers: 1 to 100, the index of every per-level list of the level scene.</summary>
public static class LevelNumber
{
    public const int First = 1;
    public const int Last = 100;

    /// <summary>
    /// The level a stored number stands for. The store can hold anything (a missing key reads 0, a
    /// damaged or hand-edited save anything else), so every reader maps it to the nearest real level
    /// instead of indexing the level lists with it.
    /// </summary>
    public static int Nearest(int stored) => Math.Clamp(stored, First, Last);

    /// <summary>
    /// The highest level reached as every screen shows it: a save with no <c>LevelReached</c> yet is
    /// a player on level 1 (not "Level 00"), and a damaged value maps to the nearest level.
    /// </summary>
    public static int HighestReached(PreferenceStore prefs) => Nearest(prefs.GetInt(PrefKeys.LevelReached, First));

    /// <summary>True for 1 to 100.</summary>
    public static bool IsValid(int n) => n >= First && n <= Last;
}
