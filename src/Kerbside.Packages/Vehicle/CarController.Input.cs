namespace Kerbside.Packages.Vehicle;

/// <summary>Input arbitration: the keyboard and pad state, the on-screen controls and a scripted driver.</summary>
public sealed partial class CarController
{
    /// <summary>Frames between searches for on-screen controls in a scene that has none.</summary>
    private const int MobileControlsSearchFrames = 30;

    private KeyPedal gasKey, brakeKey;
    private float deviceHandbrakeInput;
    private long mobileSearchFrame = -1000;

    /// <summary>
    /// The keyboard and pad, and the on-screen controls, read at the start of a fixed step so the step
    /// acts on this frame's input: each pedal takes the stronger of its analog controls (pad trigger,
    /// pedal slider, a script) and its key or pedal button, pressed progressively while held; the
    /// steering takes the one turned further. A scripted driver (the autopilot) is read alone.
    /// </summary>
    private void ReadDevices(float dt)
    {
        var taken = PlaybackInputs ?? GatherDevices();
        LastDeviceInputs = taken;
        gasKey.Advance(taken.GasHeld, dt, taken.BrakeHeld);
        brakeKey.Advance(taken.BrakeHeld, dt, taken.GasHeld);
        // In brake-reverse the brake pedal drives and the gas pedal brakes: each key follows its role.
        float gasTravel = InBrakeReverse ? gasKey.BrakeTravel() : gasKey.DriveTravel(ForwardSpeed);
        float brakeTravel = InBrakeReverse ? brakeKey.DriveTravel(-ForwardSpeed) : brakeKey.BrakeTravel();
        GasInput = MathF.Max(taken.Gas, gasTravel);
        BrakeInput = MathF.Max(taken.Brake, brakeTravel);
        SteerInput = taken.Steer;
        deviceHandbrakeInput = Clamp01(taken.Handbrake);
    }

    /// <summary>The controls this step reads: the last step's, for a recorder to keep.</summary>
    public DriveInputs LastDeviceInputs { get; private set; }

    /// <summary>While set (a replay playing), the car drives on these in place of every control.</summary>
    public DriveInputs? PlaybackInputs { get; set; }

    /// <summary>Gear presses the car has acted on so far, up (+1) or down (−1), counted for a recorder.</summary>
    public int GearShiftsTaken => gearbox.ShiftsTaken;

    /// <summary>The direction of the last gear press acted on: +1 up, −1 down.</summary>
    public int LastGearShift => gearbox.LastShift;

    private DriveInputs GatherDevices()
    {
        settings ??= VehicleSettings.Get(Runtime);
        var input = settings.Input;
        float gas = input.Gas, brake = input.Brake, steer = input.Steer, hand = input.Handbrake;
        bool gasHeld = input.GasKey, brakeHeld = input.BrakeKey;
        if (!settings.ScriptedDriver && FindMobileControls() is { } mobile)
        {
            gas = MathF.Max(gas, mobile.GasLevel);
            brake = MathF.Max(brake, mobile.BrakeLevel);
            gasHeld |= mobile.GasButtonHeld;
            brakeHeld |= mobile.BrakeButtonHeld;
            hand = MathF.Max(hand, mobile.Handbrake);
            // With the mouse scheme the pointer is the steering: the on-screen wheel under it would pull against it.
            float onScreen = input.MouseDriving ? 0f : mobile.Steer(settings.OnScreenSteering);
            if (MathF.Abs(onScreen) > MathF.Abs(steer)) steer = onScreen;
        }
        return new DriveInputs(gas, brake, gasHeld, brakeHeld, steer, hand);
    }

    /// <summary>
    /// The gas key or the gas pedal button is down. Its pedal travel builds up over the hold, so
    /// whoever asks whether the player is on the gas (pops, a burnout) takes a held key as held at once.
    /// </summary>
    public bool GasKeyHeld => gasKey.Held;

    /// <summary>The brake key or the brake pedal button is down; see <see cref="GasKeyHeld"/>.</summary>
    public bool BrakeKeyHeld => brakeKey.Held;

    /// <summary>The pedals changed roles (brake-reverse in or out): a key held on starts its new travel from the beginning.</summary>
    private void RestartKeyPedals()
    {
        gasKey.Restart();
        brakeKey.Restart();
    }

    /// <summary>Gear presses are one-frame edges, so they are taken once per frame rather than per step.</summary>
    private void ReadGearPresses()
    {
        if (PlaybackInputs != null) return; // a replay makes its own presses
        settings ??= VehicleSettings.Get(Runtime);
        var input = settings.Input;
        if (input.GearUpPressed) GearUp();
        if (input.GearDownPressed) GearDown();
    }

    /// <summary>The set or found on-screen controls; a scene without them is searched again only now and then.</summary>
    private MobileControls? FindMobileControls()
    {
        if (MobileControls is { IsAlive: true }) return MobileControls;
        if (Clock.FrameCount - mobileSearchFrame < MobileControlsSearchFrames) return null;
        mobileSearchFrame = Clock.FrameCount;
        return MobileControls = Scene.FindComponent<MobileControls>();
    }
}
