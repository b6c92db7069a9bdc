using System.Globalization;

namespace Kerbside.Game.Progress;

/// <summary>
/// One of a level's best runs: its figures, when it was driven, the replay file it is kept with
/// (a name in the save folder's replays/) and that file's SHA-256, so a file replaced since is told
/// apart from the one the run wrote. <see cref="Unreadable"/> marks a stored entry that did not read.
/// </summary>
public readonly record struct RunRecord(int SecondsLeft, int Stars, int ParkingScore, DateTime DrivenUtc, string ReplayFile, string ReplaySha256)
{
    /// <summary>True for a stored entry that did not read: it is kept to be reported, never shown as a run.</summary>
    public bool Unreadable { get; init; }

    /// <summary>Better runs first: more stars, then more time left, then the better parking, then the earlier drive.</summary>
    public static int CompareBestFirst(RunRecord a, RunRecord b)
    {
        int c = b.Stars.CompareTo(a.Stars);
        if (c == 0) c = b.SecondsLeft.CompareTo(a.SecondsLeft);
        if (c == 0) c = b.ParkingScore.CompareTo(a.ParkingScore);
        if (c == 0) c = a.DrivenUtc.CompareTo(b.DrivenUtc);
        return c;
    }

    /// <summary>"3 stars, 34 s left, parking 92%, 2 Jan 2027".</summary>
    public string Describe() =>
        $"{Stars} {(Stars == 1 ? "star" : "stars")}, {SecondsLeft} s left, parking {ParkingScore}%, {DrivenUtc.ToString("d MMM yyyy", CultureInfo.InvariantCulture)}";
}
