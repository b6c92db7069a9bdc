using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Settings;

/// <summary>
/// Applies the stored driving settings when a level starts: the on-screen steering (wheel, buttons
/// or tilt), pedal buttons or sliders and the particle effects at once; ESP, ABS and the gearbox on
/// the player car 0.2 s later, once the car exists. A stored value outside the listed ones leaves
/// that setting as the scene and the car have it. Each operation reads its key again, so each can be
/// called alone at any time.
/// </summary>
public sealed class SettingsApply : Component
{
    /// <summary>Shift-up engine speeds of the automatic and the semi-automatic gearbox.</summary>
    public const float AutomaticShiftUpRpm = 5000f, SemiAutomaticShiftUpRpm = 9000f;

    /// <summary><c>ControlSelected</c> last read: 1 wheel, 2 buttons, 3 tilt.</summary>
    private int controlSelected;

    /// <summary><c>SliderPedalsSelected</c> last read: 1 sliders, 2 buttons.</summary>
    private int sliderPedalsSelected;

    /// <summary><c>ESPSelected</c> last read: 1 on, 2 off.</summary>
    private int espSelected;

    /// <summary><c>ABSSelected</c> last read: 1 on, 2 off.</summary>
    private int absSelected;

    /// <summary><c>GearBoxSelected</c> last read: 1 automatic, 2 semi-automatic.</summary>
    private int gearBoxSelected;

    /// <summary><c>ParticleEffectsSelected</c> last read: 1 on, 2 off.</summary>
    private int particleEffectsSelected;

    /// <summary>The on-screen controls, carrying <see cref="MobileControls"/>.</summary>
    public SceneObject? ControlsCanvas;

    /// <summary>The player car (tagged "PlayerController"), found 0.2 s after start.</summary>
    private SceneObject? player;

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
        StartRoutine(FindPlayer());
        UpdateControls();
        UpdateSliderPedals();
        UpdateParticleEffects();
    }

    private IEnumerable<Wait> FindPlayer()
    {
        yield return Wait.Seconds(0.2f);
        player = FindWithTag(GameTags.PlayerController);
        if (player == null) yield break;
        UpdateESP();
        UpdateABS();
        UpdateGearBox();
    }

    /// <summary>The on-screen steering: 1 the wheel, 2 the buttons, 3 tilt.</summary>
    public void UpdateControls()
    {
        controlSelected = Prefs.GetInt(PrefKeys.ControlSelected);
        var settings = Settings();
        switch (controlSelected)
        {
            case 1: settings.MobileControlType = MobileControlType.SteeringWheel; break;
            case 2: settings.MobileControlType = MobileControlType.Buttons; break;
            case 3: settings.MobileControlType = MobileControlType.Tilt; break;
        }
    }

    /// <summary>1: the pedal sliders drive and the pedal buttons hide; 2 the other way round.</summary>
    public void UpdateSliderPedals()
    {
        sliderPedalsSelected = Prefs.GetInt(PrefKeys.SliderPedalsSelected);
        if (sliderPedalsSelected is not (1 or 2)) return;
        bool sliders = sliderPedalsSelected == 1;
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

    /// <summary>1: the cars' particle effects on; 2: off.</summary>
    public void UpdateParticleEffects()
    {
        particleEffectsSelected = Prefs.GetInt(PrefKeys.ParticleEffectsSelected);
        if (particleEffectsSelected == 1) Settings().DisableParticles = false;
        else if (particleEffectsSelected == 2) Settings().DisableParticles = true;
    }

    /// <summary>1: the car's ESP on; 2: off.</summary>
    public void UpdateESP()
    {
        espSelected = Prefs.GetInt(PrefKeys.ESPSelected);
        var car = Car();
        if (car == null) return;
        if (espSelected == 1) car.EspOn = true;
        else if (espSelected == 2) car.EspOn = false;
    }

    /// <summary>1: the car's ABS on; 2: off.</summary>
    public void UpdateABS()
    {
        absSelected = Prefs.GetInt(PrefKeys.ABSSelected);
        var car = Car();
        if (car == null) return;
        if (absSelected == 1) car.AbsOn = true;
        else if (absSelected == 2) car.AbsOn = false;
    }

    /// <summary>1: automatic, shifting up at 5000 rpm, with the selector shown; 2: semi-automatic at 9000 rpm with the shift buttons.</summary>
    public void UpdateGearBox()
    {
        gearBoxSelected = Prefs.GetInt(PrefKeys.GearBoxSelected);
        var car = Car();
        if (car == null || gearBoxSelected is not (1 or 2)) return;
        bool automatic = gearBoxSelected == 1;
        car.SemiAutomatic = !automatic;
        car.ShiftUpRpm = automatic ? AutomaticShiftUpRpm : SemiAutomaticShiftUpRpm;
        GearSlider?.SetActive(automatic);
        GearUp?.SetActive(!automatic);
        GearDown?.SetActive(!automatic);
    }

    private VehicleSettings Settings() => controllerSettings ??= VehicleSettings.Get(Runtime);

    private CarController? Car() => player?.GetComponent<CarController>() ?? player?.GetComponentInChildren<CarController>();

    private static void Hide(IPedalInput? control)
    {
        if (control is Component { IsAlive: true } c) c.Object.SetActive(false);
    }
}
