namespace Kerbside.Packages.Vehicle;

/// <summary>The keys and pad values a host reads for driving, held down (plain) or pressed this frame.</summary>
public struct VehicleKeys
{
    /// <summary>Keys held this frame.</summary>
    public bool Up, Down, Left, Right, W, A, S, D, Space;
    /// <summary>Keys that went down this frame.</summary>
    public bool CPressed, EPressed, QPressed;
    /// <summary>Pad axes: stick −1 to 1, triggers 0 (released) to 1.</summary>
    public float PadLeftStickX, PadLeftTrigger, PadRightTrigger;
    /// <summary>Pad right stick, −1 to 1 each way (x right, y down as pads report it): the free camera's look.</summary>
    public float PadRightStickX, PadRightStickY;
    /// <summary>Pad buttons: south held; the others pressed this frame.</summary>
    public bool PadSouth, PadNorthPressed, PadLeftShoulderPressed, PadRightShoulderPressed;

    /// <summary>A gamepad is connected (its stick then serves as the tilt on the desktop).</summary>
    public bool PadConnected;
}
