/*
 * Records attempts in the headless level scene, plays them back in a second host and compares end
 * position, outcome line and save. RecordAutopilot drives a level until its ReplayRecorder has a
 * finished replay; Play hands a replay to the ReplaySession and steps until the ReplayPlayer is
 * done, returning the host open for the caller to inspect and dispose. Most round trips go through
 * the replay's file form, so what the file holds is tested along with the playback. Copy makes
 * altered replays for the refusal tests, and tests that need a save share one temporary folder
 * between their hosts.
 */
using System.Numerics;
using Kerbside.Content.Autopilot;
using Kerbside.Content.Cars;
using Kerbside.Content.Replays;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Progress;
using Kerbside.Game.Replays;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Tests.Replays;

/// <summary>
/// Finished attempts recorded and played back in the real level scene: the car ends where it ended,
/// to the millimetre, with the same outcome line, whatever the frame rate of the machine playing it,
/// and the replayed ending pays nothing into the save.
/// </summary>
public class ReplayPlaybackTests : IDisposable
{
    /// <summary>
    /// Each test case gets its own folder, because xunit makes a new instance per case. Dispose
    /// runs after the test method has returned, when the hosts held by its using statements are
    /// closed.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-replay-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>An autopilot run at the given frame time, or with uneven frames as a window has them (seeded jitter).</summary>
    internal static (Replay Replay, string Outcome, Vector3 End) RecordAutopilot(string? saveDir, int level, float frameTime, bool uneven)
    {
        using var host = new HeadlessHost(saveDir, scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Level = level, Autopilot = true, Headless = true, AdsEnabled = false };
        host.FrameTime = frameTime;
        host.Scenes.Load(GameScenes.Level);
        // Seeded with the level number, so the uneven frames of a level are the same in each run
        // of the tests and a failure can be repeated.
        var jitter = new Random(level);
        // The loop also ends when the game asks to quit or after 200,000 frames; the assertion on
        // Finished below turns both into a failure.
        for (int i = 0; i < 200_000 && !host.Runtime.QuitRequested; i++)
        {
            // The factor lies between 0.6 and 1.4 and is applied to the nominal time, not to the
            // last frame, so it does not drift: at 1/60 s the frames last about 10 to 23 ms.
            if (uneven) host.FrameTime = frameTime * (0.6f + 0.8f * (float)jitter.NextDouble());
            host.StepFrame();
            if (host.Scene.FindComponent<ReplayRecorder>()?.Finished != null) break;
        }
        var recorder = host.Scene.FindComponent<ReplayRecorder>()!;
        Assert.NotNull(recorder.Finished);
        var car = host.Scene.FindWithTag(CarParts.PlayerControllerTag)!.GetComponent<CarController>();
        // Read before the two extra frames below, which could still move the car away from where
        // the recording ended.
        var end = ReplayRecorder.CarPosition(car);
        host.StepFrames(2); // the reporter prints on the frame after the panel shows
        return (recorder.Finished!, host.Scene.FindComponent<LevelOutcomeReporter>()!.Outcome!, end);
    }

    /// <summary>Plays <paramref name="replay"/> from a fresh start at a frame time of its own; returns the player when it is done.</summary>
    internal static (ReplayPlayer Player, Vector3 End, HeadlessHost Host) Play(Replay replay, float frameTime, string? saveDir = null)
    {
        // Not disposed here, because callers go on to read the panels, the log and the prefs; each
        // caller must dispose the returned host.
        var host = new HeadlessHost(saveDir, scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Headless = false, AdsEnabled = false };
        host.FrameTime = frameTime;
        // No level is named in the launch options and no scene is loaded by hand: handing over the
        // replay has to bring up its level, with a ReplayPlayer in it, within the next two frames.
        ReplaySession.Get(host.Runtime).Watch(replay);
        host.StepFrames(2);
        var player = host.Scene.FindComponent<ReplayPlayer>()!;
        Assert.NotNull(player);
        // Allows one host frame for each recorded frame and ten to spare. A player that is still
        // not done then falls out of the loop, and the callers' checks on the result catch it.
        for (int i = 0; i < replay.FrameCount + 10 && !player.Done; i++) host.StepFrame();
        // The car may be missing when a replay is refused, so the lookup passes null on; the tests
        // of refused replays ignore the end position.
        var car = host.Scene.FindWithTag(CarParts.PlayerControllerTag)?.GetComponent<CarController>();
        return (player, ReplayRecorder.CarPosition(car), host);
    }

    /// <summary>
    /// Level, nominal frame time and whether the frames are uneven. None of the nominal times is
    /// the 1/50 s used for playback, and the last case is the roughest, with frames of about 20 to
    /// 47 ms.
    /// </summary>
    public static TheoryData<int, float, bool> Runs() => new()
    {
        { 1, 1f / 60f, false },
        { 4, 1f / 144f, false },
        { 5, 1f / 60f, true },
        { 7, 1f / 30f, true },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_replay_ends_in_the_same_pose_to_the_millimetre_and_with_the_same_outcome(int level, float frameTime, bool uneven)
    {
        var (replay, outcome, end) = RecordAutopilot(null, level, frameTime, uneven);
        Assert.Equal(outcome, replay.Outcome);
        // Played from the file's bytes, on a machine whose frames last another length.
        var loaded = ReplayFile.Read(ReplayFile.Write(replay));
        var (player, playedEnd, host) = Play(loaded, 1f / 50f);
        using (host)
        {
            Assert.True(player.Matched, player.EndLine);
            Assert.Equal(outcome, player.EndLine);
            Assert.True(Vector3.Distance(end, playedEnd) <= 0.001f, $"ended {Vector3.Distance(end, playedEnd) * 1000:0.00} mm away");
            // Counted in recorded frames, not in time, so a drive recorded at 144 frames a second
            // must be played to its last frame even though the host runs at 50.
            Assert.Equal(replay.FrameCount, player.FramesPlayed);
            Assert.True(host.Ui.IsShown("ReplayEndUI"));
            Assert.False(host.Ui.IsShown("LevelCompleteUI"), "the level's own panel makes way for the replay's");
        }
    }

    [Fact]
    public void A_won_attempt_whose_reward_cannot_be_saved_keeps_no_replay_file_to_fill_the_disk()
    {
        // A folder standing where the save file belongs cannot be overwritten by a file, so the
        // failure needs no change of access rights.
        Directory.CreateDirectory(Path.Combine(dir, "prefs.json")); // every write of the save fails
        using var host = new HeadlessHost(dir, scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Level = 1, Autopilot = true, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        Assert.True(host.StepUntil(() => host.Scene.FindComponent<ReplayRecorder>()?.Finished != null, 120));
        // One more frame lets the work that follows a finished recording run before the folder and
        // the log are looked at.
        host.StepFrame();
        Assert.True(host.Prefs.ProgressNotSaved);
        Assert.False(File.Exists(ReplayFile.PathFor(dir, 1)));
        Assert.Contains(host.Log.Lines, l => l.Contains("replay of level 1 was not kept: the save comes first"));
        Assert.NotNull(host.Scene.FindComponent<ReplayRecorder>()!.Finished); // still there to watch
    }

    [Fact]
    public void A_driven_attempt_with_a_pause_presses_and_a_crash_replays_with_its_own_settings_and_pays_nothing()
    {
        Replay replay;
        Vector3 end;
        using (var host = new HeadlessHost(dir, scenes: GameScenes.CreateCatalog()))
        {
            // The drive is recorded with gearbox 1 and ESP 2, and the save is changed to 2 and 1
            // afterwards. With both values different, the playback shows whether it took them from
            // the replay or from the save.
            host.Prefs.SetInt(PrefKeys.GearBoxSelected, 1); // the automatic, with its selector lever
            host.Prefs.SetInt(PrefKeys.ESPSelected, 2);
            host.Runtime.Launch = new LaunchOptions { Level = 2, Headless = true, AdsEnabled = false };
            host.Scenes.Load(GameScenes.Level);
            host.StepFrames(2);
            var input = VehicleSettings.Get(host.Runtime).Input;
            // A player who taps the handbrake, drives off, pauses a while, shifts and steers into whatever is there.
            host.Ui.Click("HandbrakeButton");
            host.StepFrames(20);
            host.Ui.Click("HandbrakeButton");
            Assert.True(host.Ui.SetSlider("GearSlider", 1f)); // the lever to neutral and back to drive
            host.StepFrames(10);
            Assert.True(host.Ui.SetSlider("GearSlider", 2f));
            input.GasKey = true;
            host.StepFrames(90);
            // The 45 paused frames are part of the attempt, so the playback has to get through the
            // pause without losing step with the recorded inputs.
            host.Ui.Click("PauseButton");
            host.StepFrames(45);
            host.Ui.Click("ResumeButton");
            // Held for a single frame and then cleared, so it counts as one press and not as one
            // for each frame.
            input.GearDownPressed = true;
            host.StepFrame();
            input.GearDownPressed = false;
            input.Steer = 0.7f;
            host.StepFrames(120);
            input.GasKey = false;
            input.Steer = 0f;
            // With gas and steering released the brake stays on until the recorder finishes, which
            // leaves the end of the level to a crash or to the time limit.
            input.BrakeKey = true;
            var recorder = host.Scene.FindComponent<ReplayRecorder>()!;
            Assert.True(host.StepUntil(() => recorder.Finished != null, 120), "the level ends (crashes or time)");
            replay = recorder.Finished!;
            end = ReplayRecorder.CarPosition(host.Scene.FindWithTag(CarParts.PlayerControllerTag)!.GetComponent<CarController>());
            Assert.Contains(replay.Events, e => e.Kind == ReplayEventKind.HandbrakeButton);
            Assert.Contains(replay.Events, e => e.Kind == ReplayEventKind.GearDown);
            Assert.Contains(replay.Events, e => e.Kind == ReplayEventKind.SelectNeutral);
            Assert.Equal(1, replay.IntSettings[PrefKeys.GearBoxSelected]);
            // The player changes the gearbox and the ESP in the garage afterwards.
            host.Prefs.SetInt(PrefKeys.GearBoxSelected, 2);
            host.Prefs.SetInt(PrefKeys.ESPSelected, 1);
            host.StepFrame();
            Assert.True(File.Exists(ReplayFile.PathFor(dir, 2)), "the last replay of the level is kept in the save folder");
        }

        var saved = ReplayFile.Load(ReplayFile.PathFor(dir, 2));
        // Taken after the recording host is closed, so nothing it writes on its way out is
        // mistaken for a change made by the playback. The whole text is compared later, which
        // catches a changed setting as well as a payment.
        var before = File.ReadAllText(Path.Combine(dir, "prefs.json"));
        var (player, playedEnd, playHost) = Play(saved, 1f / 75f, dir);
        using (playHost)
        {
            Assert.True(player.Matched, player.EndLine);
            Assert.Equal(replay.Outcome, player.EndLine);
            Assert.True(Vector3.Distance(end, playedEnd) <= 0.001f);
            var playedCar = playHost.Scene.FindWithTag(CarParts.PlayerControllerTag)!.GetComponent<CarController>()!;
            Assert.False(playedCar.SemiAutomatic, "driven with the automatic it was recorded with, not the save's semi-automatic");
            Assert.False(playedCar.EspOn);
            // The five frames past the end give the replayed ending the chance to write to the
            // save before the file is compared.
            playHost.StepFrames(5);
            Assert.Equal(before, File.ReadAllText(Path.Combine(dir, "prefs.json")));
            playHost.Ui.Click("ReplayGarageButton");
            playHost.StepFrames(2);
            // Leaving must end the scratch state of the prefs; otherwise the garage would go on
            // reading the recorded gearbox 1 instead of the saved 2.
            Assert.False(playHost.Prefs.InScratch);
            Assert.Equal(2, playHost.Prefs.GetInt(PrefKeys.GearBoxSelected)); // the player's own setting again
        }
    }

    [Fact]
    public void Watch_replay_on_the_complete_panel_plays_the_attempt_and_play_level_goes_back_to_the_level_for_real()
    {
        using var host = new HeadlessHost(dir, scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Level = 1, Autopilot = true, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        Assert.True(host.StepUntil(() => host.Ui.IsShown("LevelCompleteUI"), 60));
        host.StepFrame();
        // Read after the real win, so the reward for it is not counted against the replay and any
        // later difference would come from the playback.
        int money = host.Prefs.GetInt(PrefKeys.MoneyAmount);
        var recorded = host.Scene.FindComponent<ReplayRecorder>()!.Finished!;

        Assert.True(host.Ui.Click("CompleteWatchButton"));
        host.StepFrames(2);
        var player = host.Scene.FindComponent<ReplayPlayer>()!;
        Assert.Null(host.Scene.FindComponent<AutopilotDriver>()); // the replay drives, nobody else
        Assert.True(host.Ui.IsShown("ReplayBanner"));
        Assert.False(host.Ui.IsShown("ControlsCanvas"));
        // The recorded length plus two seconds is the limit, so a playback that stalls fails here.
        Assert.True(host.StepUntil(() => player.Done, (float)recorded.Seconds + 2));
        Assert.True(player.Matched, player.EndLine);
        Assert.StartsWith("Parked with 3 stars", host.Ui.TextOf("ReplayEndText"));

        // Watched again and left at once: the panel says so and still tells how the drive went.
        Assert.True(host.Ui.Click("ReplayAgainButton"));
        host.StepFrames(2);
        // Watching again loads the scene anew with a player of its own; the earlier variable would
        // still refer to the one that is done.
        player = host.Scene.FindComponent<ReplayPlayer>()!;
        Assert.False(player.Done);
        Assert.True(host.Ui.Click("ReplayLeaveButton"));
        host.StepFrame();
        Assert.Equal("Replay stopped", host.Ui.TextOf("ReplayEndTitle"));
        // Only a few frames have been played, which the panel shows as 0 s. The total length is
        // left open, since it depends on the drive.
        Assert.Matches(@"^Stopped at 0 s of \d+ s\.$", host.Ui.TextOf("ReplayEndText"));
        Assert.True(host.Ui.IsShown("ReplayAgainButton"));

        Assert.True(host.Ui.Click("ReplayPlayButton"));
        host.StepFrames(2);
        Assert.False(host.Prefs.InScratch);
        Assert.Equal(money, host.Prefs.GetInt(PrefKeys.MoneyAmount)); // the replayed parking paid nothing
        // A recorder in the scene shows that this is a real attempt again and not another
        // playback.
        Assert.NotNull(host.Scene.FindComponent<ReplayRecorder>());
    }

    [Fact]
    public void A_replay_of_a_changed_level_is_refused_and_one_that_strays_is_stopped_never_shown_as_the_drive()
    {
        var (replay, _, _) = RecordAutopilot(null, 3, 1f / 60f, uneven: false);

        // Flipping the lowest bit gives a different fingerprint whatever the recorded value is,
        // while the rest of the drive stays playable.
        var changed = Copy(replay, fingerprint: replay.LevelFingerprint ^ 1);
        var (refused, _, h1) = Play(changed, 1f / 60f);
        using (h1)
        {
            Assert.False(refused.Matched);
            Assert.Equal(0, refused.FramesPlayed);
            Assert.Equal("Level 03 has changed since this drive was recorded.", refused.Refused);
            Assert.Equal("Replay not played", h1.Ui.TextOf("ReplayEndTitle"));
            Assert.Equal(refused.Refused, h1.Ui.TextOf("ReplayEndText"));
            Assert.False(h1.Ui.IsShown("ReplayAgainButton"), "a drive that cannot be played offers no replay");
            // The refusal must be logged once, not again on each frame that the panel stays open.
            Assert.Single(h1.Log.Lines, l => l.Contains("has changed since"));
        }

        // The same file with the steering nudged for a second: the car leaves its recorded path.
        var strayed = Copy(replay, fingerprint: replay.LevelFingerprint);
        // Frames 100 to 159 are 60 frames, one second at 1/60 s. The checkpoints keep their
        // recorded positions, so the car driven by the changed inputs no longer meets them.
        for (int i = 100; i < 160; i++) strayed.Inputs[i] = strayed.Inputs[i] with { Steer = 1f, GasHeld = true };
        // Written anew after the change, so the file reads without complaint and only the drive
        // itself can show the mismatch.
        var (stopped, _, h2) = Play(ReplayFile.Read(ReplayFile.Write(strayed)), 1f / 60f);
        using (h2)
        {
            Assert.False(stopped.Matched);
            Assert.Contains("no longer matches", stopped.EndLine);
            Assert.False(h2.Ui.IsShown("ReplayAgainButton"));
            Assert.True(stopped.FramesPlayed < replay.FrameCount, "stopped at the first position that did not match");
        }
    }

    [Fact]
    public void A_drive_of_another_level_is_refused_as_such_in_the_panel_and_under_another_level_s_file_name()
    {
        var (replay, _, _) = RecordAutopilot(null, 3, 1f / 60f, uneven: false);
        // The drive on level 3 with its level number altered to 5: its layout is level 3's, not a changed level 5.
        var moved = Copy(replay, replay.LevelFingerprint, level: 5);
        // Playing it compares the fingerprint of level 3 with a claim to level 5; the message must
        // name the level it belongs to, unlike the changed level in the test above.
        var (refused, _, host) = Play(moved, 1f / 60f);
        using (host)
        {
            Assert.Equal("This drive was recorded on Level 03, not Level 05.", refused.Refused);
            Assert.False(host.Ui.IsShown("ReplayAgainButton"));
        }

        // Kept in the save folder under level 5's name: refused before it loads a level.
        string path = ReplayFile.PathFor(dir, 5);
        // Save takes the path as given, which lets the test put a level 3 drive under the name for
        // level 5; the mismatch comes out on loading.
        ReplayFile.Save(replay, path);
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Load(path));
        Assert.Equal("level-005.replay is kept as the replay of Level 05 but holds a drive on Level 03; it was not played.", e.Message);
        // The same drive under its own level's name loads, so the refusal above comes from the
        // name and not from the content.
        ReplayFile.Save(replay, ReplayFile.PathFor(dir, 3));
        Assert.Equal(3, ReplayFile.Load(ReplayFile.PathFor(dir, 3)).Level);
        File.Copy(path, Path.Combine(dir, "my drive.replay"));
        Assert.Equal(3, ReplayFile.Load(Path.Combine(dir, "my drive.replay")).Level); // a name of the player's own is not a claim
    }

    internal static Replay Copy(Replay r, ulong fingerprint, int? level = null)
    {
        // The lists are filled with AddRange, so the copy owns its lists and a test can replace
        // inputs in it without touching the recorded replay. A null level keeps the recorded
        // number; the fingerprint is always the caller's.
        var copy = new Replay { Level = level ?? r.Level, Car = r.Car, Seed = r.Seed, LevelFingerprint = fingerprint, FixedStep = r.FixedStep };
        copy.Completed = r.Completed;
        copy.Outcome = r.Outcome;
        copy.FinalPosition = r.FinalPosition;
        copy.FinalForward = r.FinalForward;
        copy.FrameTimes.AddRange(r.FrameTimes);
        copy.Inputs.AddRange(r.Inputs);
        copy.Events.AddRange(r.Events);
        copy.Checkpoints.AddRange(r.Checkpoints);
        return copy;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drive_plays_back_in_the_weather_it_had_whatever_the_seed_would_roll(bool rain)
    {
        // Forced weather stands for a Retry's kept weather: neither need be what the seed rolls, and one of the two is not.
        Replay recorded;
        string outcome;
        using (var host = new HeadlessHost(null, scenes: GameScenes.CreateCatalog()))
        {
            host.Runtime.Launch = new LaunchOptions { Level = 1, Autopilot = true, Headless = true, AdsEnabled = false, ForceRain = rain };
            host.Scenes.Load(GameScenes.Level);
            // Stops at the first finished recording or after 200,000 frames; in the latter case
            // Finished is null and the lines below fail.
            for (int i = 0; i < 200_000 && host.Scene.FindComponent<ReplayRecorder>()?.Finished == null; i++) host.StepFrame();
            recorded = host.Scene.FindComponent<ReplayRecorder>()!.Finished!;
            host.StepFrames(2);
            outcome = host.Scene.FindComponent<LevelOutcomeReporter>()!.Outcome!;
        }
        // Checked before playing, so a failure here points to the recording and one further down
        // to the playback. Any roll other than RainRoll counts as dry.
        Assert.Equal(rain, recorded.WeatherRoll == Kerbside.Game.Environment.RainControllerScript.RainRoll);

        // Play forces no weather on its host, so the forced weather can reach this run only
        // through the replay's bytes.
        var (player, _, h) = Play(ReplayFile.Read(ReplayFile.Write(recorded)), 1f / 60f);
        using (h)
        {
            Assert.Equal(rain, h.Scene.FindComponent<Kerbside.Game.Environment.RainControllerScript>()!.IsRaining);
            Assert.True(player.Matched, player.Refused ?? "the playback left the recorded drive");
            Assert.Equal(outcome, recorded.Outcome);
        }
    }
}
