using System.Numerics;
using Kerbside.Content.Levels;

namespace Kerbside.Content.Autopilot;

/// <summary>
/// The autopilot's last touch: a car stopped at the end of its route that the parking detector does
/// not see with all four wheels in the bay creeps along the bay, steering onto its centre line, to
/// the end of the room it has, and back the other way, until the detector sees all four wheels in;
/// then it stops. Plan coordinates as <see cref="RouteFollower"/>.
/// </summary>
public sealed class BayCorrector
{
    /// <summary>Speed of the creep, m/s.</summary>
    private const float CreepSpeed = 0.5f;

    /// <summary>Room kept between the wheels and the end of the bay, metres.</summary>
    private const float EndMargin = 0.3f;

    /// <summary>How far ahead on the centre line the steering aims, metres.</summary>
    private const float Lookahead = 2.2f;

    private readonly Vector2 centre, axis;
    private readonly float room, wheelbase, maxSteerRadians;
    private int direction;  // +1 creeping the way the car faces, −1 backing; 0 before the first move
    private bool turning;   // stopping at an end of the room before going the other way

    /// <param name="spot">The bay.</param>
    /// <param name="halfWheelbase">Half the distance between the axles, metres.</param>
    /// <param name="maxSteerDegrees">The steering angle at full lock.</param>
    public BayCorrector(ParkingSpotData spot, float halfWheelbase, float maxSteerDegrees)
    {
        centre = spot.At;
        float h = spot.Heading * MathF.PI / 180f;
        axis = new Vector2(MathF.Sin(h), MathF.Cos(h));
        room = MathF.Max(0.1f, spot.Size.Y / 2f - halfWheelbase - EndMargin);
        wheelbase = 2f * halfWheelbase;
        maxSteerRadians = maxSteerDegrees * MathF.PI / 180f;
    }

    /// <summary>Times the creep turned round at an end of the bay.</summary>
    public int Passes { get; private set; }

    /// <summary>One frame of the creep.</summary>
    /// <param name="position">The car's position in plan.</param>
    /// <param name="forward">The car's forward direction in plan.</param>
    /// <param name="speed">Signed speed along <paramref name="forward"/>, m/s.</param>
    /// <param name="allWheelsIn">The parking detector sees all four wheels in the bay.</param>
    public DriveCommand Update(Vector2 position, Vector2 forward, float speed, bool allWheelsIn)
    {
        if (forward.LengthSquared() < 1e-8f) forward = axis;
        forward = Vector2.Normalize(forward);
        // The bay's axis the way the car faces, so "ahead" is ahead of the car.
        var ahead = Vector2.Dot(forward, axis) >= 0f ? axis : -axis;
        float along = Vector2.Dot(position - centre, ahead);
        if (direction == 0) direction = along > 0f ? -1 : 1; // start towards the side with more room
        bool back = direction < 0;
        bool stopped = MathF.Abs(speed) <= RouteFollower.StoppedSpeed;

        if (allWheelsIn)
            return new DriveCommand(0f, 0f, 1f, back, stopped);

        if (!turning && direction * along >= room) turning = true;
        if (turning)
        {
            if (!stopped) return new DriveCommand(0f, 0f, 1f, back, false);
            turning = false;
            direction = -direction;
            back = direction < 0;
            Passes++;
        }

        var aim = centre + ahead * (along + direction * Lookahead);
        float steer = RouteFollower.PursuitSteer(position, forward, back, aim, wheelbase, maxSteerRadians);
        var (throttle, brake) = RouteFollower.HoldSpeed(back ? -speed : speed, CreepSpeed);
        return new DriveCommand(steer, throttle, brake, back, false);
    }
}
