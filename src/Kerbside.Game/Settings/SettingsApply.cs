using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Game.Levels;
using Kerbside.Game.Vehicle;
using Kerbside.Game.Progress;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Settings;

/// <summary>
/// Applies the stored driving settings when a level starts: the on-screen steering (wheel, buttons
/// or tilt), pedal buttons or sliders and the particle effects at once; ESP, ABS and the gearbox on
/// the player car as it is created (<see cref="TakeCar"/>). A stored value outside the listed ones leaves
/// that setting as the scene and the car have it. The settings and their values are those of
/// <see cref="StoredSetting"/>. Each operation reads its key again, so each can be
/// called alone at any time.
/// </summary>
public sealed class SettingsApply : Component
{
    /// <summary>Shift-up engine speeds of the automatic and the semi-automatic gearbox.</summary>
    public const float AutomaticShiftUpRpm = 5000f, SemiAutomaticShiftUpRpm = 9000f;

    /// <summary>The on-screen controls, carrying <see cref="MobileControls"/>.</summary>
    public SceneObject? ControlsCanvas;

    /// <summary>The player car's vehicle controller (on its object tagged "PlayerController"), handed over as the car is created.</summary>
    private CarController? player;

    /// <summary>The pedals as buttons and as sliders.</summary>
    public IPedalInput? GasButton, BrakeButton, GasSlider, BrakeSlider;

    /// <summary>The automatic's selector, shown with the automatic gearbox.</summary>
    public SceneObject? GearSlider;

    /// <summary>The semi-automatic's shift buttons.</summary>
    public SceneObject? GearDown, GearUp;

    /// <summary>The vehicle package's global settings; found when not set.</summary>
    private VehicleSettings? controllerSettings;

    protected override void Start()
    {
        controllerSettings ??= VehicleSettings.Get(Runtime);
        StickSettings.Apply(Prefs, controllerSettings.Input);
        WheelSettings.Apply(Prefs, Runtime.Wheel);
        UpdateControls();
        UpdateSliderPedals();
        UpdateParticleEffects();
    }

    /// <summary>The car just created: ESP, ABS and the gearbox as the settings have them.</summary>
    public void TakeCar(SceneObject car)
    {
        controllerSettings ??= VehicleSettings.Get(Runtime);
        player = PlayerCar.Controller(car);
        if (player == null) return;
        UpdateESP();
        UpdateABS();
        UpdateGearBox();
    }

    /// <summary>The on-screen steering: the wheel, the buttons or tilt.</summary>
    public void UpdateControls()
    {
        var settings = Settings();
        switch (Stored<SteeringChoice>(StoredSetting.Steering))
        {
            case SteeringChoice.Wheel: settings.MobileControlType = MobileControlType.SteeringWheel; break;
            case SteeringChoice.Buttons: settings.MobileControlType = MobileControlType.Buttons; break;
            case SteeringChoice.Tilt: settings.MobileControlType = MobileControlType.Tilt; break;
        }
    }

    /// <summary>On: the pedal sliders drive and the pedal buttons hide; off: the other way round.</summary>
    public void UpdateSliderPedals()
    {
        var stored = Stored<OnOff>(StoredSetting.SliderPedals);
        if (stored is not (OnOff.On or OnOff.Off)) return;
        bool sliders = stored == OnOff.On;
        Settings().SliderPedals = sliders;
        var mobile = ControlsCanvas?.GetComponent<MobileControls>();
        if (mobile != null)
        {
            mobile.GasControl = sliders ? GasSlider : GasButton;
            mobile.BrakeControl = sliders ? BrakeSlider : BrakeButton;
        }
        Hide(sliders ? GasButton : GasSlider);
        Hide(sliders ? BrakeButton : BrakeSlider);
    }

    /// <summary>The cars' particle effects on or off.</summary>
    public void UpdateParticleEffects()
    {
        switch (Stored<OnOff>(StoredSetting.ParticleEffects))
        {
            case OnOff.On: Settings().DisableParticles = false; break;
            case OnOff.Off: Settings().DisableParticles = true; break;
        }
    }

    /// <summary>The car's ESP on or off.</summary>
    public void UpdateESP()
    {
        var car = Car();
        if (car == null) return;
        switch (Stored<OnOff>(StoredSetting.Esp))
        {
            case OnOff.On: car.EspOn = true; break;
            case OnOff.Off: car.EspOn = false; break;
        }
    }

    /// <summary>The car's ABS on or off.</summary>
    public void UpdateABS()
    {
        var car = Car();
        if (car == null) return;
        switch (Stored<OnOff>(StoredSetting.Abs))
        {
            case OnOff.On: car.AbsOn = true; break;
            case OnOff.Off: car.AbsOn = false; break;
        }
    }

    /// <summary>Automatic, shifting up at 5000 rpm, with the selector shown; or semi-automatic at 9000 rpm with the shift buttons.</summary>
    public void UpdateGearBox()
    {
        var stored = Stored<GearboxChoice>(StoredSetting.Gearbox);
        var car = Car();
        if (car == null || stored is not (GearboxChoice.Automatic or GearboxChoice.SemiAutomatic)) return;
        bool automatic = stored == GearboxChoice.Automatic;
        car.SemiAutomatic = !automatic;
        car.ShiftUpRpm = automatic ? AutomaticShiftUpRpm : SemiAutomaticShiftUpRpm;
        GearSlider?.SetActive(automatic);
        GearUp?.SetActive(!automatic);
        GearDown?.SetActive(!automatic);
    }

    /// <summary>The stored value as it stands: one outside the setting's values leaves the setting as the scene and the car have it.</summary>
    private T Stored<T>(StoredSetting setting) where T : struct, Enum => (T)(object)Prefs.GetInt(setting.Key);

    private VehicleSettings Settings() => controllerSettings ??= VehicleSettings.Get(Runtime);

    private CarController? Car() => player is { IsAlive: true } ? player : null;

    private static void Hide(IPedalInput? control)
    {
        if (control is Component { IsAlive: true } c) c.Object.SetActive(false);
    }
}
