using System.Numerics;
using Kerbside.Content.Levels;

namespace Kerbside.Content.Planning;

/// <summary>
/// Measures, apart from the planner, how close a car's body comes to a level's things: the true
/// distance between the body's rectangle and each thing's outline as the level gives it (rectangles
/// for walls, obstacles, parked cars, street objects and traffic furniture; the outlines of its
/// shapes whole, concave ones unsplit, a lot outline holding the car inside it) and the lot's edge.
/// It shares nothing with the planner's collision test: a path the planner returns is checked here
/// against the level itself.
/// </summary>
public sealed class PathClearance
{
    /// <summary>Spacing of the poses a path is measured at, metres.</summary>
    public const double Sample = 0.01;

    private readonly List<Outline> solids = new();
    private readonly List<Outline> insides = new(); // lot outlines: the car stays within each
    private readonly PlanRect ground;

    private sealed record Outline(string Name, (double X, double Y)[] Corners, double Cx, double Cy, double Reach);

    public PathClearance(LevelDefinition level)
    {
        ground = level.Ground;
        void Rect(string name, PlanRectangle r) => solids.Add(Make(name, r.Corners().Select(c => ((double)c.X, (double)c.Y))));
        for (int i = 0; i < level.Walls.Count; i++)
        {
            var w = level.Walls[i];
            if (Vector2.Distance(w.From, w.To) >= 0.01f) Rect($"walls[{i}]", PlanRectangle.Segment(w.From, w.To, w.Thickness));
        }
        for (int i = 0; i < level.Obstacles.Count; i++)
            Rect($"obstacles[{i}]", new PlanRectangle(level.Obstacles[i].At, ObstacleShapes.Footprint(level.Obstacles[i].Kind), level.Obstacles[i].Heading));
        for (int i = 0; i < level.ParkedCars.Count; i++)
            Rect($"parkedCars[{i}]", level.ParkedCars[i].Rectangle);
        for (int i = 0; i < level.StreetObjects.Count; i++)
        {
            float d = ObstacleShapes.StreetObjectRadius(level.StreetObjects[i].Kind) * 2f;
            Rect($"streetObjects[{i}]", new PlanRectangle(level.StreetObjects[i].At, new Vector2(d, d), 0f));
        }
        int n = 0;
        foreach (var f in level.TrafficFootprints()) Rect($"traffic furniture {n++}", f);
        for (int i = 0; i < level.Shapes.Count; i++)
        {
            var outline = Make($"shapes[{i}]", level.Shapes[i].Points.Select(p => ((double)p.X, (double)p.Y)));
            (level.Shapes[i].Kind == ShapeKind.Outline ? insides : solids).Add(outline);
        }
    }

    private static Outline Make(string name, IEnumerable<(double X, double Y)> corners)
    {
        var c = corners.ToArray();
        double cx = c.Average(p => p.X), cy = c.Average(p => p.Y);
        return new Outline(name, c, cx, cy, c.Max(p => Math.Sqrt((p.X - cx) * (p.X - cx) + (p.Y - cy) * (p.Y - cy))));
    }

    /// <summary>The room round a body of <paramref name="car"/>'s size whose middle stands at (<paramref name="cx"/>, <paramref name="cy"/>) facing <paramref name="phi"/>; 0 where it touches or overlaps, and the nearest thing's name.</summary>
    public (double Room, string Nearest) AtBody(VehicleShape car, double cx, double cy, double phi)
    {
        double c = Math.Cos(phi), s = Math.Sin(phi), hl = car.Length * 0.5, hw = car.Width * 0.5;
        var body = new (double X, double Y)[]
        {
            (cx + c * hl - s * hw, cy + s * hl + c * hw), (cx - c * hl - s * hw, cy - s * hl + c * hw),
            (cx - c * hl + s * hw, cy - s * hl - c * hw), (cx + c * hl + s * hw, cy + s * hl - c * hw),
        };
        double reach = Math.Sqrt(hl * hl + hw * hw);
        double best = double.PositiveInfinity;
        string nearest = "nothing";
        foreach (var (x, y) in body)
        {
            double edge = Math.Min(Math.Min(x - ground.Min.X, ground.Max.X - x), Math.Min(y - ground.Min.Y, ground.Max.Y - y));
            if (edge < best) { best = Math.Max(0, edge); nearest = "the edge of the lot"; }
        }
        foreach (var o in solids)
        {
            double apart = Math.Sqrt((o.Cx - cx) * (o.Cx - cx) + (o.Cy - cy) * (o.Cy - cy)) - reach - o.Reach;
            if (apart >= best) continue;
            double d = body.Any(p => Polygons.Contains(o.Corners, p.X, p.Y)) || o.Corners.Any(p => Polygons.Contains(body, p.X, p.Y)) ? 0 : EdgeDistance(body, o.Corners);
            if (d < best) { best = d; nearest = o.Name; }
        }
        foreach (var o in insides)
        {
            double d = body.Any(p => !Polygons.Contains(o.Corners, p.X, p.Y)) ? 0 : EdgeDistance(body, o.Corners);
            if (d < best) { best = d; nearest = o.Name; }
        }
        return (best, nearest);
    }

    /// <summary>The least room along a planned path, measured every <see cref="Sample"/> metres, and where it is.</summary>
    public (double Room, string Nearest, Pose At) Along(PlannedPath path)
    {
        var least = (Room: double.PositiveInfinity, Nearest: "nothing", At: path.Legs[0].Points[0].Pose);
        foreach (var leg in path.Legs)
            for (int i = 0; i + 1 < leg.Points.Count; i++)
            {
                var from = leg.Points[i];
                double gap = leg.Points[i + 1].Along - from.Along;
                int steps = Math.Max(1, (int)Math.Ceiling(gap / Sample));
                for (int k = 0; k <= steps; k++)
                {
                    var p = from.Pose.Advance(from.Curvature, (leg.Reverse ? -1 : 1) * gap * k / steps);
                    var centre = (X: p.X + path.Car.HalfWheelbase * p.CosPhi, Y: p.Y + path.Car.HalfWheelbase * p.SinPhi);
                    var (room, nearest) = AtBody(path.Car, centre.X, centre.Y, p.Phi);
                    if (room < least.Room) least = (room, nearest, p);
                }
            }
        return least;
    }

    private static double EdgeDistance((double X, double Y)[] a, (double X, double Y)[] b)
    {
        double best = double.PositiveInfinity;
        for (int i = 0; i < a.Length; i++)
            for (int j = 0; j < b.Length; j++)
                best = Math.Min(best, Polygons.SegmentDistance(a[i], a[(i + 1) % a.Length], b[j], b[(j + 1) % b.Length]));
        return best;
    }
}
