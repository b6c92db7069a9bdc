namespace Kerbside.Packages.Vehicle;

/// <summary>How the on-screen controls steer.</summary>
public enum MobileControlType
{
    /// <summary>Left and right buttons.</summary>
    Buttons,
    /// <summary>Tilting the device; on the desktop a mouse drag from empty screen, or the gamepad stick.</summary>
    Tilt,
    /// <summary>A steering wheel dragged round and springing back.</summary>
    SteeringWheel,
}
