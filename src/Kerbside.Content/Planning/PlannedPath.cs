using System.Numerics;

namespace Kerbside.Content.Planning;

/// <summary>
/// One point of a planned path: the rear axle's pose, the path's curvature there (positive turns
/// left), the distance from the start of its leg, and whether the car's body passes closer to
/// something there than the planner likes (<see cref="ParkingPlanner.Settings.ComfortMargin"/>).
/// </summary>
public readonly record struct PathPoint(Pose Pose, double Curvature, double Along, bool Tight = false);

/// <summary>A stretch of a plan driven one way without stopping.</summary>
public sealed class PathLeg
{
    public PathLeg(bool reverse, IReadOnlyList<PathPoint> points)
    {
        Reverse = reverse;
        Points = points;
    }

    /// <summary>Driven backwards.</summary>
    public bool Reverse { get; }

    /// <summary>Points every <see cref="PlannedPath.Spacing"/> metres or closer, the first at the leg's start.</summary>
    public IReadOnlyList<PathPoint> Points { get; }

    public double Length => Points.Count == 0 ? 0 : Points[^1].Along;

    /// <summary>The same leg with each point marked tight where <paramref name="tight"/> says so.</summary>
    public PathLeg Marked(Func<Pose, bool> tight) =>
        new(Reverse, Points.Select(p => p with { Tight = tight(p.Pose) }).ToList());
}

/// <summary>
/// A drivable plan from a start pose to a parked pose: legs driven forwards or backwards, with a
/// stop wherever the direction changes.
/// </summary>
public sealed class PlannedPath
{
    /// <summary>Largest gap between two points of a leg, metres.</summary>
    public const double Spacing = 0.1;

    /// <summary>The same path with each point marked tight where <paramref name="tight"/> says so.</summary>
    public PlannedPath Marked(Func<Pose, bool> tight) => new(Legs.Select(l => l.Marked(tight)).ToList(), Car);

    public PlannedPath(IReadOnlyList<PathLeg> legs, VehicleShape car)
    {
        Legs = legs;
        Car = car;
    }

    public IReadOnlyList<PathLeg> Legs { get; }
    public VehicleShape Car { get; }

    public double Length => Legs.Sum(l => l.Length);

    /// <summary>How often the car changes between forwards and backwards.</summary>
    public int DirectionChanges => Math.Max(0, Legs.Count - 1);

    public Pose End => Legs[^1].Points[^1].Pose;

    /// <summary>Every point of every leg in order, with its leg's direction.</summary>
    public IEnumerable<(PathPoint Point, bool Reverse)> AllPoints() =>
        Legs.SelectMany(l => l.Points.Select(p => (p, l.Reverse)));

    /// <summary>The car's origin (the middle of the car) at a rear-axle pose.</summary>
    public Vector2 CentreAt(Pose rearAxle) => Car.Centre(rearAxle);

    /// <summary>
    /// Builds a path from pieces of constant curvature driven in turn from <paramref name="start"/>
    /// (a negative length backs up), sampling each at <see cref="Spacing"/> and starting a new leg at
    /// each change of direction.
    /// </summary>
    public static PlannedPath FromPieces(Pose start, IEnumerable<(double Curvature, double Length)> pieces, VehicleShape car)
    {
        var legs = new List<PathLeg>();
        List<PathPoint>? points = null;
        bool reverse = false;
        var pose = start;
        foreach (var (k, length) in pieces)
        {
            if (Math.Abs(length) < 1e-6) continue;
            bool back = length < 0;
            if (points == null || back != reverse)
            {
                if (points != null) legs.Add(new PathLeg(reverse, points));
                points = new List<PathPoint> { new(pose, k, 0) };
                reverse = back;
            }
            double along = points[^1].Along;
            int steps = Math.Max(1, (int)Math.Ceiling(Math.Abs(length) / Spacing));
            var from = pose;
            double ds = length / steps;
            // The first point of the piece takes the piece's curvature, so a turn starts where it should.
            points[^1] = points[^1] with { Curvature = k };
            for (int i = 1; i <= steps; i++)
            {
                var p = from.Advance(k, ds * i);
                points.Add(new PathPoint(p, k, along + Math.Abs(ds) * i));
            }
            pose = from.Advance(k, length);
        }
        if (points != null) legs.Add(new PathLeg(reverse, points));
        return new PlannedPath(legs, car);
    }
}

/// <summary>What a plan came to: a path, or why there is none.</summary>
public sealed class PlanResult
{
    private PlanResult(PlannedPath? path, string? reason, int expanded, TimeSpan time)
    {
        Path = path;
        Reason = reason;
        Expanded = expanded;
        Time = time;
    }

    public static PlanResult Success(PlannedPath path, int expanded, TimeSpan time) => new(path, null, expanded, time);
    public static PlanResult Failure(string reason, int expanded, TimeSpan time) => new(null, reason, expanded, time);

    public bool Found => Path != null;
    public PlannedPath? Path { get; }

    /// <summary>Why no path was found ("no path: …"); null when one was.</summary>
    public string? Reason { get; }

    /// <summary>Search states expanded.</summary>
    public int Expanded { get; }

    /// <summary>Wall time the planning took.</summary>
    public TimeSpan Time { get; }

    public override string ToString() => Found
        ? $"path of {Path!.Length:0.0} m in {Path.Legs.Count} legs ({Expanded} states, {Time.TotalMilliseconds:0} ms)"
        : $"{Reason} ({Expanded} states, {Time.TotalMilliseconds:0} ms)";
}
