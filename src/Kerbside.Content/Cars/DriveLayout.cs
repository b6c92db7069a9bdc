namespace Kerbside.Content.Cars;

/// <summary>Which wheels the engine drives.</summary>
public enum DriveLayout
{
    FrontWheelDrive,
    RearWheelDrive,
    AllWheelDrive,
}
