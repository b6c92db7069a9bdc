using System.Globalization;
using System.Text.RegularExpressions;
using Kerbside.Engine.Storage;

namespace Kerbside.Game.Progress;

/// <summary>
/// A level's best runs in the save, one text per level: entries split by ';', each
/// "secondsLeft,stars,parkingScore,unixSeconds,replayFile,sha256". The replay file is a plain name of
/// the form level-NNN-run-N.replay; any other name (a path, "..") reads as an unreadable entry, so a
/// hand-edited save never points the game at a file outside its replays folder. The level's best
/// figures under their own keys (<see cref="LevelRecords"/>) are kept as before.
/// </summary>
public static partial class RunRecords
{
    /// <summary>How many runs a level keeps.</summary>
    public const int Kept = 5;

    /// <summary>The most text a level's entry may hold; a longer one reads as unreadable.</summary>
    private const int MaxTextLength = 4096;

    [GeneratedRegex(@"^level-\d{3}-run-\d{1,19}\.replay$", RegexOptions.CultureInvariant)]
    private static partial Regex FileName();

    [GeneratedRegex(@"^[0-9a-f]{64}$", RegexOptions.CultureInvariant)]
    private static partial Regex Sha256Hex();

    /// <summary>Whether <paramref name="name"/> is a replay file name a record may hold.</summary>
    public static bool IsRecordFileName(string name) => FileName().IsMatch(name);

    /// <summary>A new record's file name for <paramref name="level"/>, unique by <paramref name="stamp"/>.</summary>
    public static string NewFileName(int level, long stamp) => $"level-{level:000}-run-{Math.Max(0, stamp)}.replay";

    /// <summary>The level's runs as stored, in stored order (best first when the game wrote them).</summary>
    public static List<RunRecord> Read(PreferenceStore prefs, int level)
    {
        var list = new List<RunRecord>();
        string text = prefs.GetString(PrefKeys.LevelRuns(level));
        if (text.Length == 0) return list;
        if (text.Length > MaxTextLength) return [Unreadable()];
        foreach (string entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (list.Count >= Kept) break;
            list.Add(Parse(entry) ?? Unreadable());
        }
        return list;
    }

    public static void Write(PreferenceStore prefs, int level, IEnumerable<RunRecord> runs)
    {
        var parts = runs.Where(r => !r.Unreadable).Take(Kept).Select(Format).ToList();
        if (parts.Count == 0) prefs.DeleteKey(PrefKeys.LevelRuns(level));
        else prefs.SetString(PrefKeys.LevelRuns(level), string.Join(';', parts));
    }

    /// <summary>
    /// Where <paramref name="run"/> would stand among <paramref name="runs"/>: its place from 0, or -1
    /// when the list is full of runs at least as good. Unreadable entries give way to any run.
    /// </summary>
    public static int PlaceOf(IReadOnlyList<RunRecord> runs, RunRecord run)
    {
        var good = runs.Where(r => !r.Unreadable).ToList();
        int place = good.Count(r => RunRecord.CompareBestFirst(r, run) <= 0);
        return place < Kept ? place : -1;
    }

    /// <summary>
    /// <paramref name="runs"/> with <paramref name="run"/> in its place and at most <see cref="Kept"/>
    /// kept; <paramref name="dropped"/> are the runs that fell out (their files go with them).
    /// </summary>
    public static List<RunRecord> Insert(IReadOnlyList<RunRecord> runs, RunRecord run, out List<RunRecord> dropped)
    {
        var all = runs.Where(r => !r.Unreadable).Append(run).ToList();
        all.Sort(RunRecord.CompareBestFirst);
        dropped = all.Skip(Kept).ToList();
        return all.Take(Kept).ToList();
    }

    private static RunRecord Unreadable() => new(0, 0, 0, DateTime.UnixEpoch, "", "") { Unreadable = true };

    private static string Format(RunRecord r) => string.Join(',',
        Num(r.SecondsLeft), Num(r.Stars), Num(r.ParkingScore),
        new DateTimeOffset(DateTime.SpecifyKind(r.DrivenUtc, DateTimeKind.Utc)).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture),
        r.ReplayFile, r.ReplaySha256);

    private static RunRecord? Parse(string entry)
    {
        var f = entry.Split(',');
        if (f.Length != 6) return null;
        if (!Int(f[0], 0, 100_000, out int seconds) || !Int(f[1], 1, 3, out int stars) || !Int(f[2], 0, 100, out int score)) return null;
        if (!long.TryParse(f[3], NumberStyles.None, CultureInfo.InvariantCulture, out long unix) || unix > 253_402_300_799L) return null;
        if (!IsRecordFileName(f[4]) || !Sha256Hex().IsMatch(f[5])) return null;
        return new RunRecord(seconds, stars, score, DateTimeOffset.FromUnixTimeSeconds(unix).UtcDateTime, f[4], f[5]);
    }

    private static bool Int(string s, int min, int max, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
