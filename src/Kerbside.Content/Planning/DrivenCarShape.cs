using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Game.Vehicle;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Planning;

/// <summary>The shape the planner plans for, measured from the car actually driven in a level.</summary>
public static class DrivenCarShape
{
    /// <summary>
    /// The level's car as the planner sees it: its wheels where they sit, its body (the larger of its
    /// design's footprint and its chassis collider) and its steering lock; <paramref name="halfTrack"/>
    /// is half the span of its wheels.
    /// </summary>
    public static VehicleShape Of(CarController c, out float halfTrack)
    {
        var design = c.GetComponent<CarIdentity>()?.Measurements ?? CarMeasurements.Parked;
        halfTrack = CarMeasurements.Parked.HalfTrack;
        float front = 0, rear = 0, minX = 0, maxX = 0;
        int nf = 0, nr = 0;
        foreach (var w in c.Wheels)
        {
            var p = w.Transform.LocalPosition;
            if (w.IsFront) { front += p.Z; nf++; } else { rear += p.Z; nr++; }
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
        }
        float halfWheelbase = nf > 0 && nr > 0 ? (front / nf - rear / nr) * 0.5f : design.HalfWheelbase;
        if (maxX - minX > 0.5f) halfTrack = (maxX - minX) * 0.5f;
        if (halfWheelbase < 0.5f) halfWheelbase = design.HalfWheelbase;
        var footprint = design.Footprint;
        if (c.GetComponent<CarFittings>()?.Chassis is { } chassis)
            footprint = Vector2.Max(footprint, new Vector2(chassis.Size.X, chassis.Size.Z));
        return VehicleShape.For(footprint, halfWheelbase, halfTrack, c.MaxSteerAngle);
    }
}
