namespace Kerbside.Packages.Vehicle;

/// <summary>The automatic gearbox's selector lever.</summary>
public enum DriveSelector
{
    Drive,
    Neutral,
    Reverse,
}
