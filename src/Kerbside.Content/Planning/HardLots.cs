using System.Globalization;
using System.Numerics;
using Kerbside.Content.Levels;

namespace Kerbside.Content.Planning;

/// <summary>
/// Lots laid out to try the planner where the designed levels do not go: parallel slots only 0.6 m
/// and 0.5 m longer than the car, a bay only 0.3 m wider, a concave lot outline, kerb islands of odd shapes,
/// a lot of well over a thousand small pieces, and a lot written a few hundred kilometres from the
/// origin. Each is sized for <see cref="VehicleShape.Standard"/>, so it stays as tight when the
/// garage's largest car changes. The planner's benchmark and tests plan every one.
/// </summary>
public static class HardLots
{
    public static IReadOnlyList<LevelDefinition> All()
    {
        var car = VehicleShape.Standard;
        return
        [
            ParallelSlot("parallel slot, kerb on the right", car, right: true, room: 0.6f),
            ParallelSlot("parallel slot, kerb on the left", car, right: false, room: 0.6f),
            ParallelSlot("parallel slot 0.5 m longer than the car, kerb on the right", car, right: true, room: 0.5f),
            ParallelSlot("parallel slot 0.5 m longer than the car, kerb on the left", car, right: false, room: 0.5f),
            NarrowBay(car),
            ConcaveOutline(),
            Islands(),
            ManyPieces(),
            FarFromOrigin(),
        ];
    }

    private static LevelDefinition Lot(string name, PlanRect ground, ParkingSpotData spot, IReadOnlyList<WallData>? walls = null,
        IReadOnlyList<ParkedCarData>? cars = null, IReadOnlyList<ShapeData>? shapes = null) => new()
    {
        Source = "hard lots", Level = 1, Name = name, TimeLimit = 120, Reward = 0,
        Ground = ground, Spawn = Vector2.Zero, Spot = spot,
        Walls = walls ?? [], Obstacles = [], ParkedCars = cars ?? [], StreetObjects = [], Route = [],
        Shapes = shapes ?? [],
    };

    private static WallData Wall(float x0, float y0, float x1, float y1) => new(new Vector2(x0, y0), new Vector2(x1, y1), 1f, 0.3f);

    private static ShapeData Island(params float[] xy) =>
        new(ShapeKind.Island, Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToList(), 0.2f);

    /// <summary>A gap between two parked cars along a kerb the car's length plus <paramref name="room"/>, off a lane over 6 m wide.</summary>
    private static LevelDefinition ParallelSlot(string name, VehicleShape car, bool right, float room)
    {
        float side = right ? 1 : -1;
        float gap = (float)car.Length + room;
        float kerb = 4.2f * side, x = kerb - side * (0.15f + 0.25f + ObstacleShapes.ParkedCar.X * 0.5f);
        const float y = 16f;
        float offset = gap * 0.5f + ObstacleShapes.ParkedCar.Y * 0.5f;
        return Lot(name, new PlanRect(new Vector2(-5, -6), new Vector2(5, 34)),
            new ParkingSpotData(new Vector2(x, y), 0, new Vector2(2.3f, gap)),
            walls: [Wall(kerb, -5.5f, kerb, 33.5f), Wall(-side * 4.6f, -5.5f, -side * 4.6f, 33.5f)],
            cars: [new ParkedCarData(new Vector2(x, y - offset), 0, "#7D3C98"), new ParkedCarData(new Vector2(x, y + offset), 0, "#1F618D"),
                   new ParkedCarData(new Vector2(x, y - offset - 5.2f), 0, "#B9770E"), new ParkedCarData(new Vector2(x, y + offset + 5.2f), 0, "#7B241C")]);
    }

    /// <summary>A row of bays the car's width plus 0.3 m wide off a 6 m lane, every other bay taken, a wall at their ends.</summary>
    private static LevelDefinition NarrowBay(VehicleShape car)
    {
        float width = (float)car.Width + 0.3f;
        const float y = 18f, bayX = 5.5f;
        var cars = new List<ParkedCarData>();
        for (int j = -4; j <= 4; j++)
            if (j != 0) cars.Add(new ParkedCarData(new Vector2(bayX, y + j * width), 90, "#5D6D7E"));
        return Lot("bay 0.3 m wider than the car", new PlanRect(new Vector2(-4, -6), new Vector2(9, 34)),
            new ParkingSpotData(new Vector2(bayX, y), 90, new Vector2(width, 5f)),
            walls: [Wall(8.4f, -5.5f, 8.4f, 33.5f), Wall(-3.4f, -5.5f, -3.4f, 33.5f)], cars: cars);
    }

    /// <summary>An L-shaped lot outline: up one arm, round the inside corner, into a bay at the end of the other.</summary>
    private static LevelDefinition ConcaveOutline() =>
        Lot("concave lot outline", new PlanRect(new Vector2(-6, -8), new Vector2(34, 32)),
            new ParkingSpotData(new Vector2(27, 24), 90, new Vector2(2.6f, 5.2f)),
            shapes: [new ShapeData(ShapeKind.Outline,
                [new(-4, -6), new(4, -6), new(4, 19), new(31, 19), new(31, 29), new(-4, 29)], 0.15f)]);

    /// <summary>Kerb trapezoids, a triangle and a concave L island along the way from the start to a bay between parked cars.</summary>
    private static LevelDefinition Islands() =>
        Lot("kerb islands", new PlanRect(new Vector2(-10, -6), new Vector2(10, 46)),
            new ParkingSpotData(new Vector2(5.6f, 38), 0, new Vector2(2.6f, 5.2f)),
            walls: [Wall(-9.5f, -5.5f, -9.5f, 45.5f), Wall(9.5f, -5.5f, 9.5f, 45.5f), Wall(-9.5f, 45.5f, 9.5f, 45.5f)],
            cars: [new ParkedCarData(new Vector2(2.9f, 38), 0, "#F0F3F4"), new ParkedCarData(new Vector2(8.3f, 38), 0, "#117A65")],
            shapes:
            [
                Island(2, 6, 9.2f, 6, 9.2f, 14, 4, 12),
                Island(-9.2f, 16, -3, 16, -3, 18, -7, 18, -7, 26, -9.2f, 26),
                Island(3, 18, 9.2f, 20, 3, 23),
                Island(-9.2f, 30, -2, 30, -3, 32, -9.2f, 32),
            ]);

    /// <summary>
    /// A lot 70 by 60 metres whose rows are dotted lines of small kerb stones too close for a car to
    /// pass between, and a ring of them round it: some fifteen hundred pieces, and a way that zigzags
    /// up through the rows.
    /// </summary>
    private static LevelDefinition ManyPieces()
    {
        var shapes = new List<ShapeData>();
        void Stone(float x, float y) => shapes.Add(Island(x - 0.1f, y - 0.1f, x + 0.1f, y - 0.1f, x + 0.1f, y + 0.1f, x - 0.1f, y + 0.1f));
        const float minX = -30, maxX = 40, minY = -6, maxY = 54, pitch = 0.35f;
        for (float x = minX + 0.5f; x <= maxX - 0.5f; x += pitch) { Stone(x, minY + 0.5f); Stone(x, maxY - 0.5f); }
        for (float y = minY + 0.5f + pitch; y < maxY - 0.5f; y += pitch) { Stone(minX + 0.5f, y); Stone(maxX - 0.5f, y); }
        // Rows with the opening at alternate ends.
        float[] rows = [10, 22, 34];
        for (int r = 0; r < rows.Length; r++)
        {
            float from = r % 2 == 0 ? minX + 0.5f : minX + 10f, to = r % 2 == 0 ? maxX - 10f : maxX - 0.5f;
            for (float x = from; x <= to; x += pitch) Stone(x, rows[r]);
        }
        return Lot("many small pieces", new PlanRect(new Vector2(minX, minY), new Vector2(maxX, maxY)),
            new ParkingSpotData(new Vector2(0, 46), 0, new Vector2(2.6f, 5.2f)), shapes: shapes);
    }

    /// <summary>
    /// A small lot with a kerb island, written as a file about 500 km from the origin, read as any
    /// file is: its corners keep their centimetres.
    /// </summary>
    private static LevelDefinition FarFromOrigin()
    {
        const double ox = 251_347.25, oy = -498_612.5;
        string P(double x, double y) => string.Create(CultureInfo.InvariantCulture, $"[{ox + x:0.###}, {oy + y:0.###}]");
        string json = $$"""
        {
          "level": 1, "name": "far from the origin", "timeLimit": 60, "reward": 0,
          "ground": {"min": {{P(-8, -6)}}, "max": {{P(8, 36)}}},
          "spawn": {{P(0, 0)}},
          "spot": {"at": {{P(4.5, 24)}}, "heading": 0, "size": [2.5, 5.4]},
          "walls": [{"from": {{P(6.4, -5)}}, "to": {{P(6.4, 35)}}}],
          "parkedCars": [{"at": {{P(4.6, 18.2)}}}, {"at": {{P(4.6, 29.8)}}}],
          "shapes": [{"kind": "island", "points": [{{P(-7, 8)}}, {{P(-1, 8)}}, {{P(-2, 13)}}, {{P(-6, 13)}}]}]
        }
        """;
        return LevelFile.Parse("far from the origin", json, checkPlan: false);
    }
}
