/*
 * Tests the two ways to lose a level, three crashes or an expired countdown, and that the first
 * outcome stands. Crashes are counted by calling CountCrash directly instead of driving into
 * things, and time passes by stepping the headless host. Results are read from the labels, the
 * panels and the advert chance. Short limits keep the timed cases brief; StartLevel uses up 0.6 s
 * of them, so the tests that measure the countdown itself load the scene by hand.
 */
using Kerbside.Engine.Animation;
using Kerbside.Game.Levels;
using Kerbside.Game.Tests.Fixtures;

namespace Kerbside.Game.Tests;

/// <summary>
/// Each failure test checks the reason text as well as the panel, since both kinds of failure open
/// the same one.
/// </summary>
public class LevelFailureTests
{
    [Fact]
    public void The_third_crash_fails_the_level_and_the_counter_keeps_3_of_3()
    {
        using var run = new LevelRun().StartLevel(3);
        var crashes = run.Crashes;
        crashes.CountCrash();
        crashes.CountCrash();
        // Two crashes update and animate the label but leave the level running; the limit is the
        // third.
        Assert.Equal("2/3", run.Text("CrashText"));
        Assert.True(run.Component<AnimationPlayer>("CrashText").IsPlayingClip("CrashTextAnim"));
        Assert.False(run.Shown("LevelFailedUI"));

        crashes.CountCrash();
        Assert.True(run.Shown("LevelFailedUI"));
        Assert.False(run.Shown("ControlsCanvas"));
        Assert.Equal("You crashed 3 times...", run.Text("ReasonText"));
        Assert.Equal("3/3", run.Text("CrashText"));
        Assert.InRange(run.Ads.ChanceToShowAd, 1, 5); // the advert chance was taken
    }

    [Theory]
    [InlineData(false)] // failed by three crashes
    [InlineData(true)]  // failed by the countdown
    public void Knocks_after_a_failure_are_not_counted(bool timedOut)
    {
        // With 3 s allowed, the timed case is over after 0.6 + 4 s. The crash case sees only 1.6 s
        // in all, so the countdown cannot be what ended it.
        using var run = new LevelRun(new FixtureScenes { LimitSeconds = 3 }).StartLevel(3);
        run.Crashes.CountCrash();
        if (timedOut) run.Host.Step(4f);
        else { run.Crashes.CountCrash(); run.Crashes.CountCrash(); }
        Assert.True(run.Shown("LevelFailedUI"));
        string label = run.Text("CrashText");
        // Taken after the failure, so that a second failure drawing a new number would show as a
        // change.
        int ads = run.Ads.ChanceToShowAd;

        // Four knocks would be enough to reach three from zero, so even a counter that had been
        // reset would be caught.
        for (int i = 0; i < 4; i++) run.Crashes.CountCrash();
        run.Host.Step(1f);
        Assert.Equal(timedOut ? "1/3" : "3/3", label);
        Assert.Equal(label, run.Text("CrashText"));
        // The count itself must stop, not just its label: 1 after the time-out, 3 after the
        // crashes.
        Assert.Equal(timedOut ? 1 : 3, run.Crashes.Crashes);
        Assert.Equal(ads, run.Ads.ChanceToShowAd); // no second failure and no second advert chance
        Assert.Equal(timedOut ? "You ran out of time..." : "You crashed 3 times...", run.Text("ReasonText"));
    }

    [Fact]
    public void A_crash_failure_keeps_its_reason_when_the_countdown_would_have_run_out()
    {
        using var run = new LevelRun(new FixtureScenes { LimitSeconds = 8 }).StartLevel(3);
        for (int i = 0; i < 3; i++) run.Crashes.CountCrash();
        // Runs to 10.6 s, past the 8 s limit, so a countdown still running would have replaced the
        // reason.
        run.Host.Step(10f);
        Assert.Equal("You crashed 3 times...", run.Text("ReasonText"));
    }

    [Fact]
    public void The_countdown_runs_down_pulses_at_five_and_fails_the_level_at_zero()
    {
        // StartLevel is avoided because its 0.6 s would pass before the first label could be
        // checked.
        using var run = new LevelRun(new FixtureScenes { LimitSeconds = 12 });
        run.Host.Prefs.SetInt("LevelSelected", 1);
        run.Host.LoadAndStart(SceneIndex.Level);
        Assert.Equal("00:12", run.Text("TimerText"));

        var pulse = run.Component<AnimationPlayer>("TimerText");
        var seen = new List<string>();
        int pulses = 0;
        bool wasPlaying = false;
        // At 60 frames a second this is 14 s, two more than the limit, so anything happening after
        // zero would be seen as well.
        for (int f = 0; f < 60 * 14; f++)
        {
            run.Host.StepFrame();
            string label = run.Text("TimerText");
            // Records a label only when it differs from the last one, which turns 840 frames into
            // the sequence of changes. A skipped or repeated second would break the comparison
            // below.
            if (seen.Count == 0 || seen[^1] != label) seen.Add(label);
            // True only in the frame where the animation begins, so the label is checked at the
            // start of the pulse and not while it plays on.
            if (pulse.IsPlaying && !wasPlaying) Assert.Equal("00:05", label);
            if (pulse.IsPlaying && !wasPlaying) pulses++;
            wasPlaying = pulse.IsPlaying;
        }
        // Twelve seconds give thirteen labels, because both 00:12 and 00:00 are shown.
        Assert.Equal(new[] { "00:12", "00:11", "00:10", "00:09", "00:08", "00:07", "00:06", "00:05", "00:04", "00:03", "00:02", "00:01", "00:00" }, seen);
        Assert.Equal(1, pulses);
        Assert.True(run.Shown("LevelFailedUI"));
        Assert.Equal("You ran out of time...", run.Text("ReasonText"));
    }

    [Fact]
    public void The_countdown_loses_exactly_one_second_per_second()
    {
        using var run = new LevelRun(new FixtureScenes { LimitSeconds = 12 });
        run.Host.Prefs.SetInt("LevelSelected", 1);
        run.Host.LoadAndStart(SceneIndex.Level);
        var clock = run.Host.Runtime.Clock;
        double start = clock.Time; // the first tick began in this frame
        // Holds the elapsed time of each label change. The times are rounded to the nearest
        // sixtieth, one frame, before they are compared, so floating-point noise is ignored but a
        // tick one frame late is not.
        var changes = new List<double>();
        string last = run.Text("TimerText");
        // Eight changes take the label from 00:12 to 00:04, which stays clear of the failure at
        // zero.
        while (changes.Count < 8)
        {
            run.Host.StepFrame();
            if (run.Text("TimerText") != last) changes.Add(clock.Time - start);
            last = run.Text("TimerText");
        }
        // Eight ticks end at 8 s, not a frame later per tick.
        Assert.Equal(Enumerable.Range(1, 8).Select(n => (double)n), changes.Select(t => Math.Round(t * 60) / 60));
    }

    [Fact]
    public void A_time_out_after_two_crashes_keeps_the_crash_label()
    {
        using var run = new LevelRun(new FixtureScenes { LimitSeconds = 3 }).StartLevel(5);
        run.Crashes.CountCrash();
        run.Crashes.CountCrash();
        // Passes the 3 s limit with the counter one short of three, so only time can have ended
        // the level.
        run.Host.Step(4f);
        Assert.Equal("You ran out of time...", run.Text("ReasonText"));
        Assert.Equal("2/3", run.Text("CrashText"));
    }

    [Fact]
    public void Pause_freezes_the_countdown_and_resume_lets_it_run()
    {
        using var run = new LevelRun().StartLevel(1);
        run.Host.Step(2f);
        run.Game.PauseMenu();
        // Read after the pause and not before, so a change during the call itself would not count.
        string frozen = run.Text("TimerText");
        run.Host.Step(10f);
        Assert.Equal(frozen, run.Text("TimerText"));
        Assert.True(run.Shown("PauseMenuUI"));
        Assert.False(run.Shown("ControlsCanvas"));

        run.Game.ResumeGameplay();
        // Three seconds are more than one whole tick, so the label has to move wherever in a
        // second the pause fell.
        run.Host.Step(3f);
        Assert.NotEqual(frozen, run.Text("TimerText"));
        Assert.False(run.Shown("PauseMenuUI"));
    }
}

/// <summary>
/// Whichever outcome comes first is final: these tests reach one and then meet the full condition
/// for the other.
/// </summary>
public class LevelEndsOnceTests
{
    [Fact]
    public void A_failed_level_parked_afterwards_stays_failed_and_pays_nothing()
    {
        using var run = new LevelRun().StartLevel(4, money: 100);
        for (int i = 0; i < 3; i++) run.Crashes.CountCrash();
        run.ParkAndConfirm();
        run.Host.Step(1f);
        Assert.True(run.Shown("LevelFailedUI"));
        Assert.False(run.Shown("LevelCompleteUI"));
        // A payout for level 4 would have made this 500.
        Assert.Equal(100, run.Money);
    }

    [Fact]
    public void A_won_level_knocked_three_times_afterwards_stays_won()
    {
        using var run = new LevelRun().StartLevel(4);
        run.ParkAndConfirm();
        // Three knocks are exactly what fails a running level, so the win is what stops them here.
        for (int i = 0; i < 3; i++) run.Crashes.CountCrash();
        run.Host.Step(1f);
        Assert.True(run.Shown("LevelCompleteUI"));
        Assert.False(run.Shown("LevelFailedUI"));
    }
}
