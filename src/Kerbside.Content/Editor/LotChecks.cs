using Kerbside.Content.Cars;
using Kerbside.Content.Levels;

namespace Kerbside.Content.Editor;

/// <summary>
/// The checks a lot gets on every change, cheap enough for each frame: the level validator's (without
/// the planner, which runs in the background: <see cref="LotCheck"/>), each fault shown on the piece
/// its field names, and pieces standing in one another.
/// </summary>
/// <remarks>
/// A piece standing in the bay or on the car's start is shown on that piece, with the validator's
/// reason, and on the bay or the spawn as well, naming the piece. Walls may meet and cross one
/// another (a lot's fence is built of them); every other solid piece overlapping another is a fault
/// of both.
/// </remarks>
public static class LotChecks
{
    public const string StandsInBay = "stands in the parking bay";
    public const string StandsOnStart = "stands where the car starts";

    /// <summary>Every fault of <paramref name="level"/>, in file order, then the overlaps.</summary>
    public static List<PieceProblem> Of(LevelDefinition level, CarMeasurements? car = null)
    {
        var problems = new List<PieceProblem>();
        foreach (var p in LevelValidator.Check(level, car, checkPlan: false))
        {
            var piece = PieceRef.OfField(p.Field);
            problems.Add(new PieceProblem(piece, p.Field, p.Problem));
            if (piece is { } at && p.Problem == StandsInBay) problems.Add(new PieceProblem(PieceRef.Bay, "spot", $"{at.Field} {StandsInBay}"));
            if (piece is { } on && p.Problem == StandsOnStart) problems.Add(new PieceProblem(PieceRef.Spawn, "spawn", $"{on.Field} {StandsOnStart}"));
        }
        if (problems.Any(p => p.Problem.StartsWith("a lot holds at most", StringComparison.Ordinal))) return problems; // too many pieces to look at every pair
        var solid = Footprints(level).ToList();
        for (int i = 0; i < solid.Count; i++)
            for (int j = i + 1; j < solid.Count; j++)
            {
                var (a, ra) = solid[i];
                var (b, rb) = solid[j];
                if (a.Kind == PieceKind.Wall && b.Kind == PieceKind.Wall) continue;
                if (a == b || !ra.Overlaps(rb, 0.01f)) continue;
                problems.Add(new PieceProblem(a, a.Field, $"overlaps {b.Field}"));
                problems.Add(new PieceProblem(b, b.Field, $"overlaps {a.Field}"));
            }
        return problems;
    }

    /// <summary>The faults shown on one piece.</summary>
    public static IEnumerable<PieceProblem> On(IEnumerable<PieceProblem> problems, PieceRef piece) => problems.Where(p => p.Piece == piece);

    /// <summary>The plan footprint of every piece that stands solid on the lot (traffic furniture by its pole or post).</summary>
    private static IEnumerable<(PieceRef Piece, PlanRectangle Rect)> Footprints(LevelDefinition l)
    {
        for (int i = 0; i < l.Walls.Count; i++)
            if (System.Numerics.Vector2.Distance(l.Walls[i].From, l.Walls[i].To) >= 0.2f)
                yield return (new PieceRef(PieceKind.Wall, i), PlanRectangle.Segment(l.Walls[i].From, l.Walls[i].To, l.Walls[i].Thickness));
        for (int i = 0; i < l.ParkedCars.Count; i++)
            yield return (new PieceRef(PieceKind.ParkedCar, i), l.ParkedCars[i].Rectangle);
        for (int i = 0; i < l.Obstacles.Count; i++)
            yield return (new PieceRef(PieceKind.Obstacle, i), new PlanRectangle(l.Obstacles[i].At, ObstacleShapes.Footprint(l.Obstacles[i].Kind), l.Obstacles[i].Heading));
        for (int i = 0; i < l.StreetObjects.Count; i++)
        {
            float d = ObstacleShapes.StreetObjectRadius(l.StreetObjects[i].Kind) * 2f;
            yield return (new PieceRef(PieceKind.StreetObject, i), new PlanRectangle(l.StreetObjects[i].At, new(d, d), 0f));
        }
        for (int i = 0; i < l.TrafficLights.Count; i++) yield return (new PieceRef(PieceKind.TrafficLight, i), l.TrafficLights[i].Pole);
        for (int i = 0; i < l.Barriers.Count; i++) yield return (new PieceRef(PieceKind.Barrier, i), l.Barriers[i].Post);
    }
}
