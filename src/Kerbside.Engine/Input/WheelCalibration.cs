namespace Kerbside.Engine.Input;

/// <summary>
/// Where a steering wheel and its pedals sit among the pads' axes and how far each moves: the
/// wheel's reading at full left and full right (its centre half way), and each pedal's reading at
/// rest and pressed fully. A pedal whose full reading is below its rest is inverted. Each part may
/// be missing (a wheel without pedals, pedals without a wheel). Written by the calibration in the
/// Controls panel and kept in the controls file.
/// </summary>
public sealed record WheelCalibration(SteerAxis? Steer, PedalAxis? Gas, PedalAxis? Brake)
{
    public static readonly WheelCalibration None = new(null, null, null);

    public bool Any => Steer != null || Gas != null || Brake != null;
}

/// <summary>The wheel's axis and its readings turned fully left and fully right.</summary>
public sealed record SteerAxis(AxisRef Axis, float Left, float Right)
{
    /// <summary>The reading with the wheel straight.</summary>
    public float Centre => (Left + Right) * 0.5f;
}

/// <summary>
/// A pedal's axis and its readings at rest and pressed fully. <see cref="ReadsCentredUntouched"/>:
/// the pedal read as half pressed (0) until it was first moved, as many pedals do until their driver
/// has seen them move, so a 0 that has not moved yet is taken as the pedal at rest.
/// </summary>
public sealed record PedalAxis(AxisRef Axis, float Rest, float Full, bool ReadsCentredUntouched = false)
{
    public bool Inverted => Full < Rest;

    /// <summary>The same pedal read the other way round.</summary>
    public PedalAxis Flipped() => this with { Rest = Full, Full = Rest };
}
