using Kerbside.Engine.Input;

namespace Kerbside.Packages.Vehicle;

/// <summary>The keys, pad, wheel and mouse values a host reads for driving, held down (plain) or pressed this frame.</summary>
public struct VehicleKeys
{
    /// <summary>
    /// Keys held this frame: gas (Up), brake (Down), steering (Left, Right) and the handbrake
    /// (Space). W, A, S and D are a second set for the same pedals and steering.
    /// </summary>
    public bool Up, Down, Left, Right, W, A, S, D, Space;
    /// <summary>Keys that went down this frame: camera (C), gear up (E) and gear down (Q).</summary>
    public bool CPressed, EPressed, QPressed;
    /// <summary>Pad axes: stick −1 to 1, triggers 0 (released) to 1.</summary>
    public float PadLeftStickX, PadLeftTrigger, PadRightTrigger;
    /// <summary>Pad right stick, −1 to 1 each way (x right, y down as pads report it): the free camera's look.</summary>
    public float PadRightStickX, PadRightStickY;

    /// <summary>A gamepad is connected (its stick then serves as the tilt on the desktop).</summary>
    public bool PadConnected;

    /// <summary>A calibrated wheel and its pedals this frame.</summary>
    public WheelReading Wheel;

    /// <summary>
    /// The mouse scheme is on: <see cref="MouseSteer"/> (−1 to 1) steers and the buttons hold the
    /// pedals; <see cref="MouseSteered"/> when the pointer moved across this frame,
    /// <see cref="MousePedalled"/> when a pedal button went down or up.
    /// </summary>
    public bool MouseDriving, MouseGas, MouseBrake, MouseSteered, MousePedalled;
    public float MouseSteer;

    /// <summary>
    /// The driving keys and pad buttons through the bindings in force: each action into its place
    /// above (the host adds the pad's sticks and triggers, the wheel and the mouse).
    /// </summary>
    public static VehicleKeys Bound(Keyboard keys, KeyBindings bindings) => new()
    {
        Up = bindings.IsDown(keys, ControlAction.Gas),
        Down = bindings.IsDown(keys, ControlAction.Brake),
        Left = bindings.IsDown(keys, ControlAction.SteerLeft),
        Right = bindings.IsDown(keys, ControlAction.SteerRight),
        Space = bindings.IsDown(keys, ControlAction.Handbrake),
        CPressed = bindings.WasPressed(keys, ControlAction.Camera),
        EPressed = bindings.WasPressed(keys, ControlAction.GearUp),
        QPressed = bindings.WasPressed(keys, ControlAction.GearDown),
    };
}
