/*
 * Plays whole levels in a headless host with the autopilot at the wheel and judges them by what
 * the game leaves behind: the outcome line, exit code, saved money and progress, and crash count.
 * Each run sets the launch options, loads the level scene and steps until the game asks to quit or
 * a time bound passes. Beside the plain runs, tests vary the frame rate and the car, push the car
 * off its plan, and switch the driver off to see the level fail. Hosts are not shared between
 * runs, so saved values do not carry over.
 */
using Kerbside.Content.Autopilot;
using Kerbside.Content.Levels;
using Kerbside.Content.Levels.Hud;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Levels;
using Xunit.Abstractions;

namespace Kerbside.Content.Tests.Autopilot;

/// <summary>The real game, headless: the autopilot drives each designed level to completion within its time limit.</summary>
public class AutopilotRunTests(ITestOutputHelper output)
{
    /// <summary>Every designed level at the frame rates players' screens run at.</summary>
    public static TheoryData<int, int> LevelsAndFrameRates()
    {
        // Five rates times ten levels makes 50 cases, each reported on its own.
        var data = new TheoryData<int, int>();
        foreach (int fps in new[] { 30, 45, 60, 120, 144 })
            for (int level = 1; level <= 10; level++) data.Add(level, fps);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndFrameRates))]
    public void The_autopilot_completes_the_level_within_its_time_limit_at_any_frame_rate(int number, int fps)
    {
        var level = LevelLibrary.BuiltIn()[number];
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        // The frame length is the inverse of the rate, so 30 fps steps about 0.033 s at a time and
        // 144 fps about 0.007 s.
        host.FrameTime = 1f / fps;
        // The launch options go in before the load, because the level scene takes its level number
        // and driver from them as it starts.
        host.Runtime.Launch = new LaunchOptions { Level = number, Autopilot = true, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        // The five seconds over the limit leave room for the ending between the outcome and the
        // quit. A run that never quits returns false here instead of hanging.
        bool ended = host.StepUntil(() => host.Runtime.QuitRequested, level.TimeLimit + 5);
        // The log and the car's position are written before the first assertion, so a failing case
        // still shows how the drive went.
        foreach (var line in host.Log.Lines) output.WriteLine(line);
        var car = host.Scene.FindWithTag("PlayerController");
        if (car != null) output.WriteLine($"car at {car.Transform.Position}, time {host.Runtime.Clock.Time:0.0}");
        Assert.True(ended, $"level {number} did not end");
        Assert.Equal(0, host.Runtime.ExitCode);
        Assert.StartsWith($"level {number} complete: stars ", Outcome(host));
        // Exact equality also shows that the reward is paid once, since this host starts with no
        // stored money.
        Assert.Equal(level.Reward, host.Prefs.GetInt("MoneyAmount"));
        Assert.Equal(0, car!.GetComponent<CrashManager>()!.Crashes); // no wall, car or barrier touched on the way
        // Completing a level unlocks the next: level 10 stores min(11, 100) = 11.
        Assert.Equal(Math.Min(number + 1, 100), host.Prefs.GetInt("LevelReached"));
    }

    [Fact]
    public void The_stars_shown_are_the_stars_earned_and_level_100_offers_no_next_level()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Level = 100, Autopilot = true, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        Assert.True(host.StepUntil(() => host.Runtime.QuitRequested, LevelLibrary.BuiltIn()[100].TimeLimit + 3));
        var timer = host.Scene.FindComponent<TimerManagerScript>()!;
        // Counts the heart objects visible on the finished level's panel, which must match what
        // the timer awarded.
        int shown = new[] { "Heart1", "Heart2", "Heart3" }.Count(host.Ui.IsShown);
        Assert.Equal(timer.StarsEarned, shown);
        Assert.False(host.Scene.Find("NextLevelButton")!.GetComponent<Kerbside.Engine.UI.UiButton>()!.Interactable);
        Assert.StartsWith("level 100 complete: ", Outcome(host));
    }

    /// <summary>
    /// Levels 11 to 100 carry no route: the autopilot plans each and drives the plan, which proves each
    /// file can be driven in the game's physics with time for three stars (35 % of the limit left).
    /// </summary>
    [Fact]
    public void Every_slot_from_11_to_100_loads_and_is_completed_by_the_autopilot()
    {
        var library = LevelLibrary.BuiltIn();
        // Sized one over the level count so that a level number is its own index. Slots 0 to 10
        // stay at their defaults, which is why the later loops start at 11.
        var results = new (string Outcome, float Left)[LevelLibrary.LevelCount + 1];
        // The upper bound is exclusive, hence the + 1. Each pass has its own host and writes only
        // its own slot, so the results need no lock. Half the processors are used, but at least
        // one.
        Parallel.For(11, LevelLibrary.LevelCount + 1, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, System.Environment.ProcessorCount / 2) }, n =>
        {
            var level = library[n];
            using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
            host.Runtime.Launch = new LaunchOptions { Level = n, Autopilot = true, Headless = true, AdsEnabled = false };
            host.Scenes.Load(GameScenes.Level);
            // Decided once the outcome line is out: the 1.3 s the stars get before the quit is not waited for here.
            host.StepUntil(() => host.Runtime.QuitRequested || host.Scene.FindComponent<LevelOutcomeReporter>()?.Outcome != null, level.TimeLimit + 3);
            string outcome = Outcome(host);
            // An outcome without a seconds figure scores 0. With a limit of 120, "seconds left 60"
            // gives 0.5 and passes, while 30 gives 0.25 and falls under the 0.35 floor.
            var match = System.Text.RegularExpressions.Regex.Match(outcome, @"seconds left (\d+)");
            results[n] = (outcome, match.Success ? int.Parse(match.Groups[1].Value) / (float)level.TimeLimit : 0f);
        });
        // Failures are collected over the whole range, so one run lists each level that needs
        // work. A level that did not complete is listed for that alone, not for its time as well.
        var failures = new List<string>();
        for (int n = 11; n <= LevelLibrary.LevelCount; n++)
        {
            if (!results[n].Outcome.StartsWith($"level {n} complete: ", StringComparison.Ordinal)) failures.Add($"level {n}: {results[n].Outcome}");
            else if (results[n].Left < 0.35f) failures.Add($"level {n}: only {results[n].Left:P0} of the limit left");
        }
        // The second argument of Range is a count, not an end: 100 levels less the first 10 gives
        // 90 numbers, 11 to 100.
        int tightest = Enumerable.Range(11, LevelLibrary.LevelCount - 10).MinBy(n => results[n].Left);
        foreach (var f in failures) output.WriteLine(f);
        output.WriteLine($"least time left: {results[tightest].Left:P0} of the limit, level {tightest}");
        Assert.Empty(failures);
    }

    public static TheoryData<int> EveryCar()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i < Kerbside.Content.Cars.CarDesigns.Count; i++) data.Add(i); // car 0 is the one above
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryCar))]
    public void Every_car_parks_in_the_designed_levels_without_touching_anything(int car)
    {
        // One case covers a car on all ten levels and keeps going after a failure, so the message
        // shows whether the car fails everywhere or on one layout.
        var failures = new List<string>();
        for (int n = 1; n <= 10; n++)
        {
            var level = LevelLibrary.BuiltIn()[n];
            using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
            host.Runtime.Launch = new LaunchOptions { Level = n, Car = car, Autopilot = true, Headless = true, AdsEnabled = false };
            host.Scenes.Load(GameScenes.Level);
            // The result is not checked here, because a run that never ends has no completed
            // outcome and is caught below.
            host.StepUntil(() => host.Runtime.QuitRequested, level.TimeLimit + 3);
            string outcome = Outcome(host);
            // A missing car or crash manager counts as -1, which is not 0 and therefore fails the
            // level rather than passing as a clean drive.
            int crashes = host.Scene.FindWithTag("PlayerController")?.GetComponent<CrashManager>()?.Crashes ?? -1;
            if (!outcome.StartsWith($"level {n} complete: ", StringComparison.Ordinal) || crashes != 0)
                failures.Add($"level {n}: {outcome}, crashes {crashes}");
        }
        output.WriteLine($"car {car} {Kerbside.Content.Cars.CarDesigns.All[car].Name}: {failures.Count} of 10 levels failed");
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    [Fact]
    public void A_car_knocked_off_its_plan_plans_again_from_where_it_is_and_still_parks()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Level = 1, Autopilot = true, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        // The plan must exist before the shove, or there would be no line to be knocked off.
        Assert.True(host.StepUntil(() => host.Scene.FindComponent<AutopilotDriver>()?.Plan != null, 2));
        // A condition that is never true simply runs the game for 1.5 seconds.
        host.StepUntil(() => false, 1.5f); // under way up the lot
        var car = host.Scene.FindWithTag("PlayerController")!;
        var body = car.GetComponent<Kerbside.Engine.Physics.RigidBody>()!;
        body.MovePosition(body.Position + car.Transform.Right * 1.6f); // a shove sideways, off the planned line
        bool ended = host.StepUntil(() => host.Runtime.QuitRequested, 60);
        foreach (var line in host.Log.Lines) output.WriteLine(line);
        Assert.True(ended);
        // This line proves that the driver planned again. Without it the test would also pass if
        // the car steered back to its old plan.
        Assert.Contains(host.Log.Lines, l => l.Contains("off the plan; stopping to plan again", StringComparison.Ordinal));
        Assert.StartsWith("level 1 complete: ", Outcome(host));
    }

    [Fact]
    public void A_level_the_car_never_parks_in_fails_with_the_time_out_line_and_exit_code_3()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Level = 2, Autopilot = true, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        // Two frames let the scene start, so that the driver exists when the next line looks it
        // up.
        host.StepFrames(2);
        host.Scene.FindComponent<AutopilotDriver>()!.Enabled = false; // nobody drives
        // The grace seconds are added to the bound so that a countdown held back for the autopilot
        // still has time to run out.
        Assert.True(host.StepUntil(() => host.Runtime.QuitRequested, LevelLibrary.BuiltIn()[2].TimeLimit + CountdownStart.AutopilotGraceSeconds + 5));
        Assert.Equal(3, host.Runtime.ExitCode);
        Assert.Equal("level 2 failed: You ran out of time...", Outcome(host));
        Assert.Equal(0, host.Prefs.GetInt("MoneyAmount"));
    }

    /// <summary>
    /// The fallback text matches none of the expected outcomes, so a level that ended without a
    /// report fails with a readable message instead of a null.
    /// </summary>
    private static string Outcome(HeadlessHost host) =>
        host.Scene.FindComponent<LevelOutcomeReporter>()?.Outcome ?? "(no outcome)";
}
