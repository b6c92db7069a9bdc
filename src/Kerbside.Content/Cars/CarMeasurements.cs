using System.Numerics;

namespace Kerbside.Content.Cars;

/// <summary>
/// The measurements every car template shares, so level design (bay sizes, route clearance) and the
/// parking detector's corner objects agree. Plan vectors: X across the car, Y along it (+Y forward).
/// </summary>
public static class CarMeasurements
{
    /// <summary>Body footprint: width and length in metres.</summary>
    public static readonly Vector2 Footprint = new(1.86f, 4.3f);

    /// <summary>Half the distance between the left and right wheel centres.</summary>
    public const float HalfTrack = 0.78f;

    /// <summary>Distance from the car's origin to the front axle (and, negated, to the rear axle).</summary>
    public const float HalfWheelbase = 1.3f;

    public const float WheelRadius = 0.34f;
    public const float WheelWidth = 0.24f;

    /// <summary>The four wheel corners in plan (front-left, front-right, rear-left, rear-right).</summary>
    public static readonly Vector2[] WheelCorners =
    {
        new(-HalfTrack, HalfWheelbase), new(HalfTrack, HalfWheelbase),
        new(-HalfTrack, -HalfWheelbase), new(HalfTrack, -HalfWheelbase),
    };
}
