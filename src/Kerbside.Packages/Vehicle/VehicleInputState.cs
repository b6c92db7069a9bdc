using Kerbside.Engine.Input;
using Kerbside.Engine.Mathematics;

namespace Kerbside.Packages.Vehicle;

/// <summary>
/// The driving controls as the desktop host reads them from the keyboard and gamepad each frame:
/// analog pedals and handbrake 0 to 1, the pedal keys held, steering −1 (left) to 1 (right), and
/// one-frame presses for the camera and the gear buttons. The car reads the pedals and steering inside
/// its fixed step, where a held pedal key presses its pedal progressively (see <see cref="KeyPedal"/>).
/// </summary>
public sealed class VehicleInputState
{
    private float gas, brake, steer, handbrake;

    /// <summary>Gas pedal as an analog control gives it (pad trigger, a script), 0 to 1.</summary>
    public float Gas { get => gas; set => gas = Clamp01(value); }
    /// <summary>Brake pedal as an analog control gives it (pad trigger, a script), 0 to 1.</summary>
    public float Brake { get => brake; set => brake = Clamp01(value); }
    /// <summary>The gas key is held (Up or W); the car presses the gas progressively while it is.</summary>
    public bool GasKey { get; set; }
    /// <summary>The brake key is held (Down or S); the car presses the brake progressively while it is.</summary>
    public bool BrakeKey { get; set; }
    /// <summary>Gas asked for by the key or the analog pedal.</summary>
    public bool GasHeld => GasKey || gas > 0f;
    /// <summary>Brake asked for by the key or the analog pedal.</summary>
    public bool BrakeHeld => BrakeKey || brake > 0f;
    /// <summary>Steering, −1 full left to 1 full right.</summary>
    public float Steer { get => steer; set => steer = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f; }
    /// <summary>Handbrake, 0 or 1.</summary>
    public float Handbrake { get => handbrake; set => handbrake = Clamp01(value); }

    /// <summary>The triggers' dead zone: a resting trigger that reads a little pulled presses nothing.</summary>
    public const float TriggerDeadzone = 0.12f;

    private float stickDeadzone = 0.12f, steerSensitivity = 1f;

    /// <summary>The sticks' dead zone, 0 to 0.5 (0.12 unless the settings say otherwise).</summary>
    public float StickDeadzone { get => stickDeadzone; set => stickDeadzone = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.5f) : 0.12f; }

    /// <summary>
    /// How far a small push of the stick steers, 0.5 to 2: 1 steers as far as it is pushed, more
    /// turns further for the same push, less keeps a small push gentle; full lock stays full lock.
    /// </summary>
    public float SteerSensitivity { get => steerSensitivity; set => steerSensitivity = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f; }

    /// <summary>A gamepad is connected.</summary>
    public bool PadConnected { get; set; }

    /// <summary>The mouse scheme is on: the pointer is the steering, so the tilt's mouse stand-in stands aside.</summary>
    public bool MouseDriving { get; private set; }

    /// <summary>The pad's left stick across, −1 to 1 after the dead zone (the desktop's tilt).</summary>
    public float PadStickX { get; set; }

    /// <summary>Pressed this frame: next camera.</summary>
    public bool CameraCyclePressed { get; set; }

    /// <summary>Pressed this frame: one gear up (semi-automatic) or the selector towards drive.</summary>
    public bool GearUpPressed { get; set; }

    /// <summary>Pressed this frame: one gear down (semi-automatic) or the selector towards reverse.</summary>
    public bool GearDownPressed { get; set; }

    /// <summary>The pad's right stick past its dead zone, −1 to 1 each way (x right, y up): turns the free camera.</summary>
    public System.Numerics.Vector2 LookStick { get; set; }

    /// <summary>Lets go of every pedal, the steering and the handbrake, and drops this frame's presses.</summary>
    public void ReleaseAll() => Fill(default);

    /// <summary>
    /// The device that drives the steering, and the one that drives the pedals: the last one moved.
    /// The keyboard and the pad are one (each pedal and the steering takes the stronger of them);
    /// a wheel or the mouse scheme takes over when moved and keeps the control until another
    /// device is.
    /// </summary>
    public DriveDevice SteeringBy { get; private set; }

    /// <inheritdoc cref="SteeringBy"/>
    public DriveDevice PedalsBy { get; private set; }

    private bool lastKeyLeft, lastKeyRight, lastKeyGas, lastKeyBrake;
    private float lastPadSteer, lastPadGas, lastPadBrake;

    /// <summary>
    /// While set (a menu over the level has the keys), <see cref="Fill"/> leaves every control
    /// released, so the arrows and Enter that work the menu do not also drive the car behind it.
    /// </summary>
    public bool Blocked { get; set; }

    /// <summary>
    /// Fills the state from the bound keys and pad buttons, the pad's triggers and left stick, a
    /// calibrated wheel and the mouse scheme (nothing while <see cref="Blocked"/>). The pedal keys and
    /// the triggers are kept apart (the car takes the stronger); the wheel and the mouse drive the
    /// steering or the pedals once they are the last device moved (<see cref="SteeringBy"/>).
    /// </summary>
    public void Fill(in VehicleKeys keys)
    {
        if (Blocked)
        {
            Clear();
            return;
        }
        bool steerLeft = keys.Left || keys.A, steerRight = keys.Right || keys.D;
        float keySteer = (steerRight ? 1f : 0f) - (steerLeft ? 1f : 0f);
        bool gasKey = keys.Up || keys.W, brakeKey = keys.Down || keys.S;
        float padGas = Deadzone(keys.PadRightTrigger, TriggerDeadzone);
        float padBrake = Deadzone(keys.PadLeftTrigger, TriggerDeadzone);
        float padSteer = Deadzone(keys.PadLeftStickX, stickDeadzone);
        if (steerSensitivity != 1f) padSteer = MathF.Sign(padSteer) * MathF.Pow(MathF.Abs(padSteer), 1f / steerSensitivity);
        PadConnected = keys.PadConnected;
        PadStickX = padSteer;
        MouseDriving = keys.MouseDriving;

        // Which device moved last: a key going down or up, the stick or a trigger moving, the wheel, the mouse.
        bool keysSteered = steerLeft != lastKeyLeft || steerRight != lastKeyRight || MathF.Abs(padSteer - lastPadSteer) >= WheelReader.MoveThreshold;
        bool keysPedalled = gasKey != lastKeyGas || brakeKey != lastKeyBrake ||
            MathF.Abs(padGas - lastPadGas) >= WheelReader.MoveThreshold || MathF.Abs(padBrake - lastPadBrake) >= WheelReader.MoveThreshold;
        lastKeyLeft = steerLeft;
        lastKeyRight = steerRight;
        lastKeyGas = gasKey;
        lastKeyBrake = brakeKey;
        lastPadSteer = padSteer;
        lastPadGas = padGas;
        lastPadBrake = padBrake;
        SteeringBy = Follow(SteeringBy, keysSteered, keys.Wheel.HasSteer, keys.Wheel.Steered, keys.MouseDriving, keys.MouseSteered);
        PedalsBy = Follow(PedalsBy, keysPedalled, keys.Wheel.HasPedals, keys.Wheel.Pedalled, keys.MouseDriving, keys.MousePedalled);

        switch (SteeringBy)
        {
            case DriveDevice.Wheel: Steer = keys.Wheel.Steer; break;
            case DriveDevice.Mouse: Steer = keys.MouseSteer; break;
            default: Steer = MathF.Abs(padSteer) > MathF.Abs(keySteer) ? padSteer : keySteer; break;
        }
        switch (PedalsBy)
        {
            case DriveDevice.Wheel:
                Gas = keys.Wheel.Gas;
                Brake = keys.Wheel.Brake;
                GasKey = BrakeKey = false;
                break;
            case DriveDevice.Mouse:
                Gas = Brake = 0f;
                GasKey = keys.MouseGas;
                BrakeKey = keys.MouseBrake;
                break;
            default:
                Gas = padGas;
                Brake = padBrake;
                GasKey = gasKey;
                BrakeKey = brakeKey;
                break;
        }
        Handbrake = keys.Space ? 1f : 0f;
        CameraCyclePressed = keys.CPressed;
        GearUpPressed = keys.EPressed;
        GearDownPressed = keys.QPressed;
        LookStick = new System.Numerics.Vector2(Deadzone(keys.PadRightStickX, stickDeadzone), -Deadzone(keys.PadRightStickY, stickDeadzone));
    }

    /// <summary>The device in charge after this frame: a device moved takes over; one gone (or the scheme turned off) hands back to the keys.</summary>
    private static DriveDevice Follow(DriveDevice now, bool keysMoved, bool hasWheel, bool wheelMoved, bool mouseOn, bool mouseMoved)
    {
        if (now == DriveDevice.Wheel && !hasWheel || now == DriveDevice.Mouse && !mouseOn) now = DriveDevice.KeysAndPad;
        if (keysMoved) return DriveDevice.KeysAndPad;
        if (hasWheel && wheelMoved) return DriveDevice.Wheel;
        if (mouseOn && mouseMoved) return DriveDevice.Mouse;
        return now;
    }

    /// <summary>Everything released.</summary>
    public void Clear()
    {
        gas = brake = steer = handbrake = 0f;
        GasKey = BrakeKey = false;
        PadStickX = 0f;
        LookStick = default;
        CameraCyclePressed = GearUpPressed = GearDownPressed = false;
    }

    /// <summary>A push inside the dead zone reads as none; the rest is stretched to the whole range.</summary>
    private static float Deadzone(float v, float zone)
    {
        if (!float.IsFinite(v)) return 0f;
        float a = MathF.Abs(v);
        return a < zone ? 0f : MathF.Sign(v) * MathX.Lerp(0f, 1f, (a - zone) / (1f - zone));
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
