using Kerbside.Engine.Input;
using Kerbside.Engine.Storage;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Settings;

/// <summary>
/// A steering wheel's settings: its travel lock to lock, how far it turns for the car's full lock
/// (the steering ratio), and each pedal's dead zone. Stored as choices; applied to the runtime's
/// wheel at start and whenever one changes.
/// </summary>
public static class WheelSettings
{
    public static readonly (string Label, float Degrees)[] Rotations =
        [("180°", 180f), ("270°", 270f), ("360°", 360f), ("540°", 540f), ("900°", 900f), ("1080°", 1080f)];

    /// <summary>0 degrees: full lock at the end of the wheel's travel.</summary>
    public static readonly (string Label, float Degrees)[] Locks =
        [("Whole turn", 0f), ("90°", 90f), ("135°", 135f), ("180°", 180f), ("270°", 270f), ("360°", 360f), ("450°", 450f)];

    public static readonly (string Label, float Value)[] Deadzones = [("0%", 0f), ("2%", 0.02f), ("5%", 0.05f), ("10%", 0.10f), ("20%", 0.20f)];

    public static readonly StoredChoice Rotation = new(PrefKeys.WheelRotation, Rotations.Length, 5);
    public static readonly StoredChoice Lock = new(PrefKeys.WheelLock, Locks.Length, 1);
    public static readonly StoredChoice GasDeadzone = new(PrefKeys.GasPedalDeadzone, Deadzones.Length, 3);
    public static readonly StoredChoice BrakeDeadzone = new(PrefKeys.BrakePedalDeadzone, Deadzones.Length, 3);

    public static void Apply(PreferenceStore prefs, WheelReader wheel)
    {
        wheel.RotationDegrees = Rotations[Rotation.Read(prefs) - 1].Degrees;
        wheel.LockDegrees = Locks[Lock.Read(prefs) - 1].Degrees;
        wheel.GasDeadzone = Deadzones[GasDeadzone.Read(prefs) - 1].Value;
        wheel.BrakeDeadzone = Deadzones[BrakeDeadzone.Read(prefs) - 1].Value;
    }
}
