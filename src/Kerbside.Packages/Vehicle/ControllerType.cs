namespace Kerbside.Packages.Vehicle;

/// <summary>Where the player's driving input comes from.</summary>
public enum ControllerType
{
    /// <summary>Keyboard and gamepad.</summary>
    Keyboard,
    /// <summary>The on-screen (mobile) controls.</summary>
    Mobile,
}
