using System.Numerics;
using Kerbside.Content.Cars;

namespace Kerbside.Content.Planning;

/// <summary>
/// The car as the planner sees it: its body rectangle about the car's origin (the middle of the
/// car, axles at ±<see cref="HalfWheelbase"/>) and the tightest circle its rear axle can follow.
/// </summary>
/// <param name="Width">Body width, metres.</param>
/// <param name="Length">Body length, metres.</param>
/// <param name="HalfWheelbase">Origin to each axle, metres.</param>
/// <param name="TurnRadius">Radius the rear axle's middle is planned to turn on at full lock, metres.</param>
public sealed record VehicleShape(double Width, double Length, double HalfWheelbase, double TurnRadius)
{
    /// <summary>
    /// Share of the full-lock circle the search's moves and finishing curves use, so the driver keeps
    /// a little lock in hand to catch up with the line where a bend is entered, or swapped for the
    /// other, while rolling (the wheel takes a moment to turn). Measured: the game's cars driven by
    /// the autopilot stay within 6 cm of their line on all the designed levels from 1.03 up (bench
    /// "levels"); the plain car model of the tracker's tests, whose wheel turns a little slower,
    /// backs into a kerbside slot cleanly from 1.07 up and touches the kerb at 1.06 and below.
    /// </summary>
    public const double TurnReserve = 1.10;

    /// <summary>The car of these measurements whose inner front wheel turns at most <paramref name="maxSteerDegrees"/>.</summary>
    public static VehicleShape For(Vector2 footprint, float halfWheelbase, float halfTrack, float maxSteerDegrees)
    {
        double wheelbase = 2.0 * halfWheelbase;
        double lockRadians = Math.Clamp(maxSteerDegrees, 5f, 60f) * Math.PI / 180;
        // The steering turns the inner wheel to the lock; the rear axle's middle runs half a track further out.
        double radius = wheelbase / Math.Tan(lockRadians) + halfTrack;
        return new VehicleShape(footprint.X, footprint.Y, halfWheelbase, radius * TurnReserve) { LockRadius = radius * ShuffleReserve };
    }

    /// <summary>
    /// Share of the full-lock circle the short moves in and out of a tight bay use: each is a leg of
    /// its own, started with the car standing and the wheel already at its lock, and crept at a
    /// walking pace, so there is no bend to catch up with. The game's cars turn a little tighter
    /// than this circle at full lock (bench "turning": 0.97 of it, forwards and backwards).
    /// </summary>
    public const double ShuffleReserve = 1.0;

    /// <summary>Radius the rear axle is planned to turn on in the short moves of a tight bay, metres (never more than <see cref="TurnRadius"/>).</summary>
    public double LockRadius { get => double.IsNaN(lockRadius) ? TurnRadius : Math.Min(lockRadius, TurnRadius); init => lockRadius = value; }

    private readonly double lockRadius = double.NaN;

    /// <summary>A car of <paramref name="m"/>'s measurements with the vehicle package's default lock of 35°.</summary>
    public static VehicleShape Of(CarMeasurements m) => For(m.Footprint, m.HalfWheelbase, m.HalfTrack, 35f);

    /// <summary>The largest car of the garage (every car fits where it fits) with the default lock.</summary>
    public static VehicleShape Standard { get; } = Of(CarMeasurements.Envelope);

    /// <summary>The car's origin for a rear-axle pose.</summary>
    public Vector2 Centre(Pose rearAxle) =>
        new((float)(rearAxle.X + HalfWheelbase * rearAxle.CosPhi), (float)(rearAxle.Y + HalfWheelbase * rearAxle.SinPhi));

    /// <summary>The rear-axle pose of a car whose origin stands at <paramref name="centre"/> facing <paramref name="phi"/>.</summary>
    public Pose RearAxle(Vector2 centre, double phi) =>
        new(centre.X - HalfWheelbase * Math.Cos(phi), centre.Y - HalfWheelbase * Math.Sin(phi), phi);
}
