using System.Numerics;
using Kerbside.Content.Levels;

namespace Kerbside.Content.Autopilot;

/// <summary>
/// Follows a level's route the way a careful driver would: steers towards a point a little ahead
/// on the path (pure pursuit), keeps each stretch's speed, slows to a stop where the direction of
/// travel changes and at the end, and reports when the car stands still at the last point.
/// Plan coordinates: X is world X, Y is world Z.
/// </summary>
public sealed class RouteFollower
{
    private const float StopTolerance = 0.12f;
    internal const float StoppedSpeed = 0.08f;
    private const float Deceleration = 1.4f;

    private readonly Vector2[] points;   // points[0] is the start, then each waypoint
    private readonly float[] speeds;     // speed on the way to points[i]
    private readonly bool[] reverse;     // stretch to points[i] is driven backwards
    private int target = 1;              // the waypoint the car is heading for
    private bool halting;                // stopping at a change of direction

    /// <param name="start">Where the car starts.</param>
    /// <param name="route">The level's waypoints.</param>
    /// <param name="wheelbase">Distance between the axles, metres.</param>
    /// <param name="maxSteerDegrees">The steering angle at full lock.</param>
    public RouteFollower(Vector2 start, IReadOnlyList<RouteWaypoint> route, float wheelbase, float maxSteerDegrees)
    {
        if (route.Count == 0) throw new ArgumentException("A route needs at least one waypoint.", nameof(route));
        points = new Vector2[route.Count + 1];
        speeds = new float[route.Count + 1];
        reverse = new bool[route.Count + 1];
        points[0] = start;
        for (int i = 0; i < route.Count; i++)
        {
            points[i + 1] = route[i].At;
            speeds[i + 1] = route[i].Speed;
            reverse[i + 1] = route[i].Reverse;
        }
        Wheelbase = wheelbase;
        MaxSteerRadians = maxSteerDegrees * MathF.PI / 180f;
    }

    public float Wheelbase { get; }
    public float MaxSteerRadians { get; }

    /// <summary>The waypoint being driven to (1 = the first waypoint).</summary>
    public int Target => target;

    /// <summary>True once the car has stopped at the last waypoint.</summary>
    public bool Finished { get; private set; }

    /// <summary>One frame of driving.</summary>
    /// <param name="position">The car's position in plan.</param>
    /// <param name="forward">The car's forward direction in plan (need not be unit length).</param>
    /// <param name="speed">Signed speed along <paramref name="forward"/>, metres per second.</param>
    public DriveCommand Update(Vector2 position, Vector2 forward, float speed)
    {
        if (forward.LengthSquared() < 1e-8f) forward = Vector2.UnitY;
        forward = Vector2.Normalize(forward);
        bool back = reverse[target];

        // Pass waypoints that are not stops once the car is level with them.
        while (!IsStop(target) && Along(position) >= SegmentLength(target) - 0.5f) { target++; back = reverse[target]; }

        float remaining = RemainingToStop(position);
        if (halting || (IsStop(target) && remaining <= StopTolerance))
        {
            halting = true;
            if (MathF.Abs(speed) > StoppedSpeed) return new DriveCommand(0f, 0f, 1f, back, false);
            halting = false;
            if (target == points.Length - 1)
            {
                Finished = true;
                return new DriveCommand(0f, 0f, 1f, back, true);
            }
            target++;
            back = reverse[target];
            remaining = RemainingToStop(position);
        }

        // Steering: pure pursuit on a point ahead along the path.
        float absSpeed = MathF.Abs(speed);
        float lookahead = Math.Clamp(1.6f + 0.6f * absSpeed, 2.0f, 5.0f);
        // Backing up, the rear axle leads and is the point that follows the path: aiming from the car's
        // middle lets a long car swing wide of the line it reverses along.
        var pursuer = back ? position - forward * (Wheelbase * 0.5f) : position;
        float steer = PursuitSteer(pursuer, forward, back, PointAhead(pursuer, lookahead), Wheelbase, MaxSteerRadians);

        // Speed: the stretch's speed, lowered so the car can stop in time at the next stop.
        float wanted = speeds[target];
        wanted = MathF.Min(wanted, MathF.Sqrt(2f * Deceleration * MathF.Max(remaining - StopTolerance * 0.5f, 0f)) + 0.15f);
        float moving = back ? -speed : speed; // positive when going the way we want
        var (throttle, brake) = HoldSpeed(moving, wanted);
        return new DriveCommand(steer, throttle, brake, back, false);
    }

    private bool IsStop(int i) => i == points.Length - 1 || reverse[i + 1] != reverse[i];

    private float SegmentLength(int i) => Vector2.Distance(points[i - 1], points[i]);

    /// <summary>How far along the current stretch the car is.</summary>
    private float Along(Vector2 position)
    {
        var a = points[target - 1];
        var d = points[target] - a;
        float len = d.Length();
        return len < 1e-4f ? 0f : Vector2.Dot(position - a, d / len);
    }

    /// <summary>Distance along the path from the car to the next stop.</summary>
    private float RemainingToStop(Vector2 position)
    {
        float rest = SegmentLength(target) - Along(position);
        for (int i = target; !IsStop(i); i++) rest += SegmentLength(i + 1);
        return rest;
    }

    /// <summary>The point <paramref name="distance"/> ahead of the car's place on the path; past a stop the last stretch is extended.</summary>
    private Vector2 PointAhead(Vector2 position, float distance)
    {
        int i = target;
        float along = Math.Max(Along(position), 0f) + distance;
        while (true)
        {
            var a = points[i - 1];
            var d = points[i] - a;
            float len = d.Length();
            var dir = len < 1e-4f ? Vector2.UnitY : d / len;
            if (along <= len || IsStop(i)) return a + dir * along;
            along -= len;
            i++;
        }
    }

    /// <summary>
    /// Pure pursuit: the steering (−1..1) that puts the car on a circle through <paramref name="aim"/>,
    /// the motion direction taking the place of the heading when backing up (the car then turns the
    /// other way for the same wheel).
    /// </summary>
    internal static float PursuitSteer(Vector2 position, Vector2 forward, bool back, Vector2 aim, float wheelbase, float maxSteerRadians)
    {
        var motion = back ? -forward : forward;
        var toAim = aim - position;
        if (toAim.LengthSquared() <= 1e-4f) return 0f;
        // Positive alpha: the aim lies to the right of the motion (towards +X when facing +Z).
        float alpha = MathF.Atan2(-Cross(motion, toAim), Vector2.Dot(motion, toAim));
        float delta = MathF.Atan(2f * wheelbase * MathF.Sin(alpha) / MathF.Max(toAim.Length(), 0.5f));
        return Math.Clamp((back ? -delta : delta) / maxSteerRadians, -1f, 1f);
    }

    /// <summary>Throttle and brake (0..1 each) that hold a wanted speed, <paramref name="moving"/> positive the way wanted.</summary>
    internal static (float Throttle, float Brake) HoldSpeed(float moving, float wanted, float slack = 0.4f)
    {
        float throttle = 0f, brake = 0f;
        if (moving < -StoppedSpeed) brake = 1f;                    // rolling the wrong way: stop first
        else if (moving > wanted + slack) brake = Math.Clamp((moving - wanted) * 0.6f, 0.2f, 1f);
        else throttle = Math.Clamp(0.25f + (wanted - moving) * 0.5f, 0f, 1f);
        if (moving > wanted) throttle = 0f;
        return (throttle, brake);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
