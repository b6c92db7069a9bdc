/*
 * Checks the list of best runs kept for a level: where a run ranks, which one falls out when a
 * sixth arrives, and how the list survives as text in the preference store. Stars rank first, then
 * seconds left, then score, and the earlier run wins a full tie. Stored entries are separated by
 * semicolons and their fields by commas. An entry that fails to read stays in the list but ranks
 * behind a readable run.
 */
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Storage;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Tests.Progress;

public class RunRecordsTests
{
    private const string Sha = "1689e2eff7059ad15b57f58e0c4d668ba51ec4e78f72e038dadfca01bcedefdf";

    /// <summary>
    /// Seconds and day both go into the file number, 4001 for Run(40) and 4002 for the same run on
    /// day 2, so runs that differ in either get different numbers.
    /// </summary>
    private static RunRecord Run(int seconds, int stars = 3, int score = 90, int day = 1) =>
        new(seconds, stars, score, new DateTime(2027, 1, day, 12, 0, 0, DateTimeKind.Utc), RunRecords.NewFileName(7, seconds * 100 + day), Sha);

    [Fact]
    public void A_level_keeps_its_five_best_runs_in_order_across_a_restart_and_says_which_fell_out()
    {
        var runs = new List<RunRecord>();
        foreach (int s in new[] { 20, 40, 30, 10, 50, 35 })
        {
            runs = RunRecords.Insert(runs, Run(s), out var dropped);
            // The list is full at 50, 40, 30, 20, 10 when 35 arrives, so 10 drops out.
            if (s == 35) Assert.Equal([10], dropped.Select(r => r.SecondsLeft));
        }
        // More stars beat more time; an equal run driven later stands behind the earlier one.
        Assert.Equal(-1, RunRecords.PlaceOf(runs, Run(99, stars: 2)));
        // Places count from 0 and -1 means no place. Behind the 50 s run, a later equal of the 40
        // s run takes place 2, and one with a better score takes place 1.
        Assert.Equal(2, RunRecords.PlaceOf(runs, Run(40, day: 2)));
        Assert.Equal(1, RunRecords.PlaceOf(runs, Run(40, score: 95)));

        using var prefs = new PreferenceStore(null, new Log());
        RunRecords.Write(prefs, 7, runs);
        var read = RunRecords.Read(prefs, 7);
        Assert.Equal([50, 40, 35, 30, 20], read.Select(r => r.SecondsLeft));
        // Read builds its records from the stored text, so this passes through equal values, not
        // shared objects.
        Assert.Equal(runs, read);
        Assert.Equal("3 stars, 50 s left, parking 90%, 1 Jan 2027", read[0].Describe());
    }

    [Theory]
    [InlineData("40,3,90,1798939682,../prefs.json," + Sha)] // a path out of the replays folder
    [InlineData("40,3,90,1798939682,/etc/passwd," + Sha)]
    [InlineData("40,3,90,1798939682,level-007-run-1.replay,not-a-hash")]
    [InlineData("40,4,90,1798939682,level-007-run-1.replay," + Sha)] // four stars
    [InlineData("40,3,101,1798939682,level-007-run-1.replay," + Sha)]
    [InlineData("-4,3,90,1798939682,level-007-run-1.replay," + Sha)]
    [InlineData("40,3,90,level-007-run-1.replay," + Sha)]
    public void A_stored_entry_that_does_not_read_is_kept_as_unreadable_and_gives_way_to_any_run(string entry)
    {
        using var prefs = new PreferenceStore(null, new Log());
        // The sound entry after the broken one shows that reading carries on past it.
        prefs.SetString(PrefKeys.LevelRuns(7), entry + ";40,3,90,1798939682,level-007-run-2.replay," + Sha);
        var read = RunRecords.Read(prefs, 7);
        Assert.Equal(2, read.Count);
        Assert.True(read[0].Unreadable);
        Assert.False(read[1].Unreadable);
        // The place is 1 because the sound run is better; the unreadable entry does not count,
        // although it was read first.
        Assert.Equal(1, RunRecords.PlaceOf(read, Run(1, stars: 1)));
    }
}
