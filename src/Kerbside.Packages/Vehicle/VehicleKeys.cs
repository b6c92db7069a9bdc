namespace Kerbside.Packages.Vehicle;

/// <summary>The keys and pad values a host reads for driving, held down (plain) or pressed this frame.</summary>
public struct VehicleKeys
{
    public bool Up, Down, Left, Right, W, A, S, D, Space;
    public bool CPressed, EPressed, QPressed;
    public float PadLeftStickX, PadLeftTrigger, PadRightTrigger;
    public bool PadSouth, PadNorthPressed, PadLeftShoulderPressed, PadRightShoulderPressed;
}
