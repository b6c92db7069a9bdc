using Kerbside.Engine.Storage;
using Kerbside.Game.Progress;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Settings;

/// <summary>
/// The pad's stick settings: the dead zone (a push smaller than it reads as none) and the steering
/// sensitivity (how far a small push turns the wheels). Stored as choices, applied when a level starts.
/// </summary>
public static class StickSettings
{
    public static readonly (string Label, float Value)[] Deadzones = [("5%", 0.05f), ("12%", 0.12f), ("20%", 0.20f), ("30%", 0.30f)];

    public static readonly (string Label, float Value)[] Sensitivities = [("Low", 0.6f), ("Normal", 1f), ("High", 1.6f)];

    public static readonly StoredChoice Deadzone = new(PrefKeys.StickDeadzone, Deadzones.Length, 2);

    public static readonly StoredChoice Sensitivity = new(PrefKeys.StickSteering, Sensitivities.Length, 2);

    /// <summary>The stored choices onto the vehicle package's input.</summary>
    public static void Apply(PreferenceStore prefs, VehicleInputState input)
    {
        input.StickDeadzone = Deadzones[Deadzone.Read(prefs) - 1].Value;
        input.SteerSensitivity = Sensitivities[Sensitivity.Read(prefs) - 1].Value;
    }
}
