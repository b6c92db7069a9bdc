namespace Kerbside.Content.Planning;

/// <summary>
/// Distance to the bay over a grid the rear axle can pass (cells whose centre is clear of
/// everything by a given distance), ignoring how the car steers: it finds the way round walls that
/// the curve estimate does not see, and proves there is none when the start is cut off. The
/// planner steers its search by it; the validator asks it whether a closed volume can be driven round.
/// </summary>
public sealed class GridEstimate
{
    /// <summary>Side of a grid cell, metres.</summary>
    public const double Cell = 0.5;

    private readonly double[] distance;
    private readonly int nx, ny;
    private readonly double minX, minY;

    /// <param name="clearance">Room a cell's centre needs from everything to be passable.</param>
    /// <param name="start">Passable whatever its room: the car stands there already, if closer than a moving car may come.</param>
    public GridEstimate(PlanningMap map, IReadOnlyList<Pose> targets, double clearance, Pose start)
    {
        minX = map.Bounds.MinX;
        minY = map.Bounds.MinY;
        nx = Math.Max(1, (int)Math.Ceiling(map.Bounds.Width / Cell));
        ny = Math.Max(1, (int)Math.Ceiling(map.Bounds.Height / Cell));
        var blocked = new bool[nx * ny];
        for (int ix = 0; ix < nx; ix++)
            for (int iy = 0; iy < ny; iy++)
                blocked[ix * ny + iy] = map.PointClearance(minX + (ix + 0.5) * Cell, minY + (iy + 0.5) * Cell, clearance) < clearance;
        blocked[CellOf(start.X, start.Y)] = false;
        distance = new double[nx * ny];
        Array.Fill(distance, double.PositiveInfinity);
        var queue = new PriorityQueue<int, double>();
        foreach (var t in targets)
        {
            int c = CellOf(t.X, t.Y);
            distance[c] = 0;
            queue.Enqueue(c, 0);
        }
        while (queue.TryDequeue(out int c, out double d))
        {
            if (d > distance[c]) continue;
            int cx = c / ny, cy = c % ny;
            for (int ox = -1; ox <= 1; ox++)
                for (int oy = -1; oy <= 1; oy++)
                {
                    if (ox == 0 && oy == 0) continue;
                    int x = cx + ox, y = cy + oy;
                    if (x < 0 || y < 0 || x >= nx || y >= ny) continue;
                    int n = x * ny + y;
                    if (blocked[n]) continue;
                    double nd = d + Cell * (ox != 0 && oy != 0 ? Math.Sqrt(2) : 1);
                    if (nd < distance[n]) { distance[n] = nd; queue.Enqueue(n, nd); }
                }
        }
    }

    /// <summary>
    /// The estimate for a car of <paramref name="car"/>'s width keeping <paramref name="margin"/>:
    /// every point of the rear axle's way stays half the car's width and the margin from everything,
    /// so any cell it passes has its centre at least that less half a cell's diagonal clear, and a
    /// start the grid cannot join to the bay has no way at all.
    /// </summary>
    public static GridEstimate For(PlanningMap map, IReadOnlyList<Pose> targets, double margin, Pose start) =>
        new(map, targets, map.Car.Width * 0.5 + margin - Cell * Math.Sqrt(0.5), start);

    private int CellOf(double x, double y)
    {
        int ix = Math.Clamp((int)((x - minX) / Cell), 0, nx - 1);
        int iy = Math.Clamp((int)((y - minY) / Cell), 0, ny - 1);
        return ix * ny + iy;
    }

    /// <summary>True when the grid joins the pose's cell to a target's.</summary>
    public bool Reaches(Pose p) => !double.IsInfinity(distance[CellOf(p.X, p.Y)]);

    /// <summary>The grid distance, or 0 where the grid has none (the curve estimate then stands alone).</summary>
    public double At(Pose p)
    {
        double d = distance[CellOf(p.X, p.Y)];
        return double.IsInfinity(d) ? 0 : Math.Max(0, d - Cell);
    }
}
