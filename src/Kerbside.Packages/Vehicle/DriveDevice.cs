namespace Kerbside.Packages.Vehicle;

/// <summary>What drives the steering or the pedals: the keyboard with the pad, a calibrated wheel, or the mouse scheme.</summary>
public enum DriveDevice { KeysAndPad, Wheel, Mouse }
