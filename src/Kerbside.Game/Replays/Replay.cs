using System.Numerics;
using Kerbside.Game.Progress;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Replays;

/// <summary>
/// One finished attempt at a level, kept to be played again: the seed the level started from, the
/// length of every frame the game ran (paused frames left out) and what the car took from its
/// controls in each, the presses that act outside the pedals (the handbrake button's confirmation,
/// gear presses), the car's position every <see cref="CheckpointFrames"/> frames to check a
/// playback against, and how the attempt ended.
/// </summary>
public sealed class Replay
{
    /// <summary>Frames between two recorded positions of the car.</summary>
    public const int CheckpointFrames = 30;

    /// <summary>The level played, 1 to 100.</summary>
    public required int Level { get; init; }

    /// <summary>The car index driven.</summary>
    public required int Car { get; init; }

    /// <summary>The seed of the game's random source when the level started.</summary>
    public required int Seed { get; init; }

    /// <summary>What the level's layout was when it was recorded (<c>LevelFingerprint</c>): a changed level refuses the replay.</summary>
    public required ulong LevelFingerprint { get; init; }

    /// <summary>The physics step the attempt ran with, in seconds.</summary>
    public required float FixedStep { get; init; }

    /// <summary>True for a parked car, false for a failed level.</summary>
    public bool Completed { get; set; }

    /// <summary>The outcome line the run printed ("level 3 complete: stars 2, reward 500, seconds left 21").</summary>
    public string Outcome { get; set; } = "";

    /// <summary>Where the car stood when the attempt ended, and where its nose pointed.</summary>
    public Vector3 FinalPosition { get; set; }
    public Vector3 FinalForward { get; set; }

    /// <summary>
    /// The settings the drive depended on, as the save held them when it started (gearbox, ESP, ABS,
    /// controls, the car's wheels and suspension, the countdown's pace): a playback drives with these, whatever the save says now.
    /// </summary>
    public Dictionary<string, int> IntSettings { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, float> FloatSettings { get; } = new(StringComparer.Ordinal);

    /// <summary>The save's keys a drive depends on, for car <paramref name="car"/>: the integers, then the floats.</summary>
    public static (string[] Ints, string[] Floats) DrivingKeys(int car) =>
    (
        [PrefKeys.ControlSelected, PrefKeys.SliderPedalsSelected, PrefKeys.ESPSelected, PrefKeys.ABSSelected, PrefKeys.GearBoxSelected, PrefKeys.WheelSelected(car), PrefKeys.RelaxedCountdown],
        [PrefKeys.CamberFloat(car), PrefKeys.SuspensionDistanceFloat(car)]
    );

    /// <summary>Each frame's length in seconds.</summary>
    public List<float> FrameTimes { get; } = new();

    /// <summary>What the car took from its controls in each frame.</summary>
    public List<DriveInputs> Inputs { get; } = new();

    /// <summary>Presses by frame, in order.</summary>
    public List<ReplayEvent> Events { get; } = new();

    /// <summary>The car's position after every <see cref="CheckpointFrames"/>-th frame.</summary>
    public List<Vector3> Checkpoints { get; } = new();

    /// <summary>
    /// The car's pose as the physics had it after each frame (empty in a replay written before poses
    /// were kept): what a ghost of the run drives by, without driving it again.
    /// </summary>
    public List<ReplayPose> Poses { get; } = new();

    /// <summary>
    /// The weather roll the attempt was driven in (<c>RainControllerScript.WeatherSelected</c>, 1 to 9),
    /// or 0 in a file written before it was kept: a Retry keeps its attempt's weather, which the seed
    /// alone would not roll again, and the wet grip changes the drive.
    /// </summary>
    public int WeatherRoll { get; set; }

    /// <summary>
    /// False for a file written before knocks were kept among the <see cref="Events"/>: its knocks
    /// happened, but where is not known.
    /// </summary>
    public bool KnocksRecorded { get; set; } = true;

    /// <summary>Frames recorded.</summary>
    public int FrameCount => FrameTimes.Count;

    /// <summary>Game seconds the recording covers.</summary>
    public double Seconds
    {
        get
        {
            double sum = 0;
            foreach (float t in FrameTimes) sum += t;
            return sum;
        }
    }
}

/// <summary>Where the car stood and how it was turned after a recorded frame.</summary>
public readonly record struct ReplayPose(Vector3 Position, Quaternion Rotation);

/// <summary>What a recorded press did.</summary>
public enum ReplayEventKind : byte
{
    /// <summary>The on-screen handbrake button (Space presses it too): the parking confirmation.</summary>
    HandbrakeButton = 1,
    /// <summary>A gear press up, acted on in that frame's physics.</summary>
    GearUp = 2,
    /// <summary>A gear press down, acted on in that frame's physics.</summary>
    GearDown = 3,
    /// <summary>The selector lever moved to reverse, neutral or drive.</summary>
    SelectReverse = 4,
    SelectNeutral = 5,
    SelectDrive = 6,
    /// <summary>A knock the crash counter counted (a hit or a red light): kept to show where it happened; a playback acts on nothing.</summary>
    Knock = 7,
}

/// <summary>A press recorded at a frame (counted from the level's first frame, 0).</summary>
public readonly record struct ReplayEvent(int Frame, ReplayEventKind Kind);
