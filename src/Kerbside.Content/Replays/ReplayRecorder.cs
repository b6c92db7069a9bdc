using System.Numerics;
using Kerbside.Content.Autopilot;
using Kerbside.Content.Cars;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Environment;
using Kerbside.Game.Levels;
using Kerbside.Game.Replays;
using Kerbside.Packages.Vehicle;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Replays;

/// <summary>
/// Records the attempt at the level on show, from the scene's first frame to the frame its
/// complete or failed panel shows: each running frame's length and what the car took from its
/// controls, the handbrake button's presses, the knocks counted, the gear presses the car acted on and the moves of its
/// selector lever, the settings the drive depended on, and the car's position every so often. Paused frames are left out: nothing moves in them. The finished replay
/// becomes the level's last replay in the save folder and is offered by "Watch replay".
/// The level starts from the recorder's seed, so the playback's draws are the same.
/// </summary>
public sealed class ReplayRecorder : Component
{
    public UiButton? HandbrakeButton;
    /// <summary>The player's car, handed over by the scene's wiring.</summary>
    public PlayerCarSource? CarSource;
    public UiButton[] WatchButtons = [];
    public SceneObject? LevelCompleteUI, LevelFailedUI;
    public UiText? ReasonText;
    public TimerManagerScript? Countdown;
    public LevelManagerScript? LevelManager;
    public CarInstantiate? Cars;

    /// <summary>The level recorded and its layout's digest.</summary>
    public int Level;
    public ulong Fingerprint;

    /// <summary>The file under the save folder's replays/ the finished replay is kept as; null for the level's own last replay.</summary>
    public string? KeepAs;

    /// <summary>The seed the level starts from.</summary>
    public int Seed;

    private Replay? replay;
    private CarController? car;
    private bool handbrakePressed;
    private CrashManager? crashes;
    private int gearShiftsSeen, selectorMovesSeen, crashesSeen;

    /// <summary>The finished recording, once the level has ended; null while it is played.</summary>
    public Replay? Finished { get; private set; }

    protected override void OnCreate()
    {
        Runtime.Random.Reseed(Seed);
        replay = new Replay { Level = Level, Car = 0, Seed = Seed, LevelFingerprint = Fingerprint, FixedStep = Clock.FixedDeltaTime };
        if (HandbrakeButton != null) HandbrakeButton.Clicked += () => handbrakePressed = true;
        foreach (var b in WatchButtons)
        {
            b.Interactable = false;
            b.Clicked += Watch;
        }
    }

    private void Watch()
    {
        if (Finished != null) ReplaySession.Get(Runtime).Watch(Finished);
    }

    protected override void LateUpdate()
    {
        if (replay == null || Finished != null) return;
        if (Clock.DeltaTime <= 0f) return; // paused: the presses wait for the next running frame
        if (Clock.DeltaTime < ReplayFile.MinFrameSeconds)
        {
            replay = null; // shorter than a replay may hold: this attempt is not kept
            return;
        }

        if (car is not { IsAlive: true })
        {
            car = CarSource?.Controller;
            if (car != null) (gearShiftsSeen, selectorMovesSeen) = (car.GearShiftsTaken, car.SelectorMovesTaken);
            crashes = car?.GetComponent<CrashManager>();
            crashesSeen = crashes?.Crashes ?? 0;
        }
        int frame = replay.FrameCount;
        if (frame == 0) Reserve(replay, Countdown?.StartTime ?? 0);
        replay.FrameTimes.Add(Clock.DeltaTime);
        replay.Inputs.Add(car?.LastDeviceInputs ?? default);
        if (handbrakePressed) replay.Events.Add(new ReplayEvent(frame, ReplayEventKind.HandbrakeButton));
        handbrakePressed = false;
        if (car != null && car.GearShiftsTaken != gearShiftsSeen)
        {
            gearShiftsSeen = car.GearShiftsTaken;
            replay.Events.Add(new ReplayEvent(frame, car.LastGearShift > 0 ? ReplayEventKind.GearUp : ReplayEventKind.GearDown));
        }
        if (car != null && car.SelectorMovesTaken != selectorMovesSeen)
        {
            selectorMovesSeen = car.SelectorMovesTaken;
            replay.Events.Add(new ReplayEvent(frame, car.LastSelectorMove switch
            {
                DriveSelector.Reverse => ReplayEventKind.SelectReverse,
                DriveSelector.Neutral => ReplayEventKind.SelectNeutral,
                _ => ReplayEventKind.SelectDrive,
            }));
        }
        if (crashes != null && crashes.Crashes != crashesSeen)
        {
            // A retry starts the counter again from 0; only a rise is a knock.
            if (crashes.Crashes > crashesSeen) replay.Events.Add(new ReplayEvent(frame, ReplayEventKind.Knock));
            crashesSeen = crashes.Crashes;
        }
        if ((frame + 1) % Replay.CheckpointFrames == 0) replay.Checkpoints.Add(CarPosition(car));
        replay.Poses.Add(new ReplayPose(CarPosition(car), CarRotation(car)));

        if (LevelOutcomeReporter.Read(LevelCompleteUI, LevelFailedUI, ReasonText, Countdown, LevelManager) is { } outcome)
            Finish(outcome.Line, outcome.Completed);
        else if (replay.FrameCount >= ReplayFile.MaxFrames)
            replay = null; // longer than any replay may be: this attempt is not kept
    }

    /// <summary>
    /// Room for a whole attempt at 60 frames a second, made once at its first frame, so recording a
    /// steady frame allocates nothing (faster screens grow the lists a time or two).
    /// </summary>
    private static void Reserve(Replay replay, int limitSeconds)
    {
        int frames = Math.Clamp((Math.Max(limitSeconds, 0) + 10) * 60, 600, ReplayFile.MaxFrames);
        replay.FrameTimes.EnsureCapacity(frames);
        replay.Inputs.EnsureCapacity(frames);
        replay.Checkpoints.EnsureCapacity(frames / Replay.CheckpointFrames + 1);
        replay.Poses.EnsureCapacity(frames);
        replay.Events.EnsureCapacity(64);
    }

    private void Finish(string line, bool completed)
    {
        var done = new Replay
        {
            Level = replay!.Level, Car = Cars is { CreatedCarIndex: >= 0 } c ? c.CreatedCarIndex : 0, Seed = replay.Seed,
            LevelFingerprint = replay.LevelFingerprint, FixedStep = replay.FixedStep,
            Completed = completed, Outcome = line, FinalPosition = CarPosition(car), FinalForward = CarForward(car),
            WeatherRoll = Object.Scene?.FindComponent<RainControllerScript>()?.WeatherSelected ?? 0,
        };
        // Settings are chosen in the garage, so they stand as the level started.
        var (ints, floats) = Replay.DrivingKeys(done.Car);
        // Only keys the save holds: a missing key means "the car's own value", which a stored 0 is not.
        foreach (var key in ints) if (Prefs.HasKey(key)) done.IntSettings[key] = Prefs.GetInt(key);
        foreach (var key in floats) if (Prefs.HasKey(key)) done.FloatSettings[key] = Prefs.GetFloat(key);
        done.FrameTimes.AddRange(replay.FrameTimes);
        done.Inputs.AddRange(replay.Inputs);
        done.Events.AddRange(replay.Events);
        done.Checkpoints.AddRange(replay.Checkpoints);
        done.Poses.AddRange(replay.Poses);
        Finished = done;
        foreach (var b in WatchButtons) b.Interactable = true;
        if (Prefs.Folder is not { } folder) return;
        // The reward and the unlock this attempt earned reach the disk before its replay: on a full
        // disk or a kill the replay may be lost, the progress never.
        Prefs.FlushIfDirty();
        if (Prefs.ProgressNotSaved)
        {
            Log.Write($"The replay of level {done.Level} was not kept: the save comes first and cannot be written now; it can still be watched now.");
            return;
        }
        string path = KeepAs != null ? Path.Combine(folder, "replays", KeepAs) : ReplayFile.PathFor(folder, done.Level);
        try { ReplayFile.Save(done, path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"The replay of level {done.Level} could not be kept ({e.Message}); it can still be watched now.");
        }
    }

    /// <summary>The car's position as the physics has it (the drawn pose trails it by part of a step).</summary>
    public static Vector3 CarPosition(CarController? car) =>
        car is not { IsAlive: true } ? Vector3.Zero : car.Body?.Position ?? car.Transform.Position;

    public static Quaternion CarRotation(CarController? car) =>
        car is not { IsAlive: true } ? Quaternion.Identity : car.Body?.Rotation ?? car.Transform.Rotation;

    public static Vector3 CarForward(CarController? car) =>
        car is not { IsAlive: true } ? Vector3.UnitZ
        : car.Body is { } b ? Vector3.Transform(Vector3.UnitZ, b.Rotation) : car.Transform.Forward;
}
