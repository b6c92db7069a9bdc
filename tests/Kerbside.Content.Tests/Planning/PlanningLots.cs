using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Levels;

namespace Kerbside.Content.Tests.Planning;

/// <summary>Small lots for the planner's and the tracker's tests.</summary>
public static class PlanningLots
{
    /// <summary>A walled lot 12 by 42 metres with a bay straight ahead of the start, to be changed per case.</summary>
    public static LevelDefinition Lot(ParkingSpotData? spot = null, IReadOnlyList<WallData>? walls = null,
        IReadOnlyList<ParkedCarData>? cars = null, Vector2? spawn = null) => new()
    {
        Source = "fixture", Level = 1, Name = "Fixture", TimeLimit = 60, Reward = 0,
        Ground = new PlanRect(new Vector2(-6, -6), new Vector2(6, 36)),
        Spawn = spawn ?? Vector2.Zero,
        Spot = spot ?? new ParkingSpotData(new Vector2(0, 22), 0, new Vector2(3, 5.6f)),
        Walls = (walls ?? Array.Empty<WallData>()).ToList(),
        Obstacles = Array.Empty<ObstacleData>(),
        ParkedCars = (cars ?? Array.Empty<ParkedCarData>()).ToList(),
        StreetObjects = Array.Empty<StreetObjectData>(),
        Route = Array.Empty<RouteWaypoint>(),
    };

    /// <summary>
    /// The budget the tests give a plan: far more than any takes, so a test on a busy machine judges
    /// what the plan finds, not how fast (the benchmark measures that).
    /// </summary>
    public const int Budget = 30_000;

    public static WallData Wall(float x0, float y0, float x1, float y1) => new(new Vector2(x0, y0), new Vector2(x1, y1), 1f, 0.3f);

    /// <summary>
    /// A kerbside slot 2.1 m longer than the garage's longest car, between two parked cars, a wall
    /// behind them and one across the lane: too short to drive into forwards.
    /// </summary>
    public static LevelDefinition KerbsideSlot()
    {
        float length = CarMeasurements.Envelope.Footprint.Y + 2.1f, gap = length * 0.5f + 2.2f;
        return Lot(
            spot: new ParkingSpotData(new Vector2(3.0f, 18), 0, new Vector2(2.4f, length)),
            walls: new[] { Wall(4.6f, -5, 4.6f, 35), Wall(-3.2f, -5, -3.2f, 35) },
            cars: new[] { new ParkedCarData(new Vector2(3.0f, 18 - gap), 0, "#7D3C98"), new ParkedCarData(new Vector2(3.0f, 18 + gap), 0, "#1F618D") });
    }
}
