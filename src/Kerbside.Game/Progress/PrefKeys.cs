using System.Globalization;

namespace Kerbside.Game.Progress;

/// <summary>
/// Every key of the save format, composed in one place. Per-car keys append the car index in
/// decimal ({car}); wheel keys append the wheel-set number 1–13 ({wheel}).
/// </summary>
public static class PrefKeys
{
    /// <summary>The highest car index the garage has (cars 0 to 22).</summary>
    public const int LastCarIndex = 22;

    public const string MoneyAmount = "MoneyAmount";
    public const string CoinsAmount = "CoinsAmount";
    public const string CarSelected = "carSelected";
    public const string CarName = "CarName";
    public const string LevelReached = "LevelReached";
    public const string LevelSelected = "LevelSelected";
    public const string DefaultHasShown = "DefaultHasShown";
    public const string UpdateAddedCar22 = "updateAddedCar22";

    /// <summary>The name older versions saved the update migration's guard under; read once into <see cref="UpdateAddedCar22"/>, then removed.</summary>
    public const string RenamedUpdateGuard = "updateMercedesGLEAMG";
    public const string GraphicsSelected = "GraphicsSelected";
    public const string ControlSelected = "ControlSelected";
    public const string SliderPedalsSelected = "SliderPedalsSelected";
    public const string ESPSelected = "ESPSelected";
    public const string ABSSelected = "ABSSelected";
    public const string GearBoxSelected = "GearBoxSelected";
    public const string ParticleEffectsSelected = "ParticleEffectsSelected";
    public const string MasterVolumeParameter = "MasterVolumeParameter";

    /// <summary>The music's own level, in decibels like the master (0.0, full, when missing).</summary>
    public const string MusicVolumeParameter = "MusicVolumeParameter";

    /// <summary>Every other sound's own level, in decibels like the master (0.0, full, when missing).</summary>
    public const string EffectsVolumeParameter = "EffectsVolumeParameter";
    public const string LicensePlateString = "LicensePlateString";
    public const string RTGhasShown = "RTGhasShown";
    public const string InstagramRewarded = "InstagramRewarded";
    public const string YoutubeRewarded = "YoutubeRewarded";

    /// <summary>Parking sensors on (1, the default when missing) or off (0).</summary>
    public const string ParkingSensorsOn = "ParkingSensorsOn";

    /// <summary>The countdown's pace, a choice of <see cref="Settings.CountdownPace.Paces"/>: 1 normal (when missing), 2 ×1.5, 3 ×2, 4 off.</summary>
    public const string RelaxedCountdown = "RelaxedCountdown";

    /// <summary>The interface scale in whole percent, 100 (when missing) to 200 (<see cref="Settings.UiScaleSetting"/>).</summary>
    public const string UiScalePercent = "UiScalePercent";

    /// <summary>The pad sticks' dead zone, a choice of <see cref="Settings.StickSettings.Deadzones"/> (1 to 4; 2 when missing).</summary>
    public const string StickDeadzone = "StickDeadzone";

    /// <summary>The pad stick's steering sensitivity: 1 low, 2 normal (when missing), 3 high.</summary>
    public const string StickSteering = "StickSteering";

    /// <summary>A steering wheel's travel lock to lock, a choice of <see cref="Settings.WheelSettings.Rotations"/> (5, 900°, when missing).</summary>
    public const string WheelRotation = "WheelRotation";

    /// <summary>The wheel's turn that gives the car full lock, a choice of <see cref="Settings.WheelSettings.Locks"/> (1, the wheel's whole turn, when missing).</summary>
    public const string WheelLock = "WheelLock";

    /// <summary>The gas pedal's dead zone, a choice of <see cref="Settings.WheelSettings.Deadzones"/> (3, 5 %, when missing).</summary>
    public const string GasPedalDeadzone = "GasPedalDeadzone";

    /// <summary>The brake pedal's dead zone, as <see cref="GasPedalDeadzone"/>.</summary>
    public const string BrakePedalDeadzone = "BrakePedalDeadzone";

    /// <summary>Mouse driving, a choice of <see cref="Settings.MouseDriving.Schemes"/>: 1 off (when missing), 2 the pointer steers and the buttons are the pedals.</summary>
    public const string MouseDriving = "MouseDriving";

    /// <summary>The chase and bonnet views turn round once the car really backs: on (1, the default when missing) or off (0).</summary>
    public const string LookBackOn = "LookBackOn";

    /// <summary>The on-screen steering, pedals and gear lever are put away while the player drives by keyboard or pad (1, the default when missing), or always shown (0).</summary>
    public const string TouchControlsAutoHide = "TouchControlsAutoHide";

    /// <summary>Level 1's control prompts the player has been shown, an int used as a set of bits (one per prompt, in the order they are shown).</summary>
    public const string ControlPromptsDone = "ControlPromptsDone";

    /// <summary>A level's best time left, seconds (kept with its best stars; no stars means no record).</summary>
    public static string BestSecondsLeft(int level) => "BestSecondsLeft" + Num(level);
    /// <summary>A level's best stars, 1–3; 0 or missing: never completed.</summary>
    public static string BestStars(int level) => "BestStars" + Num(level);

    /// <summary>The best stars of a level won with a relaxed countdown, kept apart from <see cref="BestStars"/>.</summary>
    public static string BestRelaxedStars(int level) => "BestRelaxedStars" + Num(level);
    /// <summary>A level's best parking score, 0–100 %.</summary>
    public static string BestParkingScore(int level) => "BestParkingScore" + Num(level);
    /// <summary>Failed attempts at a level since it was last completed (the path hint is offered from 2).</summary>
    public static string LevelFailures(int level) => "LevelFailures" + Num(level);
    /// <summary>A level's best runs, each with its replay file (<c>RunRecords</c> writes and reads the text).</summary>
    public static string LevelRuns(int level) => "LevelRuns" + Num(level);
    /// <summary>The best run's ghost in a level: 1 (the default when missing) shows it, 0 hides it.</summary>
    public const string GhostOn = "GhostOn";

    /// <summary>Which ghost drives: 0 (the default when missing) the best kept run, 1 the autopilot's own drive.</summary>
    public const string GhostOfAutopilot = "GhostOfAutopilot";

    public static string IsCarSold(int car) => "isCarSold" + Num(car);
    public static string BoughtColor(int car) => "BoughtColor" + Num(car);
    public static string Smoothness(int car) => "Smoothness" + Num(car);
    public static string BoughtCaliperColor(int car) => "BoughtCaliperColor" + Num(car);
    public static string SmoothnessCaliper(int car) => "SmoothnessCaliper" + Num(car);
    public static string WheelSelected(int car) => "WheelSelected" + Num(car);
    public static string IsWheelSelectedSold(int wheel, int car) => "isWheelSelectedSold" + Num(wheel) + "Car" + Num(car);
    public static string ExhaustSelected(int car) => "ExhaustSelected" + Num(car);
    public static string IsChromeExhaustSold(int car) => "isChromeExhaustSold" + Num(car);
    public static string IsBlackExhaustSold(int car) => "isBlackExhaustSold" + Num(car);
    public static string CamberFloat(int car) => "CamberFloat" + Num(car);
    public static string SuspensionDistanceFloat(int car) => "SuspensionDistanceFloat" + Num(car);
    public static string WindowTint(int car) => "WindowTint" + Num(car);

    /// <summary>Rim colour of a wheel set on a car; see <see cref="RimSuffix"/> for the colliding pairs.</summary>
    public static string BoughtRimColor(int car, int wheel) => "BoughtRimColor" + RimSuffix(car, wheel);

    /// <summary>Rim smoothness of a wheel set on a car; see <see cref="RimSuffix"/>.</summary>
    public static string RimSmoothness(int car, int wheel) => "RimSmoothness" + RimSuffix(car, wheel);

    /// <summary>
    /// Car and wheel run together ("212" is car 2 with set 12 and car 21 with set 2; "110" is car 1
    /// with set 10 and car 11 with set 0, the set a car without a fitted set reads). Where such a
    /// pair exists among the garage's cars, the two-digit wheel set is written after a '_'
    /// ("2_12", "1_10"); every other pair keeps the plain text, so saved rim colours elsewhere stay put.
    /// </summary>
    public static string RimSuffix(int car, int wheel)
    {
        string plain = Num(car) + Num(wheel);
        if (wheel >= 10 && wheel <= 19 && car >= 1 && car * 10 + 1 <= LastCarIndex)
            return Num(car) + "_" + Num(wheel);
        return plain;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
