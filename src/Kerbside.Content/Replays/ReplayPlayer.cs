using Kerbside.Content.Autopilot;
using Kerbside.Content.Cars;
using Kerbside.Content.Levels.Hud;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.UI;
using Kerbside.Game.Levels;
using Kerbside.Game.Replays;
using Kerbside.Packages.CameraRig;
using Kerbside.Packages.Vehicle;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Replays;

/// <summary>
/// Plays a replay in the level scene: the level starts from the replay's seed with the car it was
/// driven with, and each frame runs for its recorded length with the recorded controls and presses,
/// so the car drives as it did. The on-screen controls and the pause menu make way for a replay
/// banner; the free camera shows it (C cycles the views). The car's position is checked against
/// the recording as it goes: a replay that leaves its recorded path, or one whose level has changed
/// since, is stopped and says so rather than show a drive that never happened. At the end the
/// replay's panel shows how it ended; with <see cref="QuitWhenDone"/> (a headless run) the outcome
/// line is printed and the game quits as the recorded run did.
/// </summary>
public sealed class ReplayPlayer : Component, IFrameDriver
{
    /// <summary>Positions may differ by this much, in metres, before the playback counts as gone wrong.</summary>
    public const float Tolerance = 0.001f;

    public Replay Recording = null!;
    public ulong ExpectedFingerprint;
    /// <summary>The player's car, handed over by the scene's wiring.</summary>
    public PlayerCarSource? CarSource;
    public int CarCount = 1;
    public ReplayUi? Banner;
    public SceneObject? LevelCompleteUI, LevelFailedUI, ControlsCanvas;
    public UiButton? PauseButton;
    public UiText? ReasonText;
    public TimerManagerScript? Countdown;
    public LevelManagerScript? LevelManager;
    public ObjectHolderScript? Holder;
    public CarInstantiate? Cars;
    public CameraCycler? Cameras;
    public LevelKeys? Keys;

    /// <summary>Index of the free camera in the cycler's list.</summary>
    private int freeCameraIndex = 3;

    /// <summary>Print the outcome line and quit with the recorded run's code when done (a headless --replay).</summary>
    public bool QuitWhenDone;

    private int frame, eventIndex;
    private CarController? car;
    private bool cameraChosen;

    /// <summary>The level whose layout has this fingerprint (0 for none), to tell a drive of another level from a changed one.</summary>
    public Func<ulong, int>? LevelOfFingerprint;

    /// <summary>Why the replay cannot be played, or null.</summary>
    public string? Refused { get; private set; }

    /// <summary>True once the playback has ended, well or not.</summary>
    public bool Done { get; private set; }

    /// <summary>The line the playback ended on: the replayed outcome, or why it was stopped.</summary>
    public string? EndLine { get; private set; }

    /// <summary>True when the playback ended where and as the recording did.</summary>
    public bool Matched { get; private set; }

    /// <summary>Frames played so far.</summary>
    public int FramesPlayed => frame;

    protected override void OnCreate()
    {
        Runtime.Random.Reseed(Recording.Seed);
        Refused = WhyNotPlayable();
        if (Cars != null && Refused == null) Cars.CarOverride = Recording.Car;
        ControlsCanvas?.SetActive(false);
        PauseButton?.Object.SetActive(false);
        if (Keys != null) Keys.Enabled = false;
        if (Banner != null)
        {
            Banner.Banner.SetActive(true);
            Banner.BannerText.Text = $"Replay · {LevelTexts.Title(Recording.Level)}";
            Banner.LeaveButton.Clicked += () => Stop("Replay stopped.");
            Banner.AgainButton.Clicked += () => ReplaySession.Get(Runtime).Watch(Recording);
            Banner.PlayButton.Clicked += PlayLevel;
            Banner.GarageButton.Clicked += () => ReplaySession.Get(Runtime).Leave(SceneIndex.Garage);
        }
        if (Refused != null) End(Refused, matched: false);
        else Runtime.FrameDriver = this;
    }

    protected override void OnRemove()
    {
        if (Runtime.FrameDriver == this) Runtime.FrameDriver = null;
    }

    /// <summary>
    /// Why the drive cannot be played, in one short line that names the real cause: a drive of
    /// another level, a level changed since, a car or a physics step the game does not have.
    /// </summary>
    private string? WhyNotPlayable()
    {
        if (Recording.LevelFingerprint != ExpectedFingerprint)
        {
            int other = LevelOfFingerprint?.Invoke(Recording.LevelFingerprint) ?? 0;
            return other != 0 && other != Recording.Level
                ? $"This drive was recorded on {LevelTexts.Title(other)}, not {LevelTexts.Title(Recording.Level)}."
                : $"{LevelTexts.Title(Recording.Level)} has changed since this drive was recorded.";
        }
        if (Recording.Car < 0 || Recording.Car >= CarCount)
            return $"This drive used car {Recording.Car}, which this game does not have.";
        if (MathF.Abs(Recording.FixedStep - Clock.FixedDeltaTime) > 1e-7f)
            return "This drive was recorded with another physics step.";
        return null;
    }

    /// <summary>The next recorded frame: its time, its controls and its presses.</summary>
    public float BeginFrame(GameRuntime runtime, float measured)
    {
        if (Done || frame >= Recording.FrameCount) return measured;
        Clock.TimeScale = 1f;
        if (car is not { IsAlive: true }) car = CarSource?.Controller;
        if (car != null) car.PlaybackInputs = Recording.Inputs[frame];
        while (eventIndex < Recording.Events.Count && Recording.Events[eventIndex].Frame == frame)
        {
            switch (Recording.Events[eventIndex++].Kind)
            {
                case ReplayEventKind.HandbrakeButton: Holder?.BrakeIntegerFromPrefab(); break;
                case ReplayEventKind.GearUp: car?.GearUp(); break;
                case ReplayEventKind.GearDown: car?.GearDown(); break;
                case ReplayEventKind.SelectReverse: car?.SetSelector(DriveSelector.Reverse); break;
                case ReplayEventKind.SelectNeutral: car?.SetSelector(DriveSelector.Neutral); break;
                case ReplayEventKind.SelectDrive: car?.SetSelector(DriveSelector.Drive); break;
            }
        }
        return Recording.FrameTimes[frame++];
    }

    protected override void Update()
    {
        if (Runtime.Keys.BackPressed && !Done) Stop("Replay stopped.");
    }

    protected override void LateUpdate()
    {
        if (!cameraChosen && Cameras != null)
        {
            cameraChosen = true;
            Cameras.Choose(freeCameraIndex);
        }
        if (Done)
        {
            // Nothing of the level's own ending shows in a replay: its panel says how it ended.
            LevelCompleteUI?.SetActive(false);
            LevelFailedUI?.SetActive(false);
            return;
        }
        if (frame == 0) return;
        int played = frame - 1;
        if ((played + 1) % Replay.CheckpointFrames == 0)
        {
            int k = (played + 1) / Replay.CheckpointFrames - 1;
            if (k < Recording.Checkpoints.Count &&
                System.Numerics.Vector3.Distance(Recording.Checkpoints[k], ReplayRecorder.CarPosition(car)) > Tolerance)
            {
                Diverged($"after {SecondsPlayed():0.0} s");
                return;
            }
        }
        if (LevelOutcomeReporter.Read(LevelCompleteUI, LevelFailedUI, ReasonText, Countdown, LevelManager) is { } outcome)
        {
            bool same = played == Recording.FrameCount - 1 && outcome.Line == Recording.Outcome &&
                System.Numerics.Vector3.Distance(Recording.FinalPosition, ReplayRecorder.CarPosition(car)) <= Tolerance;
            if (same) End(outcome.Line, matched: true);
            else Diverged("at its end");
            return;
        }
        if (frame >= Recording.FrameCount) Diverged("at its end");
    }

    private double SecondsPlayed()
    {
        double s = 0;
        for (int i = 0; i < frame && i < Recording.FrameCount; i++) s += Recording.FrameTimes[i];
        return s;
    }

    private void Diverged(string when) =>
        End($"The car left its recorded drive {when}; the replay no longer matches the game.", matched: false);

    /// <summary>Ends the playback early (the leave button, Esc).</summary>
    public void Stop(string line)
    {
        if (!Done) End(line, matched: false, stoppedByViewer: true);
    }

    private void End(string line, bool matched, bool stoppedByViewer = false)
    {
        Done = true;
        Matched = matched;
        EndLine = line;
        if (Runtime.FrameDriver == this) Runtime.FrameDriver = null;
        LevelCompleteUI?.SetActive(false);
        LevelFailedUI?.SetActive(false);
        // The car stays where the drive left it, held by its brakes, while the viewer looks round.
        if (car is { IsAlive: true }) car.PlaybackInputs = new DriveInputs(0f, 1f, false, false, 0f, 1f);
        if (Banner != null)
        {
            Banner.Banner.SetActive(false);
            Banner.EndPanel.SetActive(true);
            Banner.EndTitle.Text = matched ? "Replay ended" : stoppedByViewer ? "Replay stopped" : Refused != null ? "Replay not played" : "Replay stopped";
            // One line, its real cause: left early, where it was left.
            Banner.EndText.Text = matched ? Describe(Recording) : stoppedByViewer ? StoppedAt() : line;
            Banner.PlayButton.Interactable = LevelNumber.IsValid(Recording.Level);
            // A drive that cannot be played, or that strayed, would only do so again.
            Banner.AgainButton.Object.SetActive(matched || stoppedByViewer);
        }
        // Run from the command line, the line goes to the error stream once (below), not through the log too.
        if (!stoppedByViewer && (matched || !QuitWhenDone)) Log.Write(matched ? $"Replay ended as recorded: {line}" : line);
        if (!QuitWhenDone) return;
        if (matched) Console.Out.WriteLine(line);
        else Console.Error.WriteLine($"Kerbside: {line}");
        Runtime.Quit(matched ? (Recording.Completed ? 0 : 3) : 1);
    }

    /// <summary>"Stopped at 12 s of 38 s": where the viewer left the drive.</summary>
    private string StoppedAt() =>
        $"Stopped at {Math.Floor(SecondsPlayed()):0} s of {Math.Round(Recording.Seconds):0} s.";

    /// <summary>The ending in the panel's words: "Parked with 2 stars, 21 s left" or the failure's reason.</summary>
    internal static string Describe(Replay replay)
    {
        string line = replay.Outcome;
        var parked = System.Text.RegularExpressions.Regex.Match(line, @"stars (\d), reward \d+, seconds left (\d+)");
        if (replay.Completed && parked.Success)
        {
            string stars = parked.Groups[1].Value == "1" ? "1 star" : $"{parked.Groups[1].Value} stars";
            return $"Parked with {stars} and {parked.Groups[2].Value} seconds left.";
        }
        int colon = line.IndexOf(':');
        string rest = colon >= 0 ? line[(colon + 1)..].Trim() : line;
        return replay.Completed ? $"Parked: {rest}" : $"Level failed: {rest}";
    }

    private void PlayLevel()
    {
        var session = ReplaySession.Get(Runtime);
        // The level is played for real: once the scratch layer is gone the save's selection is the replay's level, if it is open.
        session.Leave(SceneIndex.Level);
        int reached = Prefs.GetInt(Game.Progress.PrefKeys.LevelReached, LevelNumber.First);
        // A player's lot plays in its slot's place: the save's own selection stays as it was.
        if (Editor.PlayerLotSession.Playing(Runtime) == null && Recording.Level <= Math.Max(reached, LevelNumber.First))
            Prefs.SetInt(Game.Progress.PrefKeys.LevelSelected, Recording.Level);
    }
}
