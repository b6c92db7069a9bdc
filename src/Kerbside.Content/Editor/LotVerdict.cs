using Kerbside.Content.Planning;

namespace Kerbside.Content.Editor;

/// <summary>
/// What the planner found for one state of a lot (named by its <see cref="LotFingerprint"/>): the
/// paths into the bay for the player's car and for the largest car of the garage, or why there is
/// none; the countdown the designed levels would give the drive; and the traffic pieces a car can
/// get past without passing them (shown on them, with the validator's reasons: a light or a gate
/// may stand for show, as in a hand-made level file, so they do not stop the proof).
/// </summary>
public sealed record LotVerdict(ulong Fingerprint, bool Proved, string Reason, PlannedPath? Path, PlannedPath? LargestPath, int? SuggestedTimeLimit)
{
    public IReadOnlyList<PieceProblem> WaysRound { get; init; } = [];

    public static LotVerdict Refused(ulong fingerprint, string reason) => new(fingerprint, false, reason, null, null, null);
}
