/*
 * Lets the autopilot park level 1 under each countdown pace and compares the results with a run at
 * pace 1. ParkLevelOne empties the save folder, starts a host with a fixed seed and plays until
 * the completion panel shows. The usual run comes first because its stars, seconds left, money and
 * time limit are the yardstick for the relaxed runs. A second test checks only the wording of the
 * level grid.
 */
using Kerbside.Content.Levels.Selection;
using Kerbside.Content.Replays;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;

namespace Kerbside.Content.Tests.Scenes;

/// <summary>A level won with a relaxed countdown counts and pays like any win; its stars are the usual clock's, marked relaxed and kept out of the records.</summary>
public class RelaxedCountdownTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-relaxed-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private HeadlessHost ParkLevelOne(int pace)
    {
        // Wiping the folder gives each pace an empty save, so money and records from one run
        // cannot leak into the next. The previous host must be disposed before this.
        foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
        // The same seed for each pace keeps the drives comparable.
        var host = new HeadlessHost(saveDir: dir, seed: 3, scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt(PrefKeys.RelaxedCountdown, pace);
        host.Runtime.Launch = new LaunchOptions { Level = 1, Autopilot = true, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        Assert.True(host.StepUntil(() => host.Ui.IsShown("LevelCompleteUI"), 60), "the autopilot parks level 1");
        host.StepFrames(2);
        return host;
    }

    [Fact]
    public void Each_pace_pays_and_counts_with_the_usual_clocks_stars_kept_apart()
    {
        // These are kept outside the block because the usual host is gone by the time the relaxed
        // runs are checked.
        int usualStars, usualLeft, usualMoney, limit;
        using (var usual = ParkLevelOne(1))
        {
            var timer = usual.Scene.FindComponent<TimerManagerScript>()!;
            (usualStars, usualLeft, limit) = (timer.StarsEarned, timer.EndSecondsLeft, timer.StartTime);
            usualMoney = usual.Prefs.GetInt(PrefKeys.MoneyAmount);
            Assert.True(LevelRecords.Read(usual.Prefs, 1).HasRecord);
        }

        // Pace 2 starts at one and a half times the limit rounded up, so 45 s would become 68;
        // pace 3 doubles it. Pace 4 keeps the limit as its start but never counts it down.
        foreach (var (pace, startsAt) in new[] { (2, (int)Math.Ceiling(limit * 1.5)), (3, limit * 2), (4, limit) })
        {
            using var host = ParkLevelOne(pace);
            var timer = host.Scene.FindComponent<TimerManagerScript>()!;
            Assert.True(timer.Relaxed);
            Assert.Equal(startsAt, timer.StartTime);
            if (pace == 4) Assert.Equal(limit, timer.SecondsLeft); // no countdown ran
            Assert.Equal(usualStars, timer.StarsEarned);
            // One second either way absorbs rounding to whole seconds.
            Assert.InRange(timer.EndSecondsLeft, usualLeft - 1, usualLeft + 1); // the same drive on the usual clock
            Assert.Equal(usualMoney, host.Prefs.GetInt(PrefKeys.MoneyAmount)); // paid as any win
            Assert.True(host.Prefs.GetInt(PrefKeys.LevelReached) >= 2, "the win counts");
            Assert.False(LevelRecords.Read(host.Prefs, 1).HasRecord, $"pace {pace}: the records stay the usual countdown's");
            Assert.Equal(usualStars, LevelRecords.RelaxedStars(host.Prefs, 1));
            Assert.StartsWith("Relaxed countdown", host.Ui.TextOf("StarRuleText"));
            Assert.False(host.Ui.IsShown("NewRecordBadge"));
            // The runs line may take a moment to appear, so it gets up to two seconds.
            Assert.True(host.StepUntil(() => host.Ui.TextOf("RunsText") == RunKeeper.RelaxedLine, 2), "kept out of the best runs");
            Assert.Empty(RunRecords.Read(host.Prefs, 1));
        }
    }

    [Fact]
    public void The_level_grid_marks_relaxed_stars_apart_from_the_best()
    {
        // The record's values are seconds left, stars and parking percentage, in that order. With
        // a record present the relaxed stars follow it; with an empty one they stand alone, and a
        // single star drops the plural.
        Assert.EndsWith("best 3 stars, 10 s left, parking 80%; relaxed countdown 2 stars", LevelGridRecords.Describe(1, new LevelRecord(10, 3, 80), 2));
        Assert.EndsWith("parked with the relaxed countdown 1 star", LevelGridRecords.Describe(1, default, 1));
    }
}
