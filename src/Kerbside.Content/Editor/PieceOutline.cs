using System.Numerics;
using Kerbside.Content.Levels;

namespace Kerbside.Content.Editor;

/// <summary>
/// Where a piece lies on the plan, for drawing it and for finding it under the pointer: the
/// outline of what it covers (a wall's strip, a car's or obstacle's footprint, a bay's lines, a
/// traffic light's lane and junction, a gate's sensor reach, the car's start) in plan metres.
/// </summary>
public static class PieceOutline
{
    /// <summary>The outline the piece is picked by and drawn with; a street object's is its disc as a polygon.</summary>
    public static Vector2[] Of(LevelDefinition level, PieceRef piece) => Of(LotPieces.Data(level, piece));

    public static Vector2[] Of(object data) => data switch
    {
        ParkingSpotData s => new PlanRectangle(s.At, s.Size, s.Heading).Corners(),
        Vector2 spawn => Spawn(spawn).Corners(),
        WallData w => PlanRectangle.Segment(w.From, w.To, MathF.Max(w.Thickness, 0.05f)).Corners(),
        ParkedCarData c => c.Rectangle.Corners(),
        ObstacleData o => new PlanRectangle(o.At, ObstacleShapes.Footprint(o.Kind), o.Heading).Corners(),
        StreetObjectData s => Disc(s.At, ObstacleShapes.StreetObjectRadius(s.Kind)),
        ShapeData s => s.Points.ToArray(),
        TrafficLightData t => Span(t.WaitingLane, t.Sensor),
        TurnSensorData t => t.Volume.Corners(),
        BarrierGateData b => new PlanRectangle(b.At, new Vector2(b.Width + BarrierGateData.PostSize * 2f + 0.2f, 0.6f), b.Heading).Corners(),
        _ => throw new ArgumentException($"not a piece of a lot: {data.GetType().Name}", nameof(data)),
    };

    /// <summary>The car at its start: the size of a parked car, facing +Z as every start does.</summary>
    public static PlanRectangle Spawn(Vector2 at) => new(at, ObstacleShapes.ParkedCar, 0f);

    /// <summary>True when the plan point <paramref name="p"/> lies inside <paramref name="outline"/>, within <paramref name="slack"/> metres of it.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> outline, Vector2 p, float slack = 0f)
    {
        bool inside = false;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var a = outline[i];
            var b = outline[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        if (inside || slack <= 0f) return inside;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
            if (DistanceToSegment(p, outline[j], outline[i]) <= slack) return true;
        return false;
    }

    /// <summary>
    /// The piece under the plan point: the one drawn on top (the last in <see cref="LotPieces.All"/>
    /// order, the bay and spawn over the rest since they are drawn last), within
    /// <paramref name="slack"/> metres of its outline so thin walls can be taken; null for none.
    /// </summary>
    public static PieceRef? At(LevelDefinition level, Vector2 p, float slack)
    {
        foreach (var top in new[] { PieceRef.Spawn, PieceRef.Bay })
            if (Contains(Of(level, top), p)) return top;
        PieceRef? found = null;
        foreach (var piece in LotPieces.All(level))
            if (piece.IsListed && Contains(Of(level, piece), p, slack)) found = piece;
        return found;
    }

    private static Vector2[] Disc(Vector2 centre, float radius)
    {
        var points = new Vector2[12];
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * MathF.Tau / points.Length;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }

    /// <summary>The rectangle from the back of <paramref name="first"/> to the front of <paramref name="second"/> (both along one heading).</summary>
    private static Vector2[] Span(PlanRectangle first, PlanRectangle second)
    {
        var a = first.Corners();
        var b = second.Corners();
        return [a[0], a[1], b[2], b[3]];
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
