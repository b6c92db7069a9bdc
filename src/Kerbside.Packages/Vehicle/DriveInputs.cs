namespace Kerbside.Packages.Vehicle;

/// <summary>
/// What the car took from all its controls in one fixed step, before the pedal keys' progressive
/// travel: the analog pedals and handbrake 0 to 1, whether each pedal key (or on-screen pedal) was
/// held, and the steering −1 to 1. Feeding the same values back drives the car the same way.
/// </summary>
public readonly record struct DriveInputs(float Gas, float Brake, bool GasHeld, bool BrakeHeld, float Steer, float Handbrake);
