using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Packages.Vehicle;

/// <summary>
/// The on-screen driving controls the car reads beside the keyboard and pad: the gas and brake
/// controls (each replaceable at run time, a pedal button or a pedal slider), the steering for each
/// control type and the handbrake touch input. It shows only the steering set the settings ask for
/// (<see cref="VehicleSettings.OnScreenSteering"/>) and the pedal look of
/// <see cref="VehicleSettings.SliderPedals"/>, and switches when those change.
/// </summary>
public sealed class MobileControls : Component
{
    /// <summary>The control the gas pedal is read from; replace it to swap buttons for sliders.</summary>
    public IPedalInput? GasControl { get; set; }

    /// <summary>The control the brake pedal is read from.</summary>
    public IPedalInput? BrakeControl { get; set; }

    /// <summary>Steering from left and right buttons.</summary>
    public ISteerInput? ButtonSteering { get; set; }

    /// <summary>Steering from tilt (on the desktop: the pad stick or the mouse).</summary>
    public ISteerInput? TiltSteering { get; set; }

    /// <summary>Steering from the on-screen wheel.</summary>
    public ISteerInput? WheelSteering { get; set; }

    /// <summary>The gas and brake as pedal buttons, used while the pedal-slider option is off.</summary>
    public IPedalInput? GasPedalButton { get; set; }
    /// <summary>The brake as a pedal button.</summary>
    public IPedalInput? BrakePedalButton { get; set; }
    /// <summary>The gas as a pedal slider, used while the pedal-slider option is on.</summary>
    public IPedalInput? GasPedalSlider { get; set; }
    /// <summary>The brake as a pedal slider.</summary>
    public IPedalInput? BrakePedalSlider { get; set; }

    /// <summary>The handbrake touch input, whose pressed flag the car reads.</summary>
    public IPedalInput? HandbrakeControl { get; set; }

    /// <summary>Shifts up (semi-automatic) or moves the selector towards drive when clicked.</summary>
    public UiButton? GearUpButton { get; set; }

    /// <summary>Shifts down (semi-automatic) or moves the selector towards reverse when clicked.</summary>
    public UiButton? GearDownButton { get; set; }

    /// <summary>The car the gear buttons act on; the first car controller in the scene when not set.</summary>
    public CarController? Car { get; set; }

    /// <summary>Gas from whichever control is set, 0 to 1.</summary>
    public float Gas => Read(GasControl);

    /// <summary>Brake from whichever control is set, 0 to 1.</summary>
    public float Brake => Read(BrakeControl);

    /// <summary>Gas from an analog control (a pedal slider), 0 to 1; a pedal button reads 0 here (see <see cref="GasButtonHeld"/>).</summary>
    public float GasLevel => GasControl is PedalButton ? 0f : Gas;

    /// <summary>Brake from an analog control, 0 to 1; a pedal button reads 0 here.</summary>
    public float BrakeLevel => BrakeControl is PedalButton ? 0f : Brake;

    /// <summary>The gas is a pedal button and it is held: the car presses the gas progressively, as for a key.</summary>
    public bool GasButtonHeld => GasControl is PedalButton { IsUsable: true, IsHeld: true };

    /// <summary>The brake is a pedal button and it is held.</summary>
    public bool BrakeButtonHeld => BrakeControl is PedalButton { IsUsable: true, IsHeld: true };

    /// <summary>Handbrake, 0 or 1.</summary>
    public float Handbrake => Read(HandbrakeControl);

    /// <summary>Steering −1 to 1 from the control type in use.</summary>
    public float Steer(MobileControlType type)
    {
        var source = type switch
        {
            MobileControlType.Buttons => ButtonSteering,
            MobileControlType.Tilt => TiltSteering,
            _ => WheelSteering,
        };
        // A hidden set keeps its last value; it must not steer.
        if (source == null || source is Component { IsActiveAndEnabled: false }) return 0f;
        float v = source.Steer;
        return float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
    }

    protected override void Start()
    {
        if (GearUpButton != null) GearUpButton.Clicked += OnGearUp;
        if (GearDownButton != null) GearDownButton.Clicked += OnGearDown;
    }

    private VehicleSettings? settings;
    private MobileControlType? shownSteering;
    private bool? shownSliders;

    protected override void Update()
    {
        settings ??= VehicleSettings.Get(Runtime);
        var steering = settings.OnScreenSteering;
        if (steering != shownSteering)
        {
            shownSteering = steering;
            Show(ButtonSteering, steering == MobileControlType.Buttons);
            Show(TiltSteering, steering == MobileControlType.Tilt);
            Show(WheelSteering, steering == MobileControlType.SteeringWheel);
        }
        if (settings.SliderPedals != shownSliders)
        {
            bool sliders = settings.SliderPedals;
            shownSliders = sliders;
            // Only a complete pair takes over, so a control set by hand stays where the pair is missing.
            if (sliders && GasPedalSlider != null && BrakePedalSlider != null) { GasControl = GasPedalSlider; BrakeControl = BrakePedalSlider; }
            if (!sliders && GasPedalButton != null && BrakePedalButton != null) { GasControl = GasPedalButton; BrakeControl = BrakePedalButton; }
            Show(GasPedalSlider, sliders);
            Show(BrakePedalSlider, sliders);
            Show(GasPedalButton, !sliders);
            Show(BrakePedalButton, !sliders);
        }
    }

    /// <summary>Shows or hides a control's object; the same object may serve two sets, so only a control of its own is hidden.</summary>
    private void Show(object? control, bool shown)
    {
        if (control is Component { IsAlive: true } c && c.Object != Object) c.Object.SetActive(shown);
    }

    protected override void OnRemove()
    {
        if (GearUpButton != null) GearUpButton.Clicked -= OnGearUp;
        if (GearDownButton != null) GearDownButton.Clicked -= OnGearDown;
    }

    private void OnGearUp() => (Car ??= Scene.FindComponent<CarController>())?.GearUp();

    private void OnGearDown() => (Car ??= Scene.FindComponent<CarController>())?.GearDown();

    private static float Read(IPedalInput? control)
    {
        if (control == null || !control.IsUsable) return 0f;
        float v = control.Value;
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
    }
}
