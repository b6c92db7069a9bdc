using Kerbside.Engine.Input;

namespace Kerbside.Packages.Vehicle;

/// <summary>The keys and pad values a host reads for driving, held down (plain) or pressed this frame.</summary>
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
    /// <summary>Pad buttons: south held; the others pressed this frame.</summary>
    public bool PadSouth, PadNorthPressed, PadLeftShoulderPressed, PadRightShoulderPressed;

    /// <summary>A gamepad is connected (its stick then serves as the tilt on the desktop).</summary>
    public bool PadConnected;

    /// <summary>The driving keys through the bindings in force: each action's keys into its place above (the pad is left to the host).</summary>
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
