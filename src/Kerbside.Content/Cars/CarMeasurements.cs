using System.Numerics;

namespace Kerbside.Content.Cars;

/// <summary>
/// The plan measurements of one car design, which the parking detector's corner objects, the level
/// validator and the autopilot read. Plan vectors: X across the car, Y along it (+Y forward).
/// </summary>
public sealed class CarMeasurements
{
    public CarMeasurements(Vector2 footprint, float halfTrack, float halfWheelbase, float wheelRadius, float wheelWidth)
    {
        Footprint = footprint;
        HalfTrack = halfTrack;
        HalfWheelbase = halfWheelbase;
        WheelRadius = wheelRadius;
        WheelWidth = wheelWidth;
        WheelCorners = new Vector2[]
        {
            new(-halfTrack, halfWheelbase), new(halfTrack, halfWheelbase),
            new(-halfTrack, -halfWheelbase), new(halfTrack, -halfWheelbase),
        };
    }

    /// <summary>The measurements of <paramref name="design"/>.</summary>
    public static CarMeasurements Of(CarDesign design) =>
        new(new Vector2(design.Width, design.Length), design.Track * 0.5f, design.Wheelbase * 0.5f, design.WheelRadius, design.WheelWidth);

    /// <summary>
    /// The largest of every car: the widest and longest footprint, the longest wheelbase and the
    /// widest track. A level that takes these takes every car of the garage.
    /// </summary>
    public static CarMeasurements Envelope { get; } = MakeEnvelope();

    /// <summary>The cars parked in the levels: an ordinary family car.</summary>
    public static CarMeasurements Parked { get; } = new(new Vector2(1.86f, 4.3f), 0.78f, 1.3f, 0.34f, 0.24f);

    /// <summary>Body footprint: width and length.</summary>
    public Vector2 Footprint { get; }

    /// <summary>Half the distance between the left and right wheel centres.</summary>
    public float HalfTrack { get; }

    /// <summary>Distance from the car's origin to the front axle (and, negated, to the rear axle).</summary>
    public float HalfWheelbase { get; }

    public float WheelRadius { get; }
    public float WheelWidth { get; }

    /// <summary>The four wheel corners in plan (front-left, front-right, rear-left, rear-right).</summary>
    public IReadOnlyList<Vector2> WheelCorners { get; }

    private static CarMeasurements MakeEnvelope()
    {
        float w = 0, l = 0, track = 0, wheelbase = 0, radius = 0, width = 0;
        foreach (var d in CarDesigns.All)
        {
            w = MathF.Max(w, d.Width);
            l = MathF.Max(l, d.Length);
            track = MathF.Max(track, d.Track);
            wheelbase = MathF.Max(wheelbase, d.Wheelbase);
            radius = MathF.Max(radius, d.WheelRadius);
            width = MathF.Max(width, d.WheelWidth);
        }
        return new CarMeasurements(new Vector2(w, l), track * 0.5f, wheelbase * 0.5f, radius, width);
    }
}
