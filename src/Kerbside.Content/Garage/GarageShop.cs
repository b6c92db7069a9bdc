namespace Kerbside.Content.Garage;

/// <summary>The garage's prices for customisation, in money.</summary>
public static class GarageShop
{
    public const int BodyColour = 1000;
    public const int RimColour = 750;
    public const int CaliperColour = 500;
    public const int ChromeExhaust = 1500;
    public const int BlackExhaust = 2000;
    public const int Suspension = 1500;
    public const int WindowTint = 1000;
    public const int LicensePlate = 500;

    /// <summary>Entry N is the price of wheel set N (entry 0 unused).</summary>
    public static readonly int[] WheelSets = { 0, 1500, 1800, 800, 2500, 2200, 3000, 3500, 1000, 2000, 600, 2800, 3200, 2400 };
}
