using System.Numerics;
using Kerbside.Content.Levels;

namespace Kerbside.Content.Planning;

/// <summary>
/// What the car must keep clear of on a level's floor plan: a convex polygon for every wall,
/// obstacle, parked car, street object and piece of a level's outlines, and the edge of the lot, in
/// double precision about <see cref="Origin"/>. Answers how much room the car's body has in a pose
/// and whether it keeps a margin all along a move. A grid of cells lists the shapes over each, so a
/// lot of thousands of pieces is asked about only the few near the car. Never changed once made:
/// any number of plans may ask it at once.
/// </summary>
public sealed class PlanningMap
{
    private readonly ConvexShape[] shapes;
    private readonly double cell;
    private readonly int cols, rows;
    private readonly int[] cellStart, cellShapes; // shapes over each cell, cell after cell
    private readonly int[] firstCol, firstRow;    // each shape's lowest cell
    private readonly double rearReach;            // rear axle to the body's farthest corner

    /// <param name="bounds">The paved lot, in this map's frame; the body must stay on it.</param>
    public PlanningMap(PlanBounds bounds, IEnumerable<ConvexShape> shapes, VehicleShape car, (double X, double Y) origin = default)
    {
        Bounds = bounds;
        Car = car;
        Origin = origin;
        this.shapes = shapes.ToArray();
        double front = Math.Max(Math.Abs(car.HalfWheelbase + car.Length * 0.5), Math.Abs(car.HalfWheelbase - car.Length * 0.5));
        rearReach = Math.Sqrt(front * front + car.Width * car.Width * 0.25);

        // Cells about as large as the pieces are spread, between 1 and 8 metres.
        double area = Math.Max(1, bounds.Width * bounds.Height);
        cell = Math.Clamp(Math.Sqrt(area / Math.Max(1, this.shapes.Length)), 1.0, 8.0);
        cols = Math.Max(1, (int)Math.Ceiling(bounds.Width / cell));
        rows = Math.Max(1, (int)Math.Ceiling(bounds.Height / cell));
        firstCol = new int[this.shapes.Length];
        firstRow = new int[this.shapes.Length];
        var counts = new int[cols * rows + 1];
        for (int pass = 0; pass < 2; pass++)
        {
            var fill = pass == 1 ? (int[])counts.Clone() : null;
            if (pass == 1) cellShapes = new int[counts[^1]];
            for (int i = 0; i < this.shapes.Length; i++)
            {
                var s = this.shapes[i];
                int c0 = Col(s.MinX), c1 = Col(s.MaxX), r0 = Row(s.MinY), r1 = Row(s.MaxY);
                firstCol[i] = c0;
                firstRow[i] = r0;
                for (int c = c0; c <= c1; c++)
                    for (int r = r0; r <= r1; r++)
                        if (fill == null) counts[c * rows + r + 1]++;
                        else cellShapes![fill[c * rows + r]++] = i;
            }
            if (pass == 0)
                for (int k = 1; k < counts.Length; k++) counts[k] += counts[k - 1];
        }
        cellStart = counts;
        cellShapes ??= [];
    }

    /// <summary>The map of a level: its walls, obstacles, parked cars, street objects, outlines and the solid traffic furniture (lights' poles, gates' posts).</summary>
    public static PlanningMap Of(LevelDefinition level, VehicleShape car, IEnumerable<ConvexShape>? more = null)
    {
        var list = ShapesOf(level).ToList();
        if (more != null) list.AddRange(more);
        var g = level.Ground;
        return new PlanningMap(new PlanBounds(g.Min.X, g.Min.Y, g.Max.X, g.Max.Y), list, car);
    }

    /// <summary>Everything solid on a level as convex shapes, named as the level file names them.</summary>
    public static IEnumerable<ConvexShape> ShapesOf(LevelDefinition level)
    {
        for (int i = 0; i < level.Walls.Count; i++)
        {
            var w = level.Walls[i];
            if (Vector2.Distance(w.From, w.To) >= 0.01f) yield return ConvexShape.Box($"walls[{i}]", PlanRectangle.Segment(w.From, w.To, w.Thickness));
        }
        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            var o = level.Obstacles[i];
            yield return ConvexShape.Box($"obstacles[{i}]", new PlanRectangle(o.At, ObstacleShapes.Footprint(o.Kind), o.Heading));
        }
        for (int i = 0; i < level.ParkedCars.Count; i++)
        {
            var c = level.ParkedCars[i];
            yield return ConvexShape.Box($"parkedCars[{i}]", c.Rectangle);
        }
        for (int i = 0; i < level.StreetObjects.Count; i++)
        {
            var s = level.StreetObjects[i];
            float d = ObstacleShapes.StreetObjectRadius(s.Kind) * 2f;
            yield return ConvexShape.Box($"streetObjects[{i}]", new PlanRectangle(s.At, new Vector2(d, d), 0f));
        }
        for (int i = 0; i < level.Shapes.Count; i++)
            foreach (var part in ShapeParts.Of(level.Shapes[i]))
                if (ConvexShape.Of($"shapes[{i}]", part) is { } shape) yield return shape;
        int n = 0;
        foreach (var footprint in level.TrafficFootprints()) yield return ConvexShape.Box($"traffic furniture {n++}", footprint);
    }

    /// <summary>The same lot with its frame moved so that (<paramref name="x"/>, <paramref name="y"/>) of this frame is its (0, 0).</summary>
    public PlanningMap CentredOn(double x, double y) =>
        new(new PlanBounds(Bounds.MinX - x, Bounds.MinY - y, Bounds.MaxX - x, Bounds.MaxY - y),
            shapes.Select(s => s.Shifted(-x, -y)), Car, (Origin.X + x, Origin.Y + y));

    /// <summary>The lot, in this map's frame.</summary>
    public PlanBounds Bounds { get; }

    /// <summary>Where this map's (0, 0) lies in the level's frame.</summary>
    public (double X, double Y) Origin { get; }

    public VehicleShape Car { get; }
    public IReadOnlyList<ConvexShape> Shapes => shapes;

    /// <summary>
    /// The first thing the car's body, kept <paramref name="margin"/> from on every side, comes too
    /// close to with its rear axle at <paramref name="rearAxle"/>, or null when it is clear ("the edge
    /// of the lot" when it leaves the ground).
    /// </summary>
    public string? Touches(Pose rearAxle, double margin)
    {
        Clearance(rearAxle, margin, margin, out int who);
        return who == -1 ? null : NameOf(who);
    }

    /// <summary>True when the body keeps <paramref name="margin"/> from everything.</summary>
    public bool IsFree(Pose rearAxle, double margin) => Clearance(rearAxle, margin, margin, out _) >= margin;

    /// <summary>What <paramref name="who"/> of <see cref="Clearance"/> names.</summary>
    public string NameOf(int who) => who == -2 ? "the edge of the lot" : who >= 0 ? shapes[who].Name : "nothing";

    /// <summary>
    /// The room round the car's body: the least separation from any shape or the lot's edge, never
    /// more than the true distance; at most <paramref name="enough"/> (looking no further once that
    /// much is certain), and any value below <paramref name="floor"/> as soon as one is found.
    /// </summary>
    /// <param name="who">The nearest thing found: a shape's index, −2 for the lot's edge, −1 for none within <paramref name="enough"/>.</param>
    public double Clearance(Pose p, double enough, double floor, out int who)
    {
        double c = p.CosPhi, s = p.SinPhi;
        double cx = p.X + Car.HalfWheelbase * c, cy = p.Y + Car.HalfWheelbase * s;
        double hl = Car.Length * 0.5, hw = Car.Width * 0.5;
        who = -1;
        double best = enough;

        // The lot's edge: the corner nearest each side.
        double ex = Math.Abs(c) * hl + Math.Abs(s) * hw, ey = Math.Abs(s) * hl + Math.Abs(c) * hw;
        double edge = Math.Min(Math.Min(cx - ex - Bounds.MinX, Bounds.MaxX - cx - ex), Math.Min(cy - ey - Bounds.MinY, Bounds.MaxY - cy - ey));
        if (edge < best)
        {
            best = edge;
            who = -2;
            if (best < floor) return best;
        }

        double reach = Math.Sqrt(hl * hl + hw * hw);
        double look = reach + Math.Max(0, best);
        foreach (int i in ShapesNear(cx - look, cy - look, cx + look, cy + look))
        {
            var shape = shapes[i];
            double dx = shape.Cx - cx, dy = shape.Cy - cy;
            double apart = Math.Sqrt(dx * dx + dy * dy) - reach - shape.Reach;
            if (apart >= best) continue;
            double sep = shape.Separation(cx, cy, c, s, hl, hw, best);
            if (sep < best)
            {
                best = sep;
                who = i;
                if (best < floor) return best;
            }
        }
        return best;
    }

    /// <summary>
    /// True when the body keeps <paramref name="margin"/> from everything all along a move of
    /// <paramref name="length"/> metres (negative backs up) at <paramref name="curvature"/> from
    /// <paramref name="from"/>, between any two poses, not only at samples: no point of the body
    /// moves further than (1 + |curvature| × its distance from the rear axle) per metre, so a pose
    /// with that much more room than the margin clears every pose that near it; where it has less, the
    /// stretch is halved and both halves tried.
    /// </summary>
    /// <param name="blocker">What is too close (see <see cref="Clearance"/>), when the move is refused.</param>
    public bool Clears(Pose from, double curvature, double length, double margin, out int blocker)
    {
        blocker = -1;
        double spread = 1 + Math.Abs(curvature) * rearReach;
        int pieces = Math.Max(1, (int)Math.Ceiling(Math.Abs(length) / 0.6));
        double piece = length / pieces;
        for (int i = 0; i < pieces; i++)
            if (!Stretch(from, curvature, piece * i, piece * (i + 1), margin, spread, 0, ref blocker)) return false;
        return true;
    }

    private bool Stretch(Pose from, double k, double s0, double s1, double margin, double spread, int depth, ref int blocker)
    {
        double half = Math.Abs(s1 - s0) * 0.5;
        double needed = margin + half * spread;
        double room = Clearance(from.Advance(k, (s0 + s1) * 0.5), needed, margin, out int who);
        if (room >= needed) return true;
        if (room < margin || depth >= 7)
        {
            blocker = who;
            return false;
        }
        double mid = (s0 + s1) * 0.5;
        return Stretch(from, k, s0, mid, margin, spread, depth + 1, ref blocker) && Stretch(from, k, mid, s1, margin, spread, depth + 1, ref blocker);
    }

    /// <summary>Distance from a point to the nearest shape or the lot's edge, at most <paramref name="enough"/>.</summary>
    public double PointClearance(double x, double y, double enough)
    {
        double best = Math.Min(enough, Math.Min(Math.Min(x - Bounds.MinX, Bounds.MaxX - x), Math.Min(y - Bounds.MinY, Bounds.MaxY - y)));
        if (best <= 0) return best;
        foreach (int i in ShapesNear(x - best, y - best, x + best, y + best))
        {
            var shape = shapes[i];
            double dx = shape.Cx - x, dy = shape.Cy - y;
            if (Math.Sqrt(dx * dx + dy * dy) - shape.Reach >= best) continue;
            best = Math.Min(best, shape.DistanceTo(x, y));
            if (best <= 0) return 0;
        }
        return best;
    }

    /// <summary>The shapes over the grid cells a box covers, each once; walked without allocating.</summary>
    private ShapeWalk ShapesNear(double minX, double minY, double maxX, double maxY) =>
        new(this, Col(minX), Col(maxX), Row(minY), Row(maxY));

    /// <summary>Walks the cells of a box column by column and yields each shape in the lowest of its cells the box covers.</summary>
    private struct ShapeWalk
    {
        private readonly PlanningMap map;
        private readonly int c0, c1, r0, r1;
        private int col, row, k, end;

        public ShapeWalk(PlanningMap map, int c0, int c1, int r0, int r1)
        {
            (this.map, this.c0, this.c1, this.r0, this.r1) = (map, c0, c1, r0, r1);
            (col, row, Current) = (c0, r0 - 1, -1);
            k = end = 0;
        }

        public int Current { get; private set; }

        public readonly ShapeWalk GetEnumerator() => this;

        public bool MoveNext()
        {
            while (true)
            {
                while (k < end)
                {
                    int i = map.cellShapes[k++];
                    // Each shape once: in the lowest of its cells that the box covers.
                    if (col != Math.Max(map.firstCol[i], c0) || row != Math.Max(map.firstRow[i], r0)) continue;
                    Current = i;
                    return true;
                }
                if (++row > r1)
                {
                    row = r0;
                    if (++col > c1) return false;
                }
                int at = col * map.rows + row;
                (k, end) = (map.cellStart[at], map.cellStart[at + 1]);
            }
        }
    }

    private int Col(double x) => Math.Clamp((int)Math.Floor((x - Bounds.MinX) / cell), 0, cols - 1);
    private int Row(double y) => Math.Clamp((int)Math.Floor((y - Bounds.MinY) / cell), 0, rows - 1);
}

/// <summary>An axis-aligned rectangle of the floor plan in double precision.</summary>
public readonly record struct PlanBounds(double MinX, double MinY, double MaxX, double MaxY)
{
    public double Width => MaxX - MinX;
    public double Height => MaxY - MinY;
}
