using Kerbside.Content.Levels;
using Kerbside.Engine.Storage;
using Kerbside.Game.Progress;
using Kerbside.Game.Replays;

namespace Kerbside.Content.Replays;

/// <summary>
/// A level's kept runs as the game shows them: the best that passes its check, the best whose replay
/// also holds the car's poses (the ghost drives those; a replay from before they were kept has none),
/// and how many do not pass.
/// </summary>
public readonly record struct BestRuns(RunRecord? Best, Replay? BestReplay, Replay? GhostReplay, int Kept, int Unverified)
{
    public static BestRuns Of(PreferenceStore prefs, string folder, LevelDefinition level)
    {
        var runs = RunRecords.Read(prefs, level.Level);
        RunRecord? best = null;
        Replay? replay = null, ghost = null;
        int unverified = 0;
        foreach (var run in runs.Where(r => !r.Unreadable).OrderBy(r => r, Comparer<RunRecord>.Create(RunRecord.CompareBestFirst)).Concat(runs.Where(r => r.Unreadable)))
        {
            var check = RunCheck.Check(folder, level, run);
            if (!check.Passed)
            {
                unverified++;
                continue;
            }
            if (best == null)
            {
                best = run;
                replay = check.Replay;
            }
            if (ghost == null && check.Replay!.Poses.Count > 0) ghost = check.Replay;
        }
        return new BestRuns(best, replay, ghost, runs.Count, unverified);
    }

    /// <summary>" (1 run unverified)", or nothing.</summary>
    public static string UnverifiedNote(int unverified) =>
        unverified == 0 ? "" : $" ({unverified} {(unverified == 1 ? "run" : "runs")} unverified)";
}
