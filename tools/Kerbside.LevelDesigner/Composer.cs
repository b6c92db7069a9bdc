using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Levels;

namespace Kerbside.LevelDesigner;

/// <summary>A pose of the car on the floor plan: position and heading in degrees (0 faces +Z, 90 faces +X).</summary>
public readonly record struct Pose(Vector2 At, float Heading)
{
    public Vector2 Forward => PlanRectangle.DirectionOf(Heading);
    public Vector2 Right => new(Forward.Y, -Forward.X);

    /// <summary>A point given across (x, right positive) and along (y) this pose.</summary>
    public Vector2 Local(float x, float y) => At + Right * x + Forward * y;
}

/// <summary>
/// Lays out one level along the path a driver takes through it: each stage adds its stretch of path
/// and the furniture that stretch needs, in the frame of the car's pose where the stage begins. The
/// path is the designer's proof that the level can be driven; it is checked with the level
/// validator and then left out of the file, since the autopilot plans its own.
/// </summary>
public sealed class Composer
{
    private const float PointSpacing = 1f;

    public Composer(int level, Random random, float difficulty)
    {
        Level = level;
        Random = random;
        Difficulty = difficulty;
        Radius = Lerp(5.6f, 4.6f, difficulty);
    }

    public int Level { get; }
    public Random Random { get; }

    /// <summary>0 for the first generated level, 1 for the last.</summary>
    public float Difficulty { get; }

    /// <summary>Turning radius the designer's path uses (the car can turn on 3.7 m).</summary>
    public float Radius { get; }

    public Pose Pose { get; private set; } = new(Vector2.Zero, 0f);

    public readonly List<WallData> Walls = new();
    public readonly List<ObstacleData> Obstacles = new();
    public readonly List<ParkedCarData> ParkedCars = new();
    public readonly List<StreetObjectData> StreetObjects = new();
    public readonly List<TrafficLightData> TrafficLights = new();
    public readonly List<TurnSensorData> TurnSensors = new();
    public readonly List<BarrierGateData> Barriers = new();
    public readonly List<RouteWaypoint> Path = new();

    /// <summary>Walls that run out to the edge of the lot (or to the path) once the lot is known.</summary>
    public readonly List<(int Wall, bool FromEnd)> Fences = new();

    public ParkingSpotData? Spot { get; set; }
    public List<string> Themes { get; } = new();

    public float PathLength { get; private set; }
    public int DirectionChanges { get; private set; }
    public float WaitSeconds { get; set; }

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    public float Between(float a, float b) => a + (b - a) * (float)Random.NextDouble();
    public int Side() => Random.Next(2) == 0 ? -1 : 1;
    public T Pick<T>(params T[] items) => items[Random.Next(items.Length)];

    private bool lastReverse, lastMoveReverse, moved;

    /// <summary>Counts a change of direction when a move starts the other way from the one before.</summary>
    private void StartMove(bool reverse)
    {
        if (moved && lastMoveReverse != reverse) DirectionChanges++;
        moved = true;
        lastMoveReverse = reverse;
    }
    private Vector2 lastPoint;
    private float sinceLastPoint;

    private void Emit(Vector2 at, bool reverse, float speed, bool force)
    {
        if (!force && sinceLastPoint < PointSpacing && lastReverse == reverse) return;
        var from = Path.Count > 0 ? Path[^1].At : Vector2.Zero;
        if (Vector2.Distance(from, at) < 0.5f)
        {
            // Too close to the point before: move that point here instead.
            if (Path.Count > 0 && Path[^1].Reverse == reverse) Path[^1] = new RouteWaypoint(at, speed, reverse);
            return;
        }
        Path.Add(new RouteWaypoint(at, speed, reverse));
        lastReverse = reverse;
        lastPoint = at;
        sinceLastPoint = 0f;
    }

    /// <summary>Straight ahead (or back) by <paramref name="length"/> metres.</summary>
    public void Drive(float length, bool reverse = false)
    {
        StartMove(reverse);
        float speed = reverse ? 1.4f : 3.5f;
        float sign = reverse ? -1f : 1f;
        int steps = Math.Max(1, (int)MathF.Ceiling(length / 0.05f));
        float ds = length / steps;
        for (int i = 1; i <= steps; i++)
        {
            Pose = Pose with { At = Pose.At + Pose.Forward * (sign * ds) };
            sinceLastPoint += ds;
            Emit(Pose.At, reverse, speed, i == steps);
        }
        PathLength += length;
    }

    /// <summary>An arc that changes the heading by <paramref name="degrees"/> (positive turns right), driving forward or back.</summary>
    public void Turn(float degrees, bool reverse = false, float? radius = null)
    {
        float r = radius ?? Radius;
        float length = r * MathF.Abs(degrees) * MathF.PI / 180f;
        StartMove(reverse);
        float speed = reverse ? 1.4f : 2.5f;
        float sign = reverse ? -1f : 1f;
        int steps = Math.Max(2, (int)MathF.Ceiling(length / 0.05f));
        float ds = length / steps, dh = degrees / steps;
        for (int i = 1; i <= steps; i++)
        {
            // Midpoint rule: half the turn, the step, the other half.
            Pose = Pose with { Heading = Pose.Heading + dh * 0.5f };
            Pose = Pose with { At = Pose.At + Pose.Forward * (sign * ds) };
            Pose = Pose with { Heading = Pose.Heading + dh * 0.5f };
            sinceLastPoint += ds;
            Emit(Pose.At, reverse, speed, i == steps);
        }
        PathLength += length;
    }

    /// <summary>A sideways move by <paramref name="offset"/> metres (right positive) in two opposite arcs.</summary>
    public void LaneChange(float offset, bool reverse = false)
    {
        if (MathF.Abs(offset) < 0.05f) return;
        float r = Radius * 1.4f;
        float cos = 1f - MathF.Abs(offset) / (2f * r);
        float angle = MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
        // Backing towards a side first turns the nose away from it.
        float first = MathF.Sign(offset) * angle * (reverse ? -1f : 1f);
        Turn(first, reverse, r);
        Turn(-first, reverse, r);
    }

    /// <summary>Follows a curve given across the start pose as a function of the distance along it.</summary>
    public void Weave(float length, Func<float, float> across)
    {
        StartMove(false);
        var start = Pose;
        float prevX = across(0f);
        var prev = start.Local(prevX, 0f);
        for (float y = PointSpacing; y <= length + 0.001f; y += PointSpacing)
        {
            var at = start.Local(across(y), y);
            PathLength += Vector2.Distance(prev, at);
            var d = at - prev;
            Pose = new Pose(at, MathF.Atan2(d.X, d.Y) * 180f / MathF.PI);
            sinceLastPoint = PointSpacing;
            Emit(at, false, 2.5f, true);
            prev = at;
        }
        Pose = Pose with { Heading = start.Heading };
    }

    /// <summary>The level as the validator reads it, with the designer's path as its route.</summary>
    public LevelDefinition Build(PlanRect ground, string name, int timeLimit, int reward, bool withRoute) => new()
    {
        Source = $"level{Level:00}.json",
        Level = Level,
        Name = name,
        TimeLimit = timeLimit,
        Reward = reward,
        Ground = ground,
        Spawn = Vector2.Zero,
        Spot = Spot ?? throw new InvalidOperationException("The level has no bay."),
        Walls = Walls.ToList(),
        Obstacles = Obstacles.ToList(),
        ParkedCars = ParkedCars.ToList(),
        StreetObjects = StreetObjects.ToList(),
        TrafficLights = TrafficLights.ToList(),
        TurnSensors = TurnSensors.ToList(),
        Barriers = Barriers.ToList(),
        Route = withRoute ? Path.ToList() : [],
    };

    /// <summary>Footprints of the car along the path, widened by <paramref name="margin"/>.</summary>
    public IEnumerable<PlanRectangle> Sweep(float margin)
    {
        var size = CarMeasurements.Envelope.Footprint + new Vector2(margin * 2f, margin * 2f);
        var from = Vector2.Zero;
        foreach (var w in Path)
        {
            var d = w.At - from;
            float length = d.Length();
            if (length > 0.01f)
            {
                var dir = w.Reverse ? -d / length : d / length;
                float heading = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
                int steps = Math.Max(1, (int)MathF.Ceiling(length / 0.5f));
                for (int s = 0; s <= steps; s++) yield return new PlanRectangle(Vector2.Lerp(from, w.At, s / (float)steps), size, heading);
            }
            from = w.At;
        }
    }
}
