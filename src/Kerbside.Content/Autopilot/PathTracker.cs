using System.Numerics;
using Kerbside.Content.Planning;

namespace Kerbside.Content.Autopilot;

/// <summary>
/// Drives a planned path: steers the rear axle onto the path a little ahead of it (pure pursuit,
/// which holds a constant arc exactly), keeps a speed the path's bends and steering changes allow,
/// stops at the end of each leg, turns the wheel for the next leg while standing, and reports when
/// the car stands at the end of the last leg. Plan coordinates as <see cref="RouteFollower"/>.
/// </summary>
public sealed class PathTracker
{
    /// <summary>Top speeds forwards and backwards, m/s.</summary>
    private const double ForwardSpeed = 6.0, ReverseSpeed = 2.4;

    /// <summary>Speed of the last metres into the bay, m/s.</summary>
    private const double FinalSpeed = 1.2;

    /// <summary>Speed where the body passes close to something, m/s.</summary>
    private const double TightSpeed = 1.8;

    /// <summary>Sideways acceleration allowed in bends, m/s².</summary>
    private const double LateralAcceleration = 2.0;

    /// <summary>Braking the speed plan counts on, m/s² (the car brakes harder when it must).</summary>
    private const double Deceleration = 1.3;

    /// <summary>The most path the car may cover while its wheel turns to a new bend, metres.</summary>
    private const double SteerChangeRoom = 1.1;

    private const double StopTolerance = 0.03;

    private readonly PlannedPath path;
    private readonly double wheelbase, halfTrack, maxSteerRadians, steerDegreesPerSecond;
    private readonly double[][] speedPlan;
    private int leg, index;
    private bool stopping;
    private double waitLeft = -1;
    private float lastSteer;

    /// <param name="path">The plan.</param>
    /// <param name="maxSteerDegrees">The car's steering lock.</param>
    /// <param name="steerDegreesPerSecond">How fast the car's wheels turn.</param>
    /// <param name="halfTrack">Half the distance between the left and right wheels.</param>
    public PathTracker(PlannedPath path, float maxSteerDegrees, float steerDegreesPerSecond, float halfTrack)
    {
        if (path.Legs.Count == 0) throw new ArgumentException("A path needs at least one leg.", nameof(path));
        this.path = path;
        wheelbase = 2 * path.Car.HalfWheelbase;
        this.halfTrack = halfTrack;
        maxSteerRadians = maxSteerDegrees * Math.PI / 180;
        this.steerDegreesPerSecond = Math.Max(10, steerDegreesPerSecond);
        speedPlan = path.Legs.Select((l, i) => PlanSpeeds(l, i == path.Legs.Count - 1)).ToArray();
    }

    public PlannedPath Path => path;

    /// <summary>The leg being driven.</summary>
    public int Leg => leg;

    /// <summary>Distance along the current leg to the car's place on it, metres.</summary>
    public double Along { get; private set; }

    /// <summary>How far the rear axle is off the path, metres.</summary>
    public double OffPath { get; private set; }

    /// <summary>True once the car stands at the end of the last leg.</summary>
    public bool Finished { get; private set; }

    /// <summary>The steering (−1..1, positive right) that makes the car follow a curvature (positive left).</summary>
    public float SteerFor(double curvature)
    {
        double k = Math.Abs(curvature);
        if (k < 1e-6) return 0f;
        double inner = 1 - halfTrack * k;
        double angle = inner <= 0.05 ? maxSteerRadians : Math.Atan(wheelbase * k / inner);
        return (float)Math.Clamp(-Math.Sign(curvature) * angle / maxSteerRadians, -1, 1);
    }

    /// <summary>One frame of driving.</summary>
    /// <param name="centre">The car's origin in plan.</param>
    /// <param name="forward">The car's forward direction in plan.</param>
    /// <param name="speed">Signed speed along <paramref name="forward"/>, m/s.</param>
    /// <param name="dt">Seconds since the last frame.</param>
    /// <param name="speedCap">A limit from outside (a red light ahead), m/s.</param>
    public DriveCommand Update(Vector2 centre, Vector2 forward, float speed, float dt, double speedCap = double.PositiveInfinity)
    {
        if (forward.LengthSquared() < 1e-8f) forward = Vector2.UnitY;
        forward = Vector2.Normalize(forward);
        var current = path.Legs[leg];
        bool back = current.Reverse;
        bool stopped = MathF.Abs(speed) <= RouteFollower.StoppedSpeed;
        double rx = centre.X - forward.X * path.Car.HalfWheelbase, ry = centre.Y - forward.Y * path.Car.HalfWheelbase;

        if (Finished) return new DriveCommand(0f, 0f, 1f, back, true);

        // Standing at the end of a leg: turn the wheel for the next one, then set off.
        if (waitLeft >= 0)
        {
            waitLeft -= dt;
            var next = path.Legs[leg + 1];
            float steer = SteerFor(next.Points[0].Curvature);
            if (waitLeft > 0 || !stopped) return Hold(steer, back);
            waitLeft = -1;
            leg++;
            index = 0;
            stopping = false;
            current = next;
            back = current.Reverse;
        }

        Locate(current, rx, ry);
        double remaining = current.Length - Along;
        if (stopping || remaining <= StopTolerance)
        {
            stopping = true;
            if (!stopped) return Hold(lastSteer, back);
            if (leg == path.Legs.Count - 1)
            {
                Finished = true;
                return new DriveCommand(0f, 0f, 1f, back, true);
            }
            float nextSteer = SteerFor(path.Legs[leg + 1].Points[0].Curvature);
            waitLeft = Math.Abs(nextSteer - lastSteer) * maxSteerRadians * 180 / Math.PI / steerDegreesPerSecond + 0.12;
            return Hold(nextSteer, back);
        }

        // Steering: pure pursuit of the rear axle on a point ahead on the leg (past its end, straight on).
        double absSpeed = Math.Abs(speed);
        double lookahead = Math.Clamp(0.4 + 0.3 * absSpeed, 0.7, 3.5);
        var (ax, ay) = PointAhead(current, Along + lookahead);
        double mx = back ? -forward.X : forward.X, my = back ? -forward.Y : forward.Y;
        double tx = ax - rx, ty = ay - ry;
        double d = Math.Max(Math.Sqrt(tx * tx + ty * ty), 0.3);
        double alpha = Math.Atan2(mx * ty - my * tx, mx * tx + my * ty); // positive: aim to the left of the motion
        double curvature = 2 * Math.Sin(alpha) / d * (back ? -1 : 1);
        float steerCmd = SteerFor(curvature);
        lastSteer = steerCmd;

        // Speed: the leg's plan, slowing to stop at its end, and any limit from outside.
        double wanted = speedPlan[leg][index];
        wanted = Math.Min(wanted, Math.Sqrt(2 * Deceleration * Math.Max(remaining - StopTolerance * 0.5, 0)) + 0.12);
        wanted = Math.Min(wanted, speedCap);
        float moving = back ? -speed : speed;
        if (wanted < 0.15 && (stopped || speedCap < 0.05)) return Hold(steerCmd, back);
        var (throttle, brake) = RouteFollower.HoldSpeed(moving, (float)wanted, 0.1f);
        return new DriveCommand(steerCmd, throttle, brake, back, false);
    }

    private DriveCommand Hold(float steer, bool back)
    {
        lastSteer = steer;
        return new DriveCommand(steer, 0f, 1f, back, false);
    }

    /// <summary>Finds the car's place on the leg, searching a little behind and ahead of the last one.</summary>
    private void Locate(PathLeg current, double x, double y)
    {
        var pts = current.Points;
        int from = Math.Max(0, index - 10), to = Math.Min(pts.Count - 1, index + 40);
        double best = double.PositiveInfinity;
        int bestIndex = index;
        for (int i = from; i <= to; i++)
        {
            double dx = pts[i].Pose.X - x, dy = pts[i].Pose.Y - y;
            double dd = dx * dx + dy * dy;
            if (dd < best) { best = dd; bestIndex = i; }
        }
        index = bestIndex;
        var p = pts[index].Pose;
        // Along the path's direction of travel at that point, the car may be a little past it.
        double dir = current.Reverse ? -1 : 1;
        double ahead = ((x - p.X) * p.CosPhi + (y - p.Y) * p.SinPhi) * dir;
        Along = pts[index].Along + ahead;
        OffPath = Math.Abs(-(x - p.X) * p.SinPhi + (y - p.Y) * p.CosPhi);
    }

    private static (double X, double Y) PointAhead(PathLeg leg, double along)
    {
        var pts = leg.Points;
        if (along >= leg.Length)
        {
            var end = pts[^1].Pose;
            double extra = (along - leg.Length) * (leg.Reverse ? -1 : 1);
            return (end.X + extra * end.CosPhi, end.Y + extra * end.SinPhi);
        }
        int lo = 0, hi = pts.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (pts[mid].Along <= along) lo = mid; else hi = mid;
        }
        return (pts[lo].Pose.X, pts[lo].Pose.Y);
    }

    /// <summary>The speed allowed at each point of a leg: its top speed, lower in bends, before steering changes, where it is tight and on the way into the bay.</summary>
    private double[] PlanSpeeds(PathLeg leg, bool last)
    {
        var pts = leg.Points;
        var v = new double[pts.Count];
        double top = leg.Reverse ? ReverseSpeed : ForwardSpeed;
        for (int i = 0; i < pts.Count; i++)
        {
            double k = Math.Abs(pts[i].Curvature);
            v[i] = k > 1e-6 ? Math.Min(top, Math.Sqrt(LateralAcceleration / k)) : top;
            if (last && leg.Length - pts[i].Along < 3.0) v[i] = Math.Min(v[i], FinalSpeed);
            if (pts[i].Tight) v[i] = Math.Min(v[i], TightSpeed);
            if (i > 0)
            {
                double swing = Math.Abs(SteerFor(pts[i].Curvature) - SteerFor(pts[i - 1].Curvature)) * maxSteerRadians * 180 / Math.PI;
                if (swing > 0.5)
                {
                    double seconds = swing / steerDegreesPerSecond;
                    v[i] = Math.Min(v[i], Math.Max(0.8, SteerChangeRoom / seconds));
                    v[i - 1] = Math.Min(v[i - 1], v[i]);
                }
            }
        }
        // Slow down in time for every slower point ahead.
        for (int i = pts.Count - 2; i >= 0; i--)
        {
            double ds = pts[i + 1].Along - pts[i].Along;
            v[i] = Math.Min(v[i], Math.Sqrt(v[i + 1] * v[i + 1] + 2 * Deceleration * ds));
        }
        return v;
    }
}
