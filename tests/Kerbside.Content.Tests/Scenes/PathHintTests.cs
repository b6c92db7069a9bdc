/*
 * Plays levels headless to check when the path hint is offered, what it draws and that it leaves
 * the car alone. Failures come either from a stored count given to Start or from CrashThreeTimes,
 * and Retry presses a button on the failed panel and waits for the level to load again. Planning
 * runs as a task beside the frames, so WaitForPlan has to come before any check of the drawn line.
 * The small geometry helpers compare screen rectangles and flatten world points onto the ground.
 */
using System.Numerics;
using Kerbside.Content.Levels;
using Kerbside.Content.Levels.Hud;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.UI;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Tests.Scenes;

/// <summary>The path hint: offered after two failures, drawn from the car to the bay on request, never driving.</summary>
public sealed class PathHintTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each one its own
    /// save folder.
    /// </summary>
    private readonly string saveDir = Path.Combine(Path.GetTempPath(), "kerbside-hint-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that start a host without this folder may leave it uncreated, and deleting a
        // missing directory would throw.
        if (Directory.Exists(saveDir)) Directory.Delete(saveDir, recursive: true);
    }

    /// <summary>
    /// A negative failure count leaves the stored one untouched, which lets a second host on the
    /// same folder read what the first one saved.
    /// </summary>
    private static HeadlessHost Start(int level, string? saveDir = null, int failures = -1)
    {
        var host = new HeadlessHost(saveDir, scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt(PrefKeys.LevelSelected, level);
        host.Prefs.SetInt(PrefKeys.LevelReached, level);
        if (failures >= 0) host.Prefs.SetInt(PrefKeys.LevelFailures(level), failures);
        host.LoadAndStart(GameScenes.Level);
        host.Step(0.6f);
        return host;
    }

    /// <summary>
    /// Crashes are counted directly on the car's crash manager, so no driving is needed to fail.
    /// The manager is looked up on each call because a retry loads the scene again.
    /// </summary>
    private static void CrashThreeTimes(HeadlessHost host)
    {
        var crashes = host.Scene.FindWithTag(GameTags.PlayerController)!.GetComponent<CrashManager>()!;
        for (int i = 0; i < 3; i++) crashes.CountCrash();
        host.Step(0.2f);
        Assert.True(host.Ui.IsShown("LevelFailedUI"));
    }

    /// <summary>
    /// Waiting on the task blocks the test without advancing game time; the frame after it lets the
    /// hint take up the finished plan. A null task means there is nothing to wait for.
    /// </summary>
    private static void WaitForPlan(HeadlessHost host, PathHint hint)
    {
        hint.Planning?.Wait();
        host.StepFrame();
    }

    /// <summary>
    /// Two frames let the scene change go through before the level gets the same 0.6 s to settle as
    /// in Start.
    /// </summary>
    private static void Retry(HeadlessHost host, string button = "FailedRetryButton")
    {
        Assert.True(host.Ui.Click(button));
        host.StepFrames(2);
        host.Step(0.6f);
    }

    [Fact]
    public void The_hint_is_offered_from_the_second_failure_kept_across_a_restart_and_cleared_by_a_win()
    {
        // The first host is disposed before the second opens the same folder, so the failure count
        // can only reach it through the save.
        using (var host = Start(3, saveDir))
        {
            Assert.False(host.Ui.IsShown("HintButton"));
            CrashThreeTimes(host);
            Assert.False(host.Ui.IsShown("FailedHintButton"));
            Retry(host);
            Assert.False(host.Ui.IsShown("HintButton"));

            CrashThreeTimes(host);
            // Two seconds with the panel open would push the count past 2 if the failure were
            // counted on each frame.
            host.Step(2f); // the panel stays open; the failure is counted once
            Assert.Equal(2, LevelRecords.Failures(host.Prefs, 3));
            Assert.True(host.Ui.IsShown("FailedHintButton"));
            Assert.Null(host.Scene.Find("PathHintLine")); // offered, not drawn
            // The panel makes room for the extra row: it overlaps neither the reason nor the buttons.
            var offer = Rect(host, "FailedHintButton");
            foreach (var other in new[] { "ReasonText", "FailedRetryButton", "FailedWatchButton", "FailedGarageButton" })
                Assert.False(Overlap(offer, Rect(host, other)), other);
            Assert.True(Inside(Rect(host, "FailedRetryButton"), Rect(host, "FailedPanel")));
        }
        using (var host = Start(3, saveDir))
        {
            Assert.True(host.Ui.IsShown("HintButton"));
            Assert.Equal("Show me", host.Ui.TextOf("HintButtonLabel"));
            Assert.Null(host.Scene.Find("PathHintLine"));
            Assert.Null(host.Scene.FindComponent<PathHint>()!.Plan); // nothing planned until asked

            LevelRecords.Submit(host.Prefs, 3, 20, 2, 80); // a win starts the count afresh
            Assert.Equal(0, LevelRecords.Failures(host.Prefs, 3));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(24)]
    public void The_drawn_path_runs_from_the_car_into_the_bay_and_switches_off_without_moving_the_car(int level)
    {
        // Two stored failures meet the threshold at once, so the hint button is there without a
        // crash.
        using var host = Start(level, failures: 2);
        var hint = host.Scene.FindComponent<PathHint>()!;
        var car = host.Scene.FindWithTag(GameTags.PlayerController)!.GetComponent<CarController>()!;
        var layout = host.Scene.FindComponent<LevelLayout>()!;
        Assert.False(hint.IsShowing);
        Assert.Empty(hint.DrawnLine);

        Assert.True(host.Ui.Click("HintButton"));
        // After a single frame the button must already show that planning is under way, before
        // anything waits for the task.
        host.StepFrame();
        // Planned off the frame: the frames go on while it runs, and the line shows once it is done.
        Assert.NotNull(hint.Planning);
        Assert.Equal("Finding the way…", host.Ui.TextOf("HintButtonLabel"));
        WaitForPlan(host, hint);
        Assert.True(hint.IsShowing, hint.Plan?.ToString());
        Assert.Equal("Hide path", host.Ui.TextOf("HintButtonLabel"));
        var line = hint.DrawnLine;
        var carAt = new Vector2(car.Transform.Position.X, car.Transform.Position.Z);
        // The bay is defined in the layout's own space, so it is converted to world space before
        // it is compared with the line.
        var bay = layout.ToWorld(layout.Definition!.Spot.At);
        Assert.True(Vector2.Distance(Flat(line[0]), carAt) < 0.3f, $"starts {Vector2.Distance(Flat(line[0]), carAt):0.00} m from the car");
        Assert.True(Vector2.Distance(Flat(line[^1]), new Vector2(bay.X, bay.Z)) < 0.2f, "ends in the middle of the bay");
        // Height is taken relative to the layout: 1 to 10 cm above it keeps the line visible
        // without floating.
        Assert.All(line, p => Assert.InRange(p.Y - layout.Transform.Position.Y, 0.01f, 0.1f)); // on the ground
        for (int i = 1; i < line.Count; i++) Assert.True(Vector3.Distance(line[i - 1], line[i]) < 0.6f, "one unbroken line");
        // A stop marker is required only if the plan has a reversing leg, since a path that goes
        // forward all the way need not have one.
        if (hint.Plan!.Path!.Legs.Any(l => l.Reverse)) Assert.NotNull(host.Scene.Find("PathHintLine")!.FindDescendant("HintStop0"));

        var plan = hint.Plan;
        Assert.True(host.Ui.Click("HintButton"));
        host.StepFrame();
        Assert.False(hint.IsShowing);
        Assert.Null(host.Scene.Find("PathHintLine")); // hidden, not drawn
        Assert.True(host.Ui.Click("HintButton"));
        host.StepFrame();
        Assert.True(hint.IsShowing);
        // Comparing references shows that the second showing reuses the plan, where an equal but
        // newly made one would fail.
        Assert.Same(plan, hint.Plan); // planned once

        host.Step(2f);
        Assert.True(Vector2.Distance(new Vector2(car.Transform.Position.X, car.Transform.Position.Z), carAt) < 0.05f, "the hint never drives");
    }

    [Fact]
    public void Show_me_on_the_failed_panel_retries_with_the_path_drawn()
    {
        // One stored failure plus the crashes below makes the second, which is when the panel
        // starts to offer the hint.
        using var host = Start(2, failures: 1);
        CrashThreeTimes(host);
        Assert.True(host.Ui.IsShown("FailedHintButton"));
        Retry(host, "FailedHintButton");
        Assert.False(host.Ui.IsShown("LevelFailedUI"));
        var hint = host.Scene.FindComponent<PathHint>()!;
        WaitForPlan(host, hint);
        Assert.True(hint.IsShowing);
        Assert.Equal("Hide path", host.Ui.TextOf("HintButtonLabel"));

        // The request to show the path belongs to the retry that asked for it, so the plain button
        // must not carry it over.
        CrashThreeTimes(host);
        Retry(host); // a plain retry starts without it
        Assert.False(host.Scene.FindComponent<PathHint>()!.IsShowing);
    }

    private static UiRectangle Rect(HeadlessHost host, string name) => host.Scene.Find(name)!.GetComponent<UiRect>()!.GetScreenRect();

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one spanning 0 to
    /// 10 and one starting at 10 pass as apart.
    /// </summary>
    private static bool Overlap(UiRectangle a, UiRectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Shared edges count as inside, so a button flush with the panel's border is accepted.
    /// </summary>
    private static bool Inside(UiRectangle a, UiRectangle outer) =>
        a.X >= outer.X && a.Y >= outer.Y && a.X + a.Width <= outer.X + outer.Width && a.Y + a.Height <= outer.Y + outer.Height;

    /// <summary>
    /// World X and Z become the vector's X and Y, which drops height from the distances.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
