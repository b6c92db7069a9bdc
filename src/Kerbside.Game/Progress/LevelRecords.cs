using Kerbside.Engine.Storage;

namespace Kerbside.Game.Progress;

/// <summary>A level's local records: best time left, best stars and best parking score, each kept on its own.</summary>
public readonly record struct LevelRecord(int BestSecondsLeft, int BestStars, int BestParkingScore)
{
    /// <summary>False for a level never completed.</summary>
    public bool HasRecord => BestStars > 0;
}

/// <summary>Which of a level's records a finished attempt beat.</summary>
public readonly record struct RecordChange(bool SecondsLeft, bool Stars, bool ParkingScore, bool WasFirst)
{
    /// <summary>True when an earlier record was beaten (a first completion sets records but beats none).</summary>
    public bool IsNewRecord => !WasFirst && (SecondsLeft || Stars || ParkingScore);
}

/// <summary>
/// The per-level records in the save, read by the level grid and written when a level is completed.
/// Stored figures out of range (a hand-edited or damaged save) are read clamped into range.
/// </summary>
public static class LevelRecords
{
    public static LevelRecord Read(PreferenceStore prefs, int level)
    {
        int stars = Math.Clamp(prefs.GetInt(PrefKeys.BestStars(level)), 0, 3);
        if (stars == 0) return default;
        return new LevelRecord(
            Math.Max(0, prefs.GetInt(PrefKeys.BestSecondsLeft(level))),
            stars,
            Math.Clamp(prefs.GetInt(PrefKeys.BestParkingScore(level)), 0, 100));
    }

    /// <summary>Keeps the better of each figure and says which were beaten.</summary>
    public static RecordChange Submit(PreferenceStore prefs, int level, int secondsLeft, int stars, int parkingScore)
    {
        secondsLeft = Math.Max(0, secondsLeft);
        stars = Math.Clamp(stars, 1, 3);
        parkingScore = Math.Clamp(parkingScore, 0, 100);
        var old = Read(prefs, level);
        bool first = !old.HasRecord;
        bool time = first || secondsLeft > old.BestSecondsLeft;
        bool star = first || stars > old.BestStars;
        bool score = first || parkingScore > old.BestParkingScore;
        if (time) prefs.SetInt(PrefKeys.BestSecondsLeft(level), secondsLeft);
        if (star) prefs.SetInt(PrefKeys.BestStars(level), stars);
        if (score) prefs.SetInt(PrefKeys.BestParkingScore(level), parkingScore);
        // A won level starts its count of failures afresh.
        if (prefs.GetInt(PrefKeys.LevelFailures(level)) != 0) prefs.SetInt(PrefKeys.LevelFailures(level), 0);
        return new RecordChange(time, star, score, first);
    }

    /// <summary>The best stars of the level's relaxed wins, 0 to 3 (0: none yet).</summary>
    public static int RelaxedStars(PreferenceStore prefs, int level) => Math.Clamp(prefs.GetInt(PrefKeys.BestRelaxedStars(level)), 0, 3);

    /// <summary>
    /// A win with a relaxed countdown: its stars are kept, apart from the records, and the level's
    /// failures start afresh as after any win. True when they beat the relaxed stars before.
    /// </summary>
    public static bool SubmitRelaxed(PreferenceStore prefs, int level, int stars)
    {
        stars = Math.Clamp(stars, 1, 3);
        bool better = stars > RelaxedStars(prefs, level);
        if (better) prefs.SetInt(PrefKeys.BestRelaxedStars(level), stars);
        if (prefs.GetInt(PrefKeys.LevelFailures(level)) != 0) prefs.SetInt(PrefKeys.LevelFailures(level), 0);
        return better;
    }

    /// <summary>Failed attempts since the level was last completed (a negative stored figure reads as 0).</summary>
    public static int Failures(PreferenceStore prefs, int level) => Math.Max(0, prefs.GetInt(PrefKeys.LevelFailures(level)));

    /// <summary>Counts one failed attempt; returns the new count.</summary>
    public static int RecordFailure(PreferenceStore prefs, int level)
    {
        int n = Failures(prefs, level);
        if (n < int.MaxValue) n++;
        prefs.SetInt(PrefKeys.LevelFailures(level), n);
        return n;
    }
}
