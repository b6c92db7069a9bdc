using System.Globalization;
using Kerbside.Engine.Storage;
using Kerbside.Game.Progress;

namespace Kerbside.Content.Editor;

/// <summary>
/// A player's lot's records in the save, kept under its <see cref="LotFingerprint"/>: best time left,
/// stars and parking score in one text ("secondsLeft,stars,score" under <c>LotRecord</c> and the
/// sixteen digits), and its last replay as <c>replays/lot-</c>digits<c>.replay</c>. A lot edited
/// since has another fingerprint, so it starts without records and never plays the old lot's replay.
/// They are written to the save while the lot is driven in the store's scratch layer.
/// </summary>
public static class LotRecords
{
    public static string Key(ulong fingerprint) => "LotRecord" + LotFingerprint.Text(fingerprint);

    /// <summary>The lot's last replay's file name under the save folder's replays/.</summary>
    public static string LastReplayName(ulong fingerprint) => $"lot-{LotFingerprint.Text(fingerprint)}.replay";

    /// <summary>The fingerprint a lot's last replay's file name holds, or null for any other name.</summary>
    public static ulong? FingerprintOfReplay(string fileName) =>
        fileName.Length == 27 && fileName.StartsWith("lot-", StringComparison.Ordinal) && fileName.EndsWith(".replay", StringComparison.Ordinal) &&
        ulong.TryParse(fileName.AsSpan(4, 16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong print) &&
        fileName.AsSpan(4, 16).ToString() == LotFingerprint.Text(print)
            ? print : null;

    /// <summary>The lot's records; a damaged entry reads as none.</summary>
    public static LevelRecord Read(PreferenceStore prefs, ulong fingerprint)
    {
        var f = prefs.GetString(Key(fingerprint)).Split(',');
        if (f.Length != 3 || !Int(f[0], 0, 100_000, out int seconds) || !Int(f[1], 1, 3, out int stars) || !Int(f[2], 0, 100, out int score))
            return default;
        return new LevelRecord(seconds, stars, score);
    }

    /// <summary>Keeps the better of each figure, in the save, and says which were beaten.</summary>
    public static RecordChange Submit(PreferenceStore prefs, ulong fingerprint, int secondsLeft, int stars, int parkingScore)
    {
        secondsLeft = Math.Clamp(secondsLeft, 0, 100_000);
        stars = Math.Clamp(stars, 1, 3);
        parkingScore = Math.Clamp(parkingScore, 0, 100);
        var old = Read(prefs, fingerprint);
        bool first = !old.HasRecord;
        bool time = first || secondsLeft > old.BestSecondsLeft;
        bool star = first || stars > old.BestStars;
        bool score = first || parkingScore > old.BestParkingScore;
        if (time || star || score)
        {
            var best = new LevelRecord(time ? secondsLeft : old.BestSecondsLeft, star ? stars : old.BestStars, score ? parkingScore : old.BestParkingScore);
            prefs.SetStringSaved(Key(fingerprint), string.Join(',', Num(best.BestSecondsLeft), Num(best.BestStars), Num(best.BestParkingScore)));
        }
        return new RecordChange(time, star, score, first);
    }

    /// <summary>"best 3 stars, 34 s left, parking 92%", or "not parked yet".</summary>
    public static string Describe(LevelRecord record) => record.HasRecord
        ? $"best {record.BestStars} {(record.BestStars == 1 ? "star" : "stars")}, {record.BestSecondsLeft} s left, parking {record.BestParkingScore}%"
        : "not parked yet";

    private static bool Int(string s, int min, int max, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
