using System.Numerics;
using Kerbside.Content.Levels;

namespace Kerbside.Content.Editor;

/// <summary>
/// Reads and changes the pieces of a level by <see cref="PieceRef"/>: where a piece stands, its
/// heading, moving, turning, adding and removing it. Every change gives a new level; the level
/// handed in is left as it was.
/// </summary>
public static class LotPieces
{
    /// <summary>Every piece of the level, the bay and the spawn first, then each list in file order.</summary>
    public static IEnumerable<PieceRef> All(LevelDefinition l)
    {
        yield return PieceRef.Bay;
        yield return PieceRef.Spawn;
        foreach (var kind in Enum.GetValues<PieceKind>())
        {
            if (!new PieceRef(kind).IsListed) continue;
            int n = Count(l, kind);
            for (int i = 0; i < n; i++) yield return new PieceRef(kind, i);
        }
    }

    public static int Count(LevelDefinition l, PieceKind kind) => kind switch
    {
        PieceKind.Bay or PieceKind.Spawn => 1,
        PieceKind.Wall => l.Walls.Count,
        PieceKind.ParkedCar => l.ParkedCars.Count,
        PieceKind.Obstacle => l.Obstacles.Count,
        PieceKind.StreetObject => l.StreetObjects.Count,
        PieceKind.Shape => l.Shapes.Count,
        PieceKind.TrafficLight => l.TrafficLights.Count,
        PieceKind.TurnSensor => l.TurnSensors.Count,
        _ => l.Barriers.Count,
    };

    public static bool Exists(LevelDefinition l, PieceRef p) => p.Index >= 0 && p.Index < Count(l, p.Kind);

    /// <summary>The piece's record as the level holds it: a <see cref="WallData"/>, a <see cref="ParkingSpotData"/>, the spawn's <see cref="Vector2"/>, ….</summary>
    public static object Data(LevelDefinition l, PieceRef p) => p.Kind switch
    {
        PieceKind.Bay => l.Spot,
        PieceKind.Spawn => l.Spawn,
        PieceKind.Wall => l.Walls[p.Index],
        PieceKind.ParkedCar => l.ParkedCars[p.Index],
        PieceKind.Obstacle => l.Obstacles[p.Index],
        PieceKind.StreetObject => l.StreetObjects[p.Index],
        PieceKind.Shape => l.Shapes[p.Index],
        PieceKind.TrafficLight => l.TrafficLights[p.Index],
        PieceKind.TurnSensor => l.TurnSensors[p.Index],
        _ => l.Barriers[p.Index],
    };

    /// <summary>The kind of piece a record makes, or null for a record no level holds.</summary>
    public static PieceKind? KindOf(object data) => data switch
    {
        WallData => PieceKind.Wall,
        ParkedCarData => PieceKind.ParkedCar,
        ObstacleData => PieceKind.Obstacle,
        StreetObjectData => PieceKind.StreetObject,
        ShapeData => PieceKind.Shape,
        TrafficLightData => PieceKind.TrafficLight,
        TurnSensorData => PieceKind.TurnSensor,
        BarrierGateData => PieceKind.Barrier,
        _ => null,
    };

    /// <summary>The point a piece is held by: its position, a wall's middle, an outline's mean corner.</summary>
    public static Vector2 Anchor(object data) => data switch
    {
        ParkingSpotData s => s.At,
        Vector2 v => v,
        WallData w => (w.From + w.To) * 0.5f,
        ParkedCarData c => c.At,
        ObstacleData o => o.At,
        StreetObjectData s => s.At,
        ShapeData s => s.Points.Aggregate(Vector2.Zero, (a, b) => a + b) / s.Points.Count,
        TrafficLightData t => t.At,
        TurnSensorData t => t.At,
        BarrierGateData b => b.At,
        _ => throw new ArgumentException($"not a piece of a lot: {data.GetType().Name}", nameof(data)),
    };

    /// <summary>The piece's heading in degrees, or null for a piece that has none (the spawn, a street object, an outline).</summary>
    public static float? Heading(object data) => data switch
    {
        ParkingSpotData s => s.Heading,
        WallData w => HeadingOf(w.To - w.From),
        ParkedCarData c => c.Heading,
        ObstacleData o => o.Heading,
        TrafficLightData t => t.Heading,
        TurnSensorData t => t.Heading,
        BarrierGateData b => b.Heading,
        _ => null,
    };

    /// <summary>The piece moved by <paramref name="by"/>.</summary>
    public static object Moved(object data, Vector2 by) => data switch
    {
        ParkingSpotData s => s with { At = s.At + by },
        Vector2 v => v + by,
        WallData w => w with { From = w.From + by, To = w.To + by },
        ParkedCarData c => c with { At = c.At + by },
        ObstacleData o => o with { At = o.At + by },
        StreetObjectData s => s with { At = s.At + by },
        ShapeData s => s with { Points = s.Points.Select(p => p + by).ToList() },
        TrafficLightData t => t with { At = t.At + by },
        TurnSensorData t => t with { At = t.At + by },
        BarrierGateData b => b with { At = b.At + by },
        _ => throw new ArgumentException($"not a piece of a lot: {data.GetType().Name}", nameof(data)),
    };

    /// <summary>
    /// The piece turned about its anchor: by <paramref name="degrees"/>, or, with
    /// <paramref name="snapDegrees"/> above 0, to the nearest multiple of it from there (an outline,
    /// which has no heading, turns by the nearest multiple). A piece without a heading or a turn stays as it is.
    /// </summary>
    public static object Turned(object data, float degrees, float snapDegrees)
    {
        if (data is ShapeData shape)
        {
            float by = snapDegrees > 0 ? MathF.Round(degrees / snapDegrees) * snapDegrees : degrees;
            if (by == 0) return data;
            var centre = Anchor(shape);
            return shape with { Points = shape.Points.Select(p => centre + Rotate(p - centre, by)).ToList() };
        }
        if (Heading(data) is not { } heading) return data;
        float to = heading + degrees;
        if (snapDegrees > 0) to = MathF.Round(to / snapDegrees) * snapDegrees;
        to = Normalize(to);
        if (to == Normalize(heading)) return data;
        return data switch
        {
            ParkingSpotData s => s with { Heading = to },
            WallData w => TurnedWall(w, to),
            ParkedCarData c => c with { Heading = to },
            ObstacleData o => o with { Heading = to },
            TrafficLightData t => t with { Heading = to },
            TurnSensorData t => t with { Heading = to },
            BarrierGateData b => b with { Heading = to },
            _ => data,
        };
    }

    /// <summary>The level with the piece at <paramref name="p"/> replaced by <paramref name="data"/> (of the same kind).</summary>
    public static LevelDefinition With(LevelDefinition l, PieceRef p, object data) => p.Kind switch
    {
        PieceKind.Bay => l with { Spot = (ParkingSpotData)data },
        PieceKind.Spawn => l with { Spawn = (Vector2)data },
        PieceKind.Wall => l with { Walls = Replace(l.Walls, p.Index, (WallData)data) },
        PieceKind.ParkedCar => l with { ParkedCars = Replace(l.ParkedCars, p.Index, (ParkedCarData)data) },
        PieceKind.Obstacle => l with { Obstacles = Replace(l.Obstacles, p.Index, (ObstacleData)data) },
        PieceKind.StreetObject => l with { StreetObjects = Replace(l.StreetObjects, p.Index, (StreetObjectData)data) },
        PieceKind.Shape => l with { Shapes = Replace(l.Shapes, p.Index, (ShapeData)data) },
        PieceKind.TrafficLight => l with { TrafficLights = Replace(l.TrafficLights, p.Index, (TrafficLightData)data) },
        PieceKind.TurnSensor => l with { TurnSensors = Replace(l.TurnSensors, p.Index, (TurnSensorData)data) },
        _ => l with { Barriers = Replace(l.Barriers, p.Index, (BarrierGateData)data) },
    };

    /// <summary>The level with <paramref name="data"/> added at the end of its kind's list, and where it went.</summary>
    public static (LevelDefinition Level, PieceRef Piece) Added(LevelDefinition l, object data)
    {
        var kind = KindOf(data) ?? throw new ArgumentException($"a lot holds no {data.GetType().Name} in a list", nameof(data));
        var piece = new PieceRef(kind, Count(l, kind));
        var level = kind switch
        {
            PieceKind.Wall => l with { Walls = [.. l.Walls, (WallData)data] },
            PieceKind.ParkedCar => l with { ParkedCars = [.. l.ParkedCars, (ParkedCarData)data] },
            PieceKind.Obstacle => l with { Obstacles = [.. l.Obstacles, (ObstacleData)data] },
            PieceKind.StreetObject => l with { StreetObjects = [.. l.StreetObjects, (StreetObjectData)data] },
            PieceKind.Shape => l with { Shapes = [.. l.Shapes, (ShapeData)data] },
            PieceKind.TrafficLight => l with { TrafficLights = [.. l.TrafficLights, (TrafficLightData)data] },
            PieceKind.TurnSensor => l with { TurnSensors = [.. l.TurnSensors, (TurnSensorData)data] },
            _ => l with { Barriers = [.. l.Barriers, (BarrierGateData)data] },
        };
        return (level, piece);
    }

    /// <summary>The level without the listed pieces among <paramref name="pieces"/> (the bay and the spawn stay: a lot always has them).</summary>
    public static LevelDefinition Without(LevelDefinition l, IEnumerable<PieceRef> pieces)
    {
        var gone = pieces.Where(p => p.IsListed && Exists(l, p)).ToHashSet();
        List<T> Keep<T>(IReadOnlyList<T> list, PieceKind kind) =>
            list.Where((_, i) => !gone.Contains(new PieceRef(kind, i))).ToList();
        return l with
        {
            Walls = Keep(l.Walls, PieceKind.Wall),
            ParkedCars = Keep(l.ParkedCars, PieceKind.ParkedCar),
            Obstacles = Keep(l.Obstacles, PieceKind.Obstacle),
            StreetObjects = Keep(l.StreetObjects, PieceKind.StreetObject),
            Shapes = Keep(l.Shapes, PieceKind.Shape),
            TrafficLights = Keep(l.TrafficLights, PieceKind.TrafficLight),
            TurnSensors = Keep(l.TurnSensors, PieceKind.TurnSensor),
            Barriers = Keep(l.Barriers, PieceKind.Barrier),
        };
    }

    /// <summary>Heading in degrees (0 along +Z, 90 along +X) of a plan direction.</summary>
    public static float HeadingOf(Vector2 d) => Normalize(MathF.Atan2(d.X, d.Y) * 180f / MathF.PI);

    /// <summary>A heading in [0, 360).</summary>
    public static float Normalize(float degrees)
    {
        float h = degrees % 360f;
        if (h < 0) h += 360f;
        return h >= 360f || h == 0f ? 0f : h;
    }

    private static WallData TurnedWall(WallData w, float heading)
    {
        var middle = (w.From + w.To) * 0.5f;
        var half = PlanRectangle.DirectionOf(heading) * (Vector2.Distance(w.From, w.To) * 0.5f);
        return w with { From = middle - half, To = middle + half };
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        // Clockwise seen from above, as headings turn: +Z (0°) towards +X (90°).
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c + v.Y * s, -v.X * s + v.Y * c);
    }

    private static List<T> Replace<T>(IReadOnlyList<T> list, int index, T item)
    {
        var copy = list.ToList();
        copy[index] = item;
        return copy;
    }
}
