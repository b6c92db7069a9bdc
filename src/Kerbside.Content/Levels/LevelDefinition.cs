using System.Numerics;

namespace Kerbside.Content.Levels;

/// <summary>
/// One designed parking level as its file describes it, in level coordinates: a floor plan in
/// metres where X is world X and Y is world Z. The car starts at <see cref="Spawn"/> facing +Z.
/// </summary>
public sealed record LevelDefinition
{
    /// <summary>The file the level came from (for messages).</summary>
    public required string Source { get; init; }

    /// <summary>The level number the file was designed as (1 to 100).</summary>
    public required int Level { get; init; }

    /// <summary>A short design name shown nowhere in the game; it helps the level designer.</summary>
    public required string Name { get; init; }

    /// <summary>Countdown in whole seconds.</summary>
    public required int TimeLimit { get; init; }

    /// <summary>Money paid on completion.</summary>
    public required int Reward { get; init; }

    /// <summary>The paved lot: everything of the level lies inside it.</summary>
    public required PlanRect Ground { get; init; }

    /// <summary>Where the car starts (it always faces +Z).</summary>
    public required Vector2 Spawn { get; init; }

    public required ParkingSpotData Spot { get; init; }
    public required IReadOnlyList<WallData> Walls { get; init; }
    public required IReadOnlyList<ObstacleData> Obstacles { get; init; }
    public required IReadOnlyList<ParkedCarData> ParkedCars { get; init; }
    public required IReadOnlyList<StreetObjectData> StreetObjects { get; init; }

    /// <summary>The theme the file names, or null for the level number's default.</summary>
    public LevelTheme? ThemeGiven { get; init; }

    /// <summary>The light the file names, or null for the theme's and level number's default.</summary>
    public LevelLight? LightGiven { get; init; }

    /// <summary>Where the lot is: from the file, else from the level number.</summary>
    public LevelTheme Theme => ThemeGiven ?? LevelThemes.DefaultTheme(Level);

    /// <summary>The light the level is played in: from the file, else from the theme and level number.</summary>
    public LevelLight Light => LightGiven ?? LevelThemes.DefaultLight(Level, Theme);


    /// <summary>Traffic lights, each with its stop line, waiting lane and red-light sensor.</summary>
    public IReadOnlyList<TrafficLightData> TrafficLights { get; init; } = [];

    /// <summary>Turns where the blinker is judged as the car leaves the sensor.</summary>
    public IReadOnlyList<TurnSensorData> TurnSensors { get; init; } = [];

    /// <summary>Barrier gates whose arm lifts for the car.</summary>
    public IReadOnlyList<BarrierGateData> Barriers { get; init; } = [];

    /// <summary>Outlines of any shape: kerb islands, planters and the lot's own edge (see <see cref="ShapeKind"/>).</summary>
    public IReadOnlyList<ShapeData> Shapes { get; init; } = [];

    /// <summary>
    /// Where the file's coordinates had their origin, in the level's frame: a file written far from
    /// (0, 0) is read re-centred near its start, so every coordinate keeps its centimetres in the
    /// game's single-precision numbers. (0, 0) for a file near the origin.
    /// </summary>
    public (double X, double Y) Origin { get; init; }

    /// <summary>
    /// A path for the autopilot, ending at its stop point inside the spot; empty for levels the
    /// autopilot plans for itself.
    /// </summary>
    public required IReadOnlyList<RouteWaypoint> Route { get; init; }

    /// <summary>
    /// The footprints of the traffic furniture that stands solid (tagged "Obstacle"): each light's
    /// pole and each gate's post. Barrier arms and trigger volumes are not in the way.
    /// </summary>
    public IEnumerable<PlanRectangle> TrafficFootprints() =>
        TrafficLights.Select(t => t.Pole).Concat(Barriers.Select(b => b.Post));

    /// <summary>The same design played as another level slot with its own limit and reward.</summary>
    public LevelDefinition AsSlot(int level, int timeLimit, int reward) =>
        this with { Level = level, TimeLimit = timeLimit, Reward = reward };
}

/// <summary>An axis-aligned rectangle of the floor plan.</summary>
public readonly record struct PlanRect(Vector2 Min, Vector2 Max)
{
    public Vector2 Size => Max - Min;
    public Vector2 Center => (Min + Max) * 0.5f;

    /// <summary>True when <paramref name="p"/> lies inside, at least <paramref name="margin"/> from every edge.</summary>
    public bool Contains(Vector2 p, float margin = 0f) =>
        p.X >= Min.X + margin && p.X <= Max.X - margin && p.Y >= Min.Y + margin && p.Y <= Max.Y - margin;
}

/// <summary>The marked bay: a box tagged "ParkingSpot" with painted lines round it.</summary>
/// <param name="Heading">Degrees about the vertical axis; 0 lays the bay's length along +Z, 90 along +X.</param>
/// <param name="Size">Width (across the car) and length (along it) in metres.</param>
public sealed record ParkingSpotData(Vector2 At, float Heading, Vector2 Size);

/// <summary>A straight wall from one point to another; it counts as an obstacle.</summary>
public sealed record WallData(Vector2 From, Vector2 To, float Height, float Thickness);

/// <summary>A fixed obstacle of a known kind (barrier, pillar, block, planter).</summary>
public sealed record ObstacleData(ObstacleKind Kind, Vector2 At, float Heading);

/// <summary>A parked car standing in the way; it counts as an obstacle.</summary>
/// <param name="Design">
/// The garage car it is (its car index in <see cref="Cars.CarDesigns.All"/>), or null for the lots'
/// ordinary family car. A design out of range is the validator's to report; until then it stands
/// as the ordinary car.
/// </param>
public sealed record ParkedCarData(Vector2 At, float Heading, string Color, int? Design = null)
{
    /// <summary>The garage design it is, or null for the ordinary parked car (or a design out of range).</summary>
    public Cars.CarDesign? DesignData => Design is int d && d >= 0 && d < Cars.CarDesigns.Count ? Cars.CarDesigns.All[d] : null;

    /// <summary>Width and length of the car as built: its design's, else <see cref="ObstacleShapes.ParkedCar"/>.</summary>
    public Vector2 Footprint => DesignData is { } d ? new Vector2(d.Width, d.Length) : ObstacleShapes.ParkedCar;

    /// <summary>Where it stands on the floor plan.</summary>
    public PlanRectangle Rectangle => new(At, Footprint, Heading);
}

/// <summary>A loose street object (cone, bin) that falls over when hit.</summary>
public sealed record StreetObjectData(StreetObjectKind Kind, Vector2 At);

/// <summary>One point of the autopilot's route.</summary>
/// <param name="Speed">Target speed in metres per second on the way to this point.</param>
/// <param name="Reverse">The way to this point is driven backwards.</param>
public sealed record RouteWaypoint(Vector2 At, float Speed, bool Reverse);

/// <summary>
/// A traffic light over one lane. The car drives along <paramref name="Heading"/>; the waiting lane
/// (the light's trigger volume) runs <paramref name="Approach"/> metres up to the stop line at
/// <paramref name="At"/>, and the red-light sensor covers <paramref name="Junction"/> metres beyond it.
/// The pole stands on the lane's right, just before the line.
/// </summary>
public sealed record TrafficLightData(Vector2 At, float Heading, float Width, float SecondsToWait, float Approach, float Junction)
{
    /// <summary>Gap between the waiting lane and the sensor, so the two volumes never touch.</summary>
    public const float Gap = 0.2f;

    /// <summary>Side of the pole's square footprint, metres.</summary>
    public const float PoleSize = 0.3f;

    public Vector2 Direction => PlanRectangle.DirectionOf(Heading);
    public Vector2 Right => new(Direction.Y, -Direction.X);
    public PlanRectangle WaitingLane => new(At - Direction * (Approach * 0.5f), new Vector2(Width, Approach), Heading);
    public PlanRectangle Sensor => new(At + Direction * (Gap + Junction * 0.5f), new Vector2(Width, Junction), Heading);
    public Vector2 PolePosition => At + Right * (Width * 0.5f + 0.45f) - Direction * 0.4f;
    public PlanRectangle Pole => new(PolePosition, new Vector2(PoleSize, PoleSize), Heading);
}

/// <summary>A turn sensor: a volume the car leaves once it has turned; <paramref name="Right"/> judges the right blinker.</summary>
public sealed record TurnSensorData(Vector2 At, float Heading, Vector2 Size, bool Right)
{
    public PlanRectangle Volume => new(At, Size, Heading);
}

/// <summary>
/// A barrier gate across a lane driven along <paramref name="Heading"/>: a post on the lane's right and
/// an arm across it that lifts while the car is within <see cref="SensorReach"/> metres of it.
/// </summary>
public sealed record BarrierGateData(Vector2 At, float Heading, float Width)
{
    /// <summary>How far before and after the arm the car lifts it, metres.</summary>
    public const float SensorReach = 5f;

    /// <summary>Side of the post's square footprint, metres.</summary>
    public const float PostSize = 0.4f;

    public Vector2 Direction => PlanRectangle.DirectionOf(Heading);
    public Vector2 Right => new(Direction.Y, -Direction.X);
    public Vector2 PostPosition => At + Right * (Width * 0.5f + PostSize * 0.5f + 0.1f);
    public PlanRectangle Post => new(PostPosition, new Vector2(PostSize, PostSize), Heading);
    public PlanRectangle Sensor => new(At, new Vector2(Width, SensorReach * 2f), Heading);
}

/// <summary>
/// An outline of corners [x, z] going round once, in either direction; a concave one is split into
/// convex parts for the colliders and the planner.
/// </summary>
/// <param name="Height">Metres above the asphalt.</param>
public sealed record ShapeData(ShapeKind Kind, IReadOnlyList<Vector2> Points, float Height)
{
    /// <summary>The height a kind stands to when the file gives none.</summary>
    public static float DefaultHeight(ShapeKind kind) => kind switch
    {
        ShapeKind.Planter => 0.7f,
        _ => 0.2f,
    };
}

/// <summary>
/// What an outline is: a raised kerb island, a planter bed with a hedge on it (both solid inside),
/// or the lot's own edge, a kerb along the outline that keeps the car inside it.
/// </summary>
public enum ShapeKind { Island, Planter, Outline }

/// <summary>The kinds of fixed obstacle a level can place.</summary>
public enum ObstacleKind { Barrier, Pillar, Block, Planter }

/// <summary>The side a turn goes to.</summary>
public enum TurnSide { Left, Right }

/// <summary>The kinds of loose street object a level can place.</summary>
public enum StreetObjectKind { Cone, Bin }
