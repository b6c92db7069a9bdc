using Kerbside.Content.Levels;

namespace Kerbside.Content.Planning;

/// <summary>
/// A thing on the floor plan the car must keep clear of: a convex polygon (a box is one), in double
/// precision, its corners counter-clockwise seen from above, with its edges' outward normals and a
/// circle round it for quick rejection.
/// </summary>
public sealed class ConvexShape
{
    private readonly double[] x, y, nx, ny, offset;

    private ConvexShape(string name, double[] x, double[] y)
    {
        Name = name;
        this.x = x;
        this.y = y;
        int n = x.Length;
        nx = new double[n];
        ny = new double[n];
        offset = new double[n];
        double cx = 0, cy = 0;
        for (int i = 0; i < n; i++) { cx += x[i] / n; cy += y[i] / n; }
        double reach = 0;
        MinX = MinY = double.PositiveInfinity;
        MaxX = MaxY = double.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            double ex = x[j] - x[i], ey = y[j] - y[i], len = Math.Sqrt(ex * ex + ey * ey);
            // Counter-clockwise: the outside of edge (ex, ey) lies to its right.
            nx[i] = ey / len;
            ny[i] = -ex / len;
            offset[i] = nx[i] * x[i] + ny[i] * y[i];
            reach = Math.Max(reach, Math.Sqrt((x[i] - cx) * (x[i] - cx) + (y[i] - cy) * (y[i] - cy)));
            MinX = Math.Min(MinX, x[i]); MaxX = Math.Max(MaxX, x[i]);
            MinY = Math.Min(MinY, y[i]); MaxY = Math.Max(MaxY, y[i]);
        }
        Cx = cx;
        Cy = cy;
        Reach = reach;
    }

    /// <summary>
    /// The convex polygon through <paramref name="corners"/> in either winding; corners that repeat
    /// or lie on a straight edge are dropped. Null when fewer than three corners span an area, or
    /// when the corners do not go round a convex outline.
    /// </summary>
    public static ConvexShape? Of(string name, IReadOnlyList<(double X, double Y)> corners)
    {
        var pts = new List<(double X, double Y)>();
        foreach (var c in corners)
            if (pts.Count == 0 || Math.Abs(pts[^1].X - c.X) + Math.Abs(pts[^1].Y - c.Y) > 1e-9) pts.Add(c);
        while (pts.Count > 1 && Math.Abs(pts[0].X - pts[^1].X) + Math.Abs(pts[0].Y - pts[^1].Y) <= 1e-9) pts.RemoveAt(pts.Count - 1);
        if (pts.Count < 3) return null;
        if (Polygons.SignedArea(pts) < 0) pts.Reverse();
        // Drop corners on a straight edge.
        for (int i = 0; i < pts.Count && pts.Count >= 3;)
        {
            var a = pts[(i + pts.Count - 1) % pts.Count];
            var b = pts[i];
            var c = pts[(i + 1) % pts.Count];
            if (Math.Abs(Polygons.Cross(a, b, c)) <= 1e-9 * (1 + Math.Abs(b.X) + Math.Abs(b.Y))) pts.RemoveAt(i);
            else i++;
        }
        if (pts.Count < 3 || Polygons.SignedArea(pts) < 1e-9) return null;
        for (int i = 0; i < pts.Count; i++)
            if (Polygons.Cross(pts[i], pts[(i + 1) % pts.Count], pts[(i + 2) % pts.Count]) < 0) return null;
        return new ConvexShape(name, pts.Select(p => p.X).ToArray(), pts.Select(p => p.Y).ToArray());
    }

    /// <summary>A turned rectangle of the floor plan as a polygon.</summary>
    public static ConvexShape Box(string name, PlanRectangle rect)
    {
        var c = rect.Corners();
        return Of(name, c.Select(p => ((double)p.X, (double)p.Y)).ToList())
               ?? Of(name, [(rect.Center.X - 0.005, rect.Center.Y - 0.005), (rect.Center.X + 0.005, rect.Center.Y - 0.005), (rect.Center.X + 0.005, rect.Center.Y + 0.005), (rect.Center.X - 0.005, rect.Center.Y + 0.005)])!;
    }

    /// <summary>What the level calls it ("walls[3]", "shapes[0]"), for the reasons a plan gives.</summary>
    public string Name { get; }

    public int Count => x.Length;
    public (double X, double Y) this[int i] => (x[i], y[i]);

    /// <summary>The middle of the corners and the distance from it to the farthest corner.</summary>
    public double Cx { get; }
    public double Cy { get; }
    public double Reach { get; }

    /// <summary>The box round it, aligned with the plan's axes.</summary>
    public double MinX { get; }
    public double MinY { get; }
    public double MaxX { get; }
    public double MaxY { get; }

    /// <summary>The same shape moved by (<paramref name="dx"/>, <paramref name="dy"/>).</summary>
    public ConvexShape Shifted(double dx, double dy) =>
        new(Name, x.Select(v => v + dx).ToArray(), y.Select(v => v + dy).ToArray());

    /// <summary>
    /// How far apart this shape and a turned rectangle are along the axis that parts them most (the
    /// separating-axis test, signed: negative when they overlap). Never more than their true distance,
    /// equal to it whenever the nearest points are a corner and an edge; stops looking once it
    /// passes <paramref name="enough"/>.
    /// </summary>
    /// <param name="cx">Centre of the rectangle.</param>
    /// <param name="ux">Unit direction of the rectangle's length (its width runs along (−uy, ux)).</param>
    /// <param name="hl">Half length.</param>
    /// <param name="hw">Half width.</param>
    public double Separation(double cx, double cy, double ux, double uy, double hl, double hw, double enough)
    {
        // The rectangle's own axes: the polygon's extent along each, about the rectangle's centre.
        double minU = double.PositiveInfinity, maxU = double.NegativeInfinity, minV = double.PositiveInfinity, maxV = double.NegativeInfinity;
        for (int i = 0; i < x.Length; i++)
        {
            double dx = x[i] - cx, dy = y[i] - cy;
            double u = dx * ux + dy * uy, v = -dx * uy + dy * ux;
            if (u < minU) minU = u;
            if (u > maxU) maxU = u;
            if (v < minV) minV = v;
            if (v > maxV) maxV = v;
        }
        double best = Math.Max(Math.Max(minU - hl, -maxU - hl), Math.Max(minV - hw, -maxV - hw));
        if (best >= enough) return best;
        // The polygon's edges: the rectangle's nearest corner beyond each.
        double ax = hl * ux, ay = hl * uy, bx = -hw * uy, by = hw * ux;
        for (int i = 0; i < x.Length; i++)
        {
            double n0 = nx[i], n1 = ny[i];
            double reach = Math.Abs(ax * n0 + ay * n1) + Math.Abs(bx * n0 + by * n1);
            double s = cx * n0 + cy * n1 - reach - offset[i];
            if (s > best)
            {
                best = s;
                if (best >= enough) return best;
            }
        }
        return best;
    }

    /// <summary>The separation from a turned rectangle of the floor plan (see the other overload).</summary>
    public double Separation(PlanRectangle rect) =>
        Separation(rect.Center.X, rect.Center.Y, rect.AxisY.X, rect.AxisY.Y, rect.Half.Y, rect.Half.X, double.PositiveInfinity);

    /// <summary>True distance from a point to the shape (0 inside).</summary>
    public double DistanceTo(double px, double py)
    {
        bool inside = true;
        double best = double.PositiveInfinity;
        for (int i = 0; i < x.Length; i++)
        {
            if (px * nx[i] + py * ny[i] - offset[i] > 0) inside = false;
            int j = (i + 1) % x.Length;
            best = Math.Min(best, Polygons.PointSegmentDistance(px, py, x[i], y[i], x[j], y[j]));
        }
        return inside ? 0 : best;
    }
}
