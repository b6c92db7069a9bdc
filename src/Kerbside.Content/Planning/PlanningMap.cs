using System.Numerics;
using Kerbside.Content.Levels;

namespace Kerbside.Content.Planning;

/// <summary>
/// What the car must keep clear of on a level's floor plan: a named box for every wall, obstacle,
/// parked car and street object, and the edge of the lot. Answers whether the car's body, grown by
/// a margin, touches any of them in a pose.
/// </summary>
public sealed class PlanningMap
{
    /// <summary>A thing to keep clear of: a rectangle turned by its axes.</summary>
    public readonly struct Box
    {
        public Box(string name, PlanRectangle rect)
        {
            Name = name;
            Cx = rect.Center.X; Cy = rect.Center.Y;
            Ux = rect.AxisX.X; Uy = rect.AxisX.Y;
            Hx = rect.Half.X; Hy = rect.Half.Y;
            Reach = Math.Sqrt(Hx * Hx + Hy * Hy);
        }

        public string Name { get; }
        public double Cx { get; }
        public double Cy { get; }
        /// <summary>The box's local X axis (across); its local Y axis (along) is (−Uy, Ux).</summary>
        public double Ux { get; }
        public double Uy { get; }
        public double Hx { get; }
        public double Hy { get; }
        /// <summary>Centre to corner.</summary>
        public double Reach { get; }

        /// <summary>Distance from a point to the box (0 inside).</summary>
        public double DistanceTo(double x, double y)
        {
            double dx = x - Cx, dy = y - Cy;
            double lx = Math.Abs(dx * Ux + dy * Uy) - Hx;
            double ly = Math.Abs(-dx * Uy + dy * Ux) - Hy;
            double ox = Math.Max(lx, 0), oy = Math.Max(ly, 0);
            return Math.Sqrt(ox * ox + oy * oy);
        }
    }

    private readonly Box[] boxes;

    public PlanningMap(PlanRect ground, IEnumerable<Box> boxes, VehicleShape car)
    {
        Ground = ground;
        this.boxes = boxes.ToArray();
        Car = car;
    }

    /// <summary>The map of a level: its walls, obstacles, parked cars, street objects and the solid traffic furniture (lights' poles, gates' posts).</summary>
    public static PlanningMap Of(LevelDefinition level, VehicleShape car, IEnumerable<Box>? more = null)
    {
        var list = new List<Box>();
        for (int i = 0; i < level.Walls.Count; i++)
        {
            var w = level.Walls[i];
            if (Vector2.Distance(w.From, w.To) >= 0.01f) list.Add(new Box($"walls[{i}]", PlanRectangle.Segment(w.From, w.To, w.Thickness)));
        }
        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            var o = level.Obstacles[i];
            list.Add(new Box($"obstacles[{i}]", new PlanRectangle(o.At, ObstacleShapes.Footprint(o.Kind), o.Heading)));
        }
        for (int i = 0; i < level.ParkedCars.Count; i++)
        {
            var c = level.ParkedCars[i];
            list.Add(new Box($"parkedCars[{i}]", new PlanRectangle(c.At, ObstacleShapes.ParkedCar, c.Heading)));
        }
        for (int i = 0; i < level.StreetObjects.Count; i++)
        {
            var s = level.StreetObjects[i];
            float d = ObstacleShapes.StreetObjectRadius(s.Kind) * 2f;
            list.Add(new Box($"streetObjects[{i}]", new PlanRectangle(s.At, new Vector2(d, d), 0f)));
        }
        int n = 0;
        foreach (var footprint in level.TrafficFootprints()) list.Add(new Box($"traffic furniture {n++}", footprint));
        if (more != null) list.AddRange(more);
        return new PlanningMap(level.Ground, list, car);
    }

    public PlanRect Ground { get; }
    public VehicleShape Car { get; }
    public IReadOnlyList<Box> Boxes => boxes;

    /// <summary>
    /// The first thing the car's body, grown by <paramref name="margin"/> on every side, touches with
    /// its rear axle at <paramref name="rearAxle"/>, or null when it is clear ("the edge of the lot"
    /// when it leaves the ground).
    /// </summary>
    public string? Touches(Pose rearAxle, double margin)
    {
        int i = FirstTouch(rearAxle, margin);
        return i == -1 ? null : i == -2 ? "the edge of the lot" : boxes[i].Name;
    }

    /// <summary>True when the grown body is clear of everything.</summary>
    public bool IsFree(Pose rearAxle, double margin) => FirstTouch(rearAxle, margin) == -1;

    private int FirstTouch(Pose p, double margin)
    {
        double c = p.CosPhi, s = p.SinPhi;
        // Body: centre ahead of the rear axle, half length along (c, s), half width across (−s, c).
        double cx = p.X + Car.HalfWheelbase * c, cy = p.Y + Car.HalfWheelbase * s;
        double hl = Car.Length * 0.5 + margin, hw = Car.Width * 0.5 + margin;
        double reach = Math.Sqrt(hl * hl + hw * hw);

        // The corners must stay on the lot.
        double ex = Math.Abs(c) * hl + Math.Abs(s) * hw, ey = Math.Abs(s) * hl + Math.Abs(c) * hw;
        if (cx - ex < Ground.Min.X || cx + ex > Ground.Max.X || cy - ey < Ground.Min.Y || cy + ey > Ground.Max.Y) return -2;

        for (int i = 0; i < boxes.Length; i++)
        {
            ref readonly var b = ref boxes[i];
            double dx = b.Cx - cx, dy = b.Cy - cy;
            double r = reach + b.Reach;
            if (dx * dx + dy * dy >= r * r) continue;
            if (Separated(dx, dy, c, s, c, s, hl, hw, b)) continue;
            if (Separated(dx, dy, -s, c, c, s, hl, hw, b)) continue;
            if (Separated(dx, dy, b.Ux, b.Uy, c, s, hl, hw, b)) continue;
            if (Separated(dx, dy, -b.Uy, b.Ux, c, s, hl, hw, b)) continue;
            return i;
        }
        return -1;
    }

    /// <summary>Separating-axis test along (ax, ay) between the car (along (c, s)) and a box.</summary>
    private static bool Separated(double dx, double dy, double ax, double ay, double c, double s, double hl, double hw, in Box b)
    {
        double distance = Math.Abs(dx * ax + dy * ay);
        double car = hl * Math.Abs(ax * c + ay * s) + hw * Math.Abs(-ax * s + ay * c);
        double box = b.Hx * Math.Abs(ax * b.Ux + ay * b.Uy) + b.Hy * Math.Abs(-ax * b.Uy + ay * b.Ux);
        return distance >= car + box;
    }
}
