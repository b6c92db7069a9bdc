/*
 * Drives level 1 to a win with the autopilot in a headless host, then checks the stored run
 * records, the replay files they name and what the screens say of them. The hosts of a test open
 * one after another on the same temporary directory, so the records and replays one leaves there
 * are what the next reads. Two tests win through WinLevelOne, which closes its host before they
 * open their own; the ghost test drives its own win because it goes on in the same running level.
 */
using Kerbside.Content.Levels;
using Kerbside.Content.Replays;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Progress;
using Kerbside.Game.Replays;

namespace Kerbside.Content.Tests.Replays;

/// <summary>
/// A won attempt is kept among the level's best runs with its own replay, and the verification
/// drives that replay again: the untouched record is proved, and every way of editing it by hand
/// (its figures, its file, the file's name) is refused with its reason.
/// </summary>
public class RunRecordTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so a test starts with an empty directory and no
    /// kept runs.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-runs-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The place counts from zero while the text counts from one: place 1 must read "Kept as #2 of
    /// your best". A second win in the same directory has to pass 1, since the earlier run stays
    /// ahead of it.
    /// </summary>
    private void WinLevelOne(int place = 0)
    {
        using var host = new HeadlessHost(dir, scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Level = 1, Autopilot = true, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        Assert.True(host.StepUntil(() => host.Scene.FindComponent<RunKeeper>()?.Place != null, 120), "the run is kept");
        Assert.Equal(place, host.Scene.FindComponent<RunKeeper>()!.Place);
        Assert.StartsWith(place == 0 ? "Your best run yet" : $"Kept as #{place + 1} of your best", host.Ui.TextOf("RunsText"));
    }

    [Fact]
    public void A_kept_run_is_verified_and_a_hand_edited_one_is_refused_with_its_reason()
    {
        WinLevelOne();
        var library = LevelLibrary.BuiltIn();
        using var host = new HeadlessHost(dir, scenes: GameScenes.CreateCatalog());
        var run = Assert.Single(RunRecords.Read(host.Prefs, 1));
        Assert.True(File.Exists(RunCheck.PathOf(dir, run)));
        Assert.True(File.Exists(ReplayFile.PathFor(dir, 1)), "the level's last replay is kept as before");
        // Null means the record is proved; a refusal comes back as text.
        Assert.Null(RecordVerifier.Verify(host, dir, library[1], run));

        string other = Path.Combine(dir, "replays", RunRecords.NewFileName(1, 1));
        var changed = ReplayFile.Load(RunCheck.PathOf(dir, run));
        // Full steer goes into each frame's input while the rest of the replay stays as recorded.
        // The result is still a well-formed replay, so it is refused for its content and not for
        // failing to load.
        for (int i = 0; i < changed.FrameCount; i++) changed.Inputs[i] = changed.Inputs[i] with { Steer = 1f };
        File.WriteAllBytes(other, ReplayFile.Write(changed));
        // Each row changes one field of a copy, so the expected reason can only come from that
        // field. The parking row quotes the edited figure: a kept 95 would have to be reported as
        // 85.
        var edits = new (RunRecord Edited, string Reason)[]
        {
            (run with { SecondsLeft = run.SecondsLeft + 5 }, "the record says 3 stars and"),
            (run with { ParkingScore = run.ParkingScore - 10 }, $"the record says parking {run.ParkingScore - 10}%"),
            (run with { ReplayFile = Path.GetFileName(other) }, "not the one the run wrote"),
            (run with { ReplayFile = "level-001-run-9.replay" }, "missing"),
            (run with { ReplayFile = "../prefs.json" }, "does not read"),
        };
        foreach (var (edited, reason) in edits)
            Assert.Contains(reason, RecordVerifier.Verify(host, dir, library[1], edited));

        // A replaced file whose hash the record was edited to match still has to drive to its ending.
        var forged = run with { ReplayFile = Path.GetFileName(other), ReplaySha256 = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(other))) };
        Assert.Contains("no longer matches", RecordVerifier.Verify(host, dir, library[1], forged));
        // The save never saw the playbacks.
        Assert.Equal([run], RunRecords.Read(host.Prefs, 1));
    }

    [Fact]
    public void Race_the_ghost_starts_the_level_again_with_the_new_best_as_its_ghost_even_when_it_was_switched_off()
    {
        using var host = new HeadlessHost(dir, scenes: GameScenes.CreateCatalog());
        // Starting from off means the 1 read further down can only have come from the button.
        host.Prefs.SetInt(PrefKeys.GhostOn, 0);
        host.Runtime.Launch = new LaunchOptions { Level = 1, Autopilot = true, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        host.StepFrame();
        Assert.Null(host.Scene.FindComponent<GhostCar>()); // no run kept yet
        Assert.True(host.StepUntil(() => host.Scene.FindComponent<RunKeeper>()?.Place != null, 120));
        Assert.True(host.Ui.IsShown("RaceGhostButton"));
        Assert.True(host.Ui.Click("RaceGhostButton"));
        host.StepFrames(3);
        var ghost = host.Scene.FindComponent<GhostCar>();
        Assert.NotNull(ghost);
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.GhostOn, 0));
        var best = RunRecords.Read(host.Prefs, 1)[0];
        // The poses are compared with those loaded from the kept file, which ties the ghost to the
        // best run's own replay.
        Assert.Equal(ReplayFile.Load(RunCheck.PathOf(dir, best)).Poses, ghost!.Run!.Poses);
        Assert.True(host.Scene.Find("Ghost")!.ActiveSelf);
    }

    [Fact]
    public void An_unverified_run_is_never_shown_as_the_best()
    {
        WinLevelOne();
        WinLevelOne(place: 1); // as good, but driven later
        var library = LevelLibrary.BuiltIn();
        using var host = new HeadlessHost(dir, scenes: GameScenes.CreateCatalog());
        var runs = RunRecords.Read(host.Prefs, 1);
        Assert.Equal(2, runs.Count);
        // Three bytes replace the better run's replay while its record stays in the preferences,
        // so the list still holds two runs but only the second can be verified.
        File.WriteAllBytes(RunCheck.PathOf(dir, runs[0]), [1, 2, 3]);
        var best = BestRuns.Of(host.Prefs, dir, library[1]);
        Assert.Equal(runs[1], best.Best);
        Assert.Equal(1, best.Unverified);

        // The level grid's line for the level says the same.
        host.LoadAndStart(GameScenes.Garage);
        host.Step(0.4f);
        host.Scene.FindIncludingInactive("FirstRunUI")!.SetActive(false);
        Assert.True(host.Ui.Click("PlayButton"));
        host.Step(0.4f);
        // The pointer rests on the button without pressing, which brings up the level's records
        // without starting the level.
        host.Ui.Pointer(host.Ui.CenterOf("LevelButton1")!.Value, down: false);
        host.StepFrame();
        // The invariant culture keeps the month name the same on any machine, for example "5 Mar".
        string date = runs[1].DrivenUtc.ToString("d MMM", System.Globalization.CultureInfo.InvariantCulture);
        Assert.EndsWith($"\nBest run: {runs[1].SecondsLeft} s, {date}, 1 unverified", host.Ui.TextOf("LevelRecordsText"));
    }
}
